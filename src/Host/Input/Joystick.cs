namespace Quarnfeld.Host.Input;

/// <summary>A flight-style joystick: one stick and a trigger.</summary>
public sealed class Joystick : InputDevice
{
    /// <summary>Creates a joystick.</summary>
    public Joystick() : base("Joystick", "Joystick")
    {
        Stick = new StickControl(this, this, "stick", "Stick");
        Trigger = (ButtonControl)new ButtonControl(this, this, "trigger", "Trigger").WithUsages("PrimaryTrigger", "Submit");
    }

    /// <inheritdoc/>
    public override string LayoutName => "Joystick";
    /// <summary>The stick.</summary>
    public StickControl Stick { get; }
    /// <summary>The trigger button.</summary>
    public ButtonControl Trigger { get; }
}
