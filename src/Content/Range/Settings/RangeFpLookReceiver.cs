using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>The look-speed and look-smoothing settings for the keyboard player, whose camera control is not a player-camera rig: the same stored values the rig's receivers read.</summary>
public sealed class RangeFpLookReceiver : SettingsReceiver
{
    public enum Setting { Sensitivity, Smoothing }

    public FPCharacterController? player;
    public Setting setting;
    /// <summary>0 the horizontal axis, 1 the vertical.</summary>
    public int axis;
    public float defaultValue;
    /// <summary>The keyboard player's own sensitivity on this axis at the stored default: the slider speaks the touch rig's degrees.</summary>
    public float sensitivityAtDefault = 1f;

    public override void OnLoad(object? value)
    {
        float v = ExpectFloat(value, defaultValue);
        var look = player != null ? player.cameraControl : null;
        if (look == null) return;
        if (setting == Setting.Sensitivity)
        {
            float s = defaultValue == 0f ? v : v * sensitivityAtDefault / defaultValue;
            look.sensitivity = axis == 0 ? new Vector2(s, look.sensitivity.Y) : new Vector2(look.sensitivity.X, s);
        }
        else
        {
            // As the rig's smoothing receivers: a high setting means little smoothing time, held within 0..100.
            float s = 100f * FMath.Clamp01((v - 100f) / -100f);
            look.rotationSmooth = axis == 0 ? new Vector2(s, look.rotationSmooth.Y) : new Vector2(look.rotationSmooth.X, s);
        }
    }

    public override object? GetDefaultValue() => defaultValue;
}
