namespace InteractiveSystem.Interaction
{
    /// <summary>The short (tap) interaction bridge.</summary>
    public class InteractButtonBridgeSO : BaseButtonBridgeSO { }
}
