/*
 * Builds the shooting range, adds one behaviour configured from environment variables, and lets
 * that behaviour drive the player. Build runs first and fills the public fields; Start then places
 * the player once, and Update counts time while an arsenal is found and tries each timed action
 * once. A negative time or an unset flag means the action is off, so with no variables set the
 * view does no more than stand the player at the default spot.
 */
using System.Globalization;
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>
/// A development view: the shooting range with the keyboard player stood where QF_YARD_VIEW says ("x,y,z,yaw,pitch"), optionally handed the
/// yard's carbine (QF_YARD_TAKE=carbine), reloading it some seconds in (QF_YARD_RELOAD=seconds), or using an interactive object by name
/// some seconds in (QF_YARD_USE=name@seconds).
/// </summary>
public sealed class RangeYardView : Behaviour
{
    public const string SceneName = "RangeYard";

    public Vector3 standAt = new(-14f, 0.02f, 0f);
    public float yaw = -90f, pitch;
    public bool takeCarbine;
    public float reloadAt = -1f;
    public string use = "";
    public float useAt = -1f;
    bool taken;
    float since;

    public static void Build(Scene scene)
    {
        ShootingRangeScene.Build(scene);
        var view = new GameObject("Yard View").AddComponent<RangeYardView>();
        var parts = (Environment.GetEnvironmentVariable("QF_YARD_VIEW") ?? "").Split(',', StringSplitOptions.TrimEntries);
        // Each part falls back by itself when it is missing or does not parse: "-10,,4" gives x
        // -10, keeps y at 0.02, sets z to 4 and leaves yaw at -90. The invariant culture keeps the
        // point as decimal sign, since the comma already separates the parts.
        float F(int i, float d) => i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : d;
        view.standAt = new Vector3(F(0, view.standAt.X), F(1, view.standAt.Y), F(2, view.standAt.Z));
        view.yaw = F(3, view.yaw);
        view.pitch = F(4, 0f);
        view.takeCarbine = Environment.GetEnvironmentVariable("QF_YARD_TAKE") == "carbine";
        var u = (Environment.GetEnvironmentVariable("QF_YARD_USE") ?? "").Split('@');
        if (u.Length == 2 && float.TryParse(u[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var at)) (view.use, view.useAt) = (u[0], at);
        if (float.TryParse(Environment.GetEnvironmentVariable("QF_YARD_RELOAD"), NumberStyles.Float, CultureInfo.InvariantCulture, out var r)) view.reloadAt = r;
    }

    protected override void Start()
    {
        var player = GameObject.FindWithTag("Player");
        if (player == null) return;
        player.Transform.Position = standAt;
        player.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        // Pitch goes to the controller's camera and not into the rotation above, so the body stays
        // upright.
        if (player.GetComponent<FPCharacterController>() is { } fp) fp.cameraControl.desiredVector = new Vector2(0, pitch);
    }

    protected override void Update()
    {
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>();
        if (arsenal == null) return;
        // Reached only when an arsenal was found, so the delays below do not run while there is
        // none.
        since += Time.DeltaTime;
        if (takeCarbine && !taken && since > 0.3f)
        {
            // Set before the lookup, so a rack weapon that is not found is not searched for again
            // on later frames.
            taken = true;
            GameObject.Find("Carbine (Rack)")?.GetComponent<LootWeapon>()?.Execute(arsenal.Transform);
        }
        if (useAt >= 0f && since > useAt)
        {
            // Cleared before the call for the same reason: one attempt, whether or not an object
            // of that name exists.
            useAt = -1f;
            GameObject.Find(use)?.GetComponent<InteractiveObject>()?.Execute(arsenal.Transform);
        }
        // The request waits past its time until the arsenal has a Reload, and is cleared only
        // then, so an early time is not lost.
        if (reloadAt >= 0f && since > reloadAt && arsenal.Reload != null)
        {
            reloadAt = -1f;
            // A full magazine is not reloaded: most of it is spent first.
            arsenal.Reload?.SetAmmoCount(2);
            arsenal.Reload?.RequestReload();
        }
    }
}
