using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>Puts the panel's camera receivers (field of view, inverted look) on the player that drives the main camera — the touch player's camera rig or the keyboard player's camera control — and moves them when another player takes over.</summary>
public sealed class RangePausePanelBinder : Behaviour
{
    public float fovDefault = RangePausePanel.DefaultFov;

    Behaviour? bound;
    Camera? seen;
    SettingsReceiver? fov;
    SettingsReceiver? invert;

    /// <summary>The player camera rig or keyboard player the receivers follow now.</summary>
    public Behaviour? Bound => bound;

    protected override void LateUpdate() => Follow();

    /// <summary>Binds to the active player when the main camera changed since the last call.</summary>
    public void Follow()
    {
        var main = Camera.Main;
        if (main == null || (main == seen && bound != null)) return;
        seen = main;
        Behaviour? owner = ActiveRig(main);
        owner ??= ActiveKeyboardPlayer(main);
        if (owner == null || owner == bound) return;
        if (fov != null) Destroy(fov);
        if (invert != null) Destroy(invert);
        bound = owner;
        // On the player's own object, which stays awake while the panel is closed, so the values apply at once.
        if (owner is PlayerCamera rig)
        {
            var f = Add<FOVSettingsReceiver>(rig, "General", RangePausePanel.FovKey);
            f.playerCamera = rig;
            f.defaultValue = fovDefault;
            var i = Add<InvertVerticalRotationSettingsReceiver>(rig, "General", RangePausePanel.InvertKey);
            i.pawnCamera = rig;
            fov = f; invert = i;
        }
        else if (owner is FPCharacterController player)
        {
            var f = Add<RangeFpFovReceiver>(player, "General", RangePausePanel.FovKey);
            f.player = player;
            f.defaultValue = fovDefault;
            var i = Add<RangeFpInvertReceiver>(player, "General", RangePausePanel.InvertKey);
            i.player = player;
            fov = f; invert = i;
        }
    }

    static PlayerCamera? ActiveRig(Camera main)
    {
        foreach (var rig in GameObject.FindObjectsOfType<PlayerCamera>())
            if (rig.IsActiveAndEnabled && rig.GetCamera() == main) return rig;
        return null;
    }

    static FPCharacterController? ActiveKeyboardPlayer(Camera main)
    {
        foreach (var p in GameObject.FindObjectsOfType<FPCharacterController>())
            if (p.IsActiveAndEnabled && p.cameraControl?.camera == main) return p;
        return null;
    }

    static T Add<T>(Behaviour owner, string section, string key) where T : SettingsReceiver
    {
        var r = owner.GameObject.AddComponent<T>();
        r.Section = section;
        r.SetGuid(key);
        return r;
    }
}
