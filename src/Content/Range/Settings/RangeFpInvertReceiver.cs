/*
 * Turns a stored boolean into the vertical sign of the keyboard player's camera control, and does
 * nothing while the player or its control is missing.
 */
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;

namespace Quarnfeld.Content.Range;

/// <summary>The inverted-look setting for the keyboard player: flips the vertical multiplier, keeps the horizontal one.</summary>
public sealed class RangeFpInvertReceiver : SettingsReceiver
{
    public FPCharacterController? player;
    public bool defaultValue;

    public override void OnLoad(object? value)
    {
        bool v = ExpectBool(value, defaultValue);
        var cameraControl = player != null ? player.cameraControl : null;
        if (cameraControl == null) return;
        var pair = cameraControl.invertRotation;
        // The pair is rebuilt around its present x, so true gives (x, -1) and false (x, 1).
        cameraControl.invertRotation = new FPCameraControl.InvertPair(pair.x, v ? -1 : 1);
    }

    public override object? GetDefaultValue() => defaultValue;
}
