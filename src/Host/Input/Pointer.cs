using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>Base of devices that point at the screen: a position in pixels, a per-frame delta and a press.</summary>
public abstract class Pointer : InputDevice
{
    private protected Pointer(string name, string displayName) : base(name, displayName)
    {
        Position = new Vector2Control(this, this, "position", "Position") { TakesOverOnChange = true };
        Delta = new Vector2Control(this, this, "delta", "Delta");
        Press = new ButtonControl(this, this, "press", "Press") { IsSynthetic = true };
    }

    /// <summary>Screen position in pixels.</summary>
    public Vector2Control Position { get; }
    /// <summary>Movement since the last input update, in pixels.</summary>
    public Vector2Control Delta { get; }
    /// <summary>The pointer's main press (left button, pen tip, primary touch).</summary>
    public ButtonControl Press { get; }

    /// <inheritdoc/>
    public override bool IsLayout(string layout) => string.Equals(layout, "Pointer", StringComparison.OrdinalIgnoreCase) || base.IsLayout(layout);
}
