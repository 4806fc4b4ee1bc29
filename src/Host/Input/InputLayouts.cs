namespace Quarnfeld.Host.Input;

/// <summary>The device layouts paths may name, each with one prototype used to check paths without a live device.</summary>
internal static class InputLayouts
{
    static InputDevice[]? _prototypes;

    public static IReadOnlyList<InputDevice> Prototypes => _prototypes ??=
    [
        new Keyboard(), new Mouse(), new Pen(), new Touchscreen(), new Gamepad(), new DualShockGamepad(), new Joystick(), new XRController(),
    ];
}
