using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Brings a fallen body back: once its ragdoll has lain still a while, its health comes back and it gets up from the pose it fell in.</summary>
public sealed class RangeRagdollRevival : Behaviour
{
    /// <summary>Seconds on the ground after coming to rest.</summary>
    public float restTime = 3f;
    /// <summary>Seconds after death it gets up even if it never quite stopped (on a slope, say).</summary>
    public float longest = 8f;

    ObjectHealth? health;
    AIDynamicRagdoll? ragdoll;
    RangeArenaCasualty? casualty;
    float downFor = -1f, stillFor;

    /// <summary>True from death until the get-up starts.</summary>
    public bool IsWaiting => downFor >= 0f;

    protected override void Awake()
    {
        health = GetComponent<ObjectHealth>();
        ragdoll = GetComponent<AIDynamicRagdoll>();
        casualty = GetComponent<RangeArenaCasualty>();
        if (health != null) health.OnDeadCallback += OnDead;
    }

    protected override void OnDestroy()
    {
        if (health != null) health.OnDeadCallback -= OnDead;
    }

    void OnDead(Transform? killer)
    {
        downFor = 0f;
        stillFor = 0f;
    }

    protected override void Update()
    {
        if (downFor < 0f || ragdoll == null || health == null) return;
        downFor += Time.DeltaTime;
        stillFor = ragdoll.RagdollStabilized() ? stillFor + Time.DeltaTime : 0f;
        if (stillFor < restTime && downFor < longest) return;
        downFor = -1f;
        health.ApplyHealth(health.GetMaxHealth());
        casualty?.Stand();
        ragdoll.PlayAnimator();
    }
}
