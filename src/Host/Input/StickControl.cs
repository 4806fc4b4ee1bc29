namespace Quarnfeld.Host.Input;

/// <summary>A thumbstick: x and y axes plus up, down, left and right as buttons.</summary>
public sealed class StickControl : Vector2Control
{
    internal StickControl(InputDevice device, InputControl parent, string name, string? displayName = null)
        : base(device, parent, name, displayName)
    {
        Up = new ButtonControl(device, this, "up", "Up", Y, 1f);
        Down = new ButtonControl(device, this, "down", "Down", Y, -1f);
        Left = new ButtonControl(device, this, "left", "Left", X, -1f);
        Right = new ButtonControl(device, this, "right", "Right", X, 1f);
    }

    /// <summary>Positive y.</summary>
    public ButtonControl Up { get; }
    /// <summary>Negative y.</summary>
    public ButtonControl Down { get; }
    /// <summary>Negative x.</summary>
    public ButtonControl Left { get; }
    /// <summary>Positive x.</summary>
    public ButtonControl Right { get; }
}
