using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Content.Range;

/// <summary>Hands an arena character to its ragdoll when it dies: its thinking and its agent stop, and the body falls away from the killing blow.</summary>
public sealed class RangeArenaCasualty : Behaviour
{
    /// <summary>What decides the character's moves (its controller or tree runner, its eyes); switched off at death.</summary>
    public Behaviour[] brains = [];
    /// <summary>Impulse of the fall, in newton-seconds, at chest height.</summary>
    public float push = 90f;

    ObjectHealth? health;
    AIDynamicRagdoll? ragdoll;
    Rigidbody? pelvis;
    bool down;

    /// <summary>True once the character has died and its ragdoll took over.</summary>
    public bool IsDown => down;

    /// <summary>Up again (its ragdoll got up): the next death falls anew.</summary>
    public void Stand() => down = false;

    protected override void Awake()
    {
        health = GetComponent<ObjectHealth>();
        ragdoll = GetComponent<AIDynamicRagdoll>();
        pelvis = GetComponent<Animator>()?.GetBoneTransform(HumanBodyBones.Hips)?.GetComponent<Rigidbody>();
        if (health != null) health.OnDeadCallback += OnDead;
    }

    protected override void OnDestroy()
    {
        if (health != null) health.OnDeadCallback -= OnDead;
    }

    void OnDead(Transform? killer)
    {
        if (down) return;
        down = true;
        foreach (var b in brains) if (b != null) b.Enabled = false;
        var agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.Enabled = false;
        ragdoll?.SimulateRagdoll();
        if (pelvis == null) return;
        var away = killer != null ? Transform.Position - killer.Position : -Transform.Forward;
        away.Y = 0;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
        pelvis.AddForceAtPosition(away * push, pelvis.Transform.Position + new Vector3(0, 0.5f, 0), ForceMode.Impulse);
    }
}
