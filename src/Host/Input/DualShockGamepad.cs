namespace Quarnfeld.Host.Input;

/// <summary>A gamepad with a touchpad button; face buttons also answer to cross, circle, square and triangle.</summary>
public sealed class DualShockGamepad : Gamepad
{
    /// <summary>Creates the gamepad.</summary>
    public DualShockGamepad() : base("DualShockGamepad", "Wireless Controller")
    {
        TouchpadButton = new ButtonControl(this, this, "touchpadButton", "Touchpad Press");
    }

    /// <inheritdoc/>
    public override string LayoutName => "DualShockGamepad";
    /// <summary>The touchpad click.</summary>
    public ButtonControl TouchpadButton { get; }
}
