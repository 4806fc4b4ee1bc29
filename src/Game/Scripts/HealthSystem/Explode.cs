using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>Hurts every first-person health within 10 m once, then raises its event.</summary>
public class Explode : Behaviour
{
    public int _damage;
    public StoredEvent _onExplode = new();

    readonly HashSet<FPHealth> hurt = new();

    public void Explotion()
    {
        Log.Info("Explode");
        var colliders = Physics.OverlapSphere(Transform.Position, 10f, Physics.AllLayers);
        Log.Info(colliders.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        hurt.Clear();
        var info = new DamageInfo(Transform);
        foreach (var c in colliders)
        {
            var health = c != null ? c.GetComponentInParent<FPHealth>() : null;
            // A character with several colliders in the sphere is hurt once.
            if (health == null || !hurt.Add(health)) continue;
            health.TakeDamage(_damage, info);
        }
        hurt.Clear();
        _onExplode.Invoke();
    }
}
