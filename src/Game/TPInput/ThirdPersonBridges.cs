/// <summary>Where the input record finds the short and long interaction bridges; the interaction system installs its lookups here.</summary>
public static class ThirdPersonBridges
{
    /// <summary>The short (tap) bridge, or null when there is none.</summary>
    public static Func<IButtonBridge?> Interact = () => null;

    /// <summary>The long (hold) bridge, or null when there is none.</summary>
    public static Func<IButtonBridge?> InteractLong = () => null;
}
