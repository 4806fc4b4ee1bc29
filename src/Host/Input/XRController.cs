namespace Quarnfeld.Host.Input;

/// <summary>A tracked hand controller: pose, trigger, grip and a primary button.</summary>
public sealed class XRController : InputDevice
{
    /// <summary>Creates a tracked controller.</summary>
    public XRController() : base("XRController", "XR Controller")
    {
        DevicePosition = new Vector3Control(this, this, "devicePosition", "Device Position") { TakesOverOnChange = true };
        DeviceRotation = new QuaternionControl(this, this, "deviceRotation", "Device Rotation") { TakesOverOnChange = true };
        Trigger = new ButtonControl(this, this, "trigger", "Trigger");
        Grip = new ButtonControl(this, this, "grip", "Grip");
        PrimaryButton = new ButtonControl(this, this, "primaryButton", "Primary Button");
    }

    /// <inheritdoc/>
    public override string LayoutName => "XRController";
    /// <summary>Tracked position in metres.</summary>
    public Vector3Control DevicePosition { get; }
    /// <summary>Tracked rotation.</summary>
    public QuaternionControl DeviceRotation { get; }
    /// <summary>Trigger 0..1.</summary>
    public ButtonControl Trigger { get; }
    /// <summary>Grip 0..1.</summary>
    public ButtonControl Grip { get; }
    /// <summary>Primary face button.</summary>
    public ButtonControl PrimaryButton { get; }
}
