/*
 * Applies the field-of-view setting to the keyboard player, writing it both to the live camera and
 * to the camera control's default FOV settings.
 */
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;

namespace Quarnfeld.Content.Range;

/// <summary>The field-of-view setting for the keyboard player, whose camera control is not a player-camera rig.</summary>
public sealed class RangeFpFovReceiver : SettingsReceiver
{
    public FPCharacterController? player;
    public float defaultValue = 85f;

    public override void OnLoad(object? value)
    {
        float v = ExpectFloat(value, defaultValue);
        var cameraControl = player != null ? player.cameraControl : null;
        // Without a player or camera control the value is dropped, not kept for later.
        if (cameraControl == null) return;
        if (cameraControl.camera != null) cameraControl.camera.FieldOfView = v;
        // Updated even when no camera is assigned.
        cameraControl.GetDefaultFOVSettings().value = v;
    }

    public override object? GetDefaultValue() => defaultValue;
}
