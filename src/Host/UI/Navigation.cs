namespace Quarnfeld.Host.UI;

/// <summary>Navigation settings of a control: automatic by position, limited to an axis, explicit, or none.</summary>
[Serializable]
public struct Navigation
{
    public NavigationMode Mode;
    public Selectable? SelectOnUp, SelectOnDown, SelectOnLeft, SelectOnRight;

    /// <summary>Automatic navigation.</summary>
    public static Navigation Default => new() { Mode = NavigationMode.Automatic };
}
