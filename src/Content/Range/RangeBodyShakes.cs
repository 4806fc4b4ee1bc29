using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Shakes the keyboard player's camera: a short bounce on every shot of its weapons, and the health's kick rows on every hit (its health cannot reach this shaker by itself, the controller being of the older kind).</summary>
public sealed class RangeBodyShakes : Behaviour
{
    public CameraShaker? shaker;
    public FPHealth? health;
    public WeaponShootingSystem[] weapons = [];
    public BounceShake.Settings shotShake = new(0.012f, 0.45f, 22f, 3);

    Action? shot;
    Action<float, DamageInfo>? hit;

    /// <summary>Shakes started here since the scene began.</summary>
    public int Started { get; private set; }

    protected override void OnEnable()
    {
        shot ??= OnShot;
        hit ??= OnHit;
        foreach (var w in weapons) if (w != null) w.OnShootCallback += shot;
        if (health != null) health.OnTakeDamageCallback += hit;
    }

    protected override void OnDisable()
    {
        foreach (var w in weapons) if (w != null) w.OnShootCallback -= shot;
        if (health != null) health.OnTakeDamageCallback -= hit;
    }

    void OnShot()
    {
        if (shaker == null) return;
        shaker.RegisterShake(new BounceShake(shotShake));
        Started++;
    }

    void OnHit(float amount, DamageInfo info)
    {
        if (shaker == null || health == null) return;
        // The health's own rows, as a first-person health kicks a camera it can reach.
        foreach (var row in health.damageShakes)
        {
            if (row == null || amount < row.damageRange.X || amount > row.damageRange.Y) continue;
            shaker.RegisterShake(new KickShake(row.shakeSettings ?? new KickShake.Settings(), row.shakeDirection));
            Started++;
        }
    }
}
