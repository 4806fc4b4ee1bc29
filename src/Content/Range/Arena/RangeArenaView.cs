using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>A development view: the shooting range with its player standing in the east arena, facing one of its fights (QF_ARENA_VIEW = south, middle, north, fallen: the brawler is shot down after two seconds, steps, or warden, warden-fight, warden-down, flanker, flanker-hurt, summoner in the second room).</summary>
public sealed class RangeArenaView : Behaviour
{
    public const string SceneName = "RangeArena";

    public Vector3 standAt;
    public float yaw;
    public float dropBrawlerAt = -1f;
    public bool standRiflemanOnSteps, ikOff;
    /// <summary>A second-room character hurt once, <see cref="hurtAt"/> seconds in, by the player.</summary>
    public string hurt = "";
    public float hurtAt = -1f, hurtAmount;
    GameObject? player;

    public static void Build(Scene scene)
    {
        ShootingRangeScene.Build(scene);
        var view = new GameObject("Arena View").AddComponent<RangeArenaView>();
        (view.standAt, view.yaw) = (Environment.GetEnvironmentVariable("QF_ARENA_VIEW") ?? "south") switch
        {
            "middle" => (new Vector3(21f, 0.02f, 12.5f), 40f),
            "north" => (new Vector3(24f, 0.02f, 29f), 10f),
            "fallen" => (new Vector3(27f, 0.02f, -3.5f), 10f),
            "steps" => (new Vector3(36f, 0.02f, 22.2f), 40f),
            "warden" => (new Vector3(15f, 0.02f, 50.5f), 12f),
            "warden-fight" or "warden-down" => (new Vector3(19.2f, 0.02f, 57.6f), 350f),
            "flanker" => (new Vector3(27f, 0.02f, 49.5f), 10f),
            "flanker-hurt" => (new Vector3(28.5f, 0.02f, 49.5f), 5f),
            "summoner" => (new Vector3(35.5f, 0.02f, 72f), 168f),
            _ => (new Vector3(16.5f, 0.02f, -1f), 65f),
        };
        if (Environment.GetEnvironmentVariable("QF_ARENA_VIEW") == "fallen") view.dropBrawlerAt = 2f;
        (view.hurt, view.hurtAt, view.hurtAmount) = Environment.GetEnvironmentVariable("QF_ARENA_VIEW") switch
        {
            "warden-down" => (RangeAnnexWarden.Name, 3f, 1000f),
            "flanker-hurt" => (RangeAnnexFlanker.Name, 1.5f, 50f),
            _ => ("", -1f, 0f),
        };
        // The rifleman stands across the terrace's first step edge, facing the player; QF_ARENA_IK=off shows the same without inverse kinematics.
        if (Environment.GetEnvironmentVariable("QF_ARENA_VIEW") == "steps") view.standRiflemanOnSteps = true;
        view.ikOff = Environment.GetEnvironmentVariable("QF_ARENA_IK") == "off";
    }

    // Whichever player the range made is found by its tag once it is live.
    protected override void Start()
    {
        if (dropBrawlerAt >= 0f) dropBrawlerAt += Time.Elapsed;
        if (ikOff && GameObject.Find(RangeArena.RootName) is { } arena)
            foreach (var animator in arena.GetComponentsInChildren<Quarnfeld.Host.Animation.Animator>()) RangeArenaIK.Switch(animator.GameObject, false);
        if (hurtAt >= 0f) hurtAt += Time.Elapsed;
        player = GameObject.FindWithTag("Player");
        if (player == null) return;
        var turn = Rotation.Euler(0, yaw, 0);
        player.Transform.Position = standAt;
        player.Transform.Rotation = turn;
        if (player.GetComponent<FirstPersonCamera>() is { } look) look.yDesiredRotation = look.ySmoothRotation = turn;
    }

    protected override void Update()
    {
        // The agent takes a warp once it is on its mesh, a frame or so after the scene starts.
        if (standRiflemanOnSteps && GameObject.Find(RangeArenaCast.RiflemanName) is { } rifleman
            && rifleman.GetComponent<Quarnfeld.Host.Navigation.NavMeshAgent>() is { } agent && agent.Warp(new Vector3(RangeArenaTerrace.X0 + 0.7f, 0.4f, RangeArenaTerrace.FirstEdgeZ)))
        {
            standRiflemanOnSteps = false;
            if (rifleman.GetComponent<NimbrelFPSRuntime.AIModules.FSM.AIController>() is { } brain) brain.Enabled = false;
            rifleman.Transform.Rotation = Rotation.Euler(0, 270f, 0);
        }
        if (hurtAt >= 0f && Time.Elapsed >= hurtAt)
        {
            hurtAt = -1f;
            GameObject.Find(hurt)?.GetComponent<IDamageable>()?.TakeDamage(hurtAmount, new DamageInfo(player != null ? player.Transform : null));
        }
        if (dropBrawlerAt < 0f || Time.Elapsed < dropBrawlerAt) return;
        dropBrawlerAt = -1f;
        if (GameObject.Find(RangeArenaCast.BrawlerName)?.GetComponentInChildren<IDamageable>() is { } body)
            body.TakeDamage(1000f, new DamageInfo(player != null ? player.Transform : null));
    }
}
