using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules.UIElements;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>Puts the interface-scale receiver on every canvas of the range and the interface-sound volume receiver on every button's sound source, once the scene's interface is all built.</summary>
public sealed class RangeInterfaceSettings : Behaviour
{
    protected override void Start()
    {
        foreach (var scaler in GameObject.FindObjectsOfType<CanvasScaler>(includeInactive: true))
        {
            if (scaler.GameObject.Scene != GameObject.Scene || scaler.UiScaleMode != ScaleMode.ScaleWithScreenSize) continue;
            var r = scaler.GameObject.AddComponent<CanvasScaleSettingsReceiver>();
            r.Section = "General";
            r.SetGuid(RangeSettingsScreen.ScaleKey);
            r.canvasScaler = scaler;
            r.defaultValue = RangeSettingsScreen.ScaleDefault;
            // At the default the canvas keeps the reference it was built with.
            r.referenceResolution = scaler.ReferenceResolution / (r.amplifier + r.defaultValue);
        }
        foreach (var sfx in GameObject.FindObjectsOfType<ButtonSFX>(includeInactive: true))
        {
            if (sfx.GameObject.Scene != GameObject.Scene || sfx.audioSource == null) continue;
            var r = sfx.GameObject.AddComponent<VolumeSettingsReceiver>();
            r.Section = "Audio";
            r.SetGuid(RangeSettingsScreen.InterfaceVolumeKey);
            r.audioSource = sfx.audioSource;
        }
    }
}
