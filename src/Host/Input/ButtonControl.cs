namespace Quarnfeld.Host.Input;

/// <summary>A control that is pressed at or above the press point (keys, mouse buttons, triggers, stick directions).</summary>
public class ButtonControl : AxisControl
{
    internal ButtonControl(InputDevice device, InputControl parent, string name, string? displayName = null)
        : base(device, parent, name, displayName) => Latching();

    internal ButtonControl(InputDevice device, InputControl parent, string name, string? displayName, AxisControl source, float scale)
        : base(device, parent, name, displayName, source, scale, 0f, 1f) { }

    /// <summary>Held at or above the press point.</summary>
    public bool IsPressed => Value >= InputSystem.DefaultPressPoint;

    /// <summary>Went down in the last input update.</summary>
    public bool WasPressedThisFrame => IsPressed && PreviousValue < InputSystem.DefaultPressPoint;

    /// <summary>Went up in the last input update.</summary>
    public bool WasReleasedThisFrame => !IsPressed && PreviousValue >= InputSystem.DefaultPressPoint;
}
