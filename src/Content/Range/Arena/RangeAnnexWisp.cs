using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>A summoned helper that is shot down is gone: it has no body to fall.</summary>
public sealed class RangeAnnexWisp : Behaviour
{
    ObjectHealth? health;

    protected override void Awake()
    {
        health = GetComponent<ObjectHealth>();
        if (health != null) health.OnDeadCallback += OnDead;
    }

    protected override void OnDestroy()
    {
        if (health != null) health.OnDeadCallback -= OnDead;
    }

    void OnDead(Transform? killer) => Destroy(GameObject);
}
