using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>Puts the panel's camera receivers (field of view, inverted look) on the player camera that drives the main camera, and moves them when another player takes over.</summary>
public sealed class RangePausePanelBinder : Behaviour
{
    public float fovDefault = RangePausePanel.DefaultFov;

    PlayerCamera? bound;
    Camera? seen;
    FOVSettingsReceiver? fov;
    InvertVerticalRotationSettingsReceiver? invert;

    /// <summary>The player camera the receivers follow now.</summary>
    public PlayerCamera? Bound => bound;

    protected override void LateUpdate() => Follow();

    /// <summary>Binds to the active player camera when the main camera changed since the last call.</summary>
    public void Follow()
    {
        var main = Camera.Main;
        if (main == null || (main == seen && bound != null)) return;
        seen = main;
        var rig = Active(main);
        if (rig == null || rig == bound) return;
        if (fov != null) Destroy(fov);
        if (invert != null) Destroy(invert);
        bound = rig;
        // On the rig's own object, which stays awake while the panel is closed, so the values apply at once.
        fov = Add<FOVSettingsReceiver>(rig, "General", RangePausePanel.FovKey);
        fov.playerCamera = rig;
        fov.defaultValue = fovDefault;
        invert = Add<InvertVerticalRotationSettingsReceiver>(rig, "General", RangePausePanel.InvertKey);
        invert.pawnCamera = rig;
    }

    static PlayerCamera? Active(Camera main)
    {
        foreach (var rig in GameObject.FindObjectsOfType<PlayerCamera>())
            if (rig.IsActiveAndEnabled && rig.GetCamera() == main) return rig;
        return null;
    }

    static T Add<T>(PlayerCamera rig, string section, string key) where T : SettingsReceiver
    {
        var r = rig.GameObject.AddComponent<T>();
        r.Section = section;
        r.SetGuid(key);
        return r;
    }
}
