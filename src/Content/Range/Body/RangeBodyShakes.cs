using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Shakes a range player's camera: a short bounce on every shot of its weapons, the health's kick rows on every hit where that health cannot reach the shaker by itself (the keyboard player's older controller has no such camera), and a blast's rumble when a grenade's or a charge's blow lands.</summary>
public sealed class RangeBodyShakes : Behaviour
{
    public CameraShaker? shaker;
    /// <summary>Plays a blast's rumble when an explosion's blow lands (optional).</summary>
    public CameraShakeBuilder? blast;
    public FPHealth? health;
    /// <summary>Kick on hits from here: only where the health cannot reach the shaker through its own camera.</summary>
    public bool kickOnHits = true;
    /// <summary>The weapon belt: whatever it holds out shakes the camera when it fires.</summary>
    public RangeArsenal? arsenal;
    public BounceShake.Settings shotShake = new(0.012f, 0.45f, 22f, 3);

    Action? shot;
    Action<float, DamageInfo>? hit;
    WeaponShootingSystem? watched;

    /// <summary>Shakes started here since the scene began.</summary>
    public int Started { get; private set; }

    protected override void OnEnable()
    {
        shot ??= OnShot;
        hit ??= OnHit;
        if (health != null) health.OnTakeDamageCallback += hit;
    }

    protected override void OnDisable()
    {
        Watch(null);
        if (health != null) health.OnTakeDamageCallback -= hit;
    }

    // The belt is shared by both players and changes weapon; follow whichever is held out while this player plays.
    protected override void Update() => Watch(arsenal != null ? arsenal.Shooter : null);

    void Watch(WeaponShootingSystem? shooter)
    {
        if (shooter == watched) return;
        if (watched != null) watched.OnShootCallback -= shot;
        watched = shooter;
        if (watched != null) watched.OnShootCallback += shot;
    }

    void OnShot()
    {
        if (shaker == null) return;
        shaker.RegisterShake(new BounceShake(shotShake));
        Started++;
    }

    void OnHit(float amount, DamageInfo info)
    {
        if (blast != null && info.sender != null && (info.sender.GetComponent<PhysicsGrenade>() != null || info.sender.GetComponent<Explode>() != null))
        {
            blast.Execute();
            Started++;
        }
        if (!kickOnHits || shaker == null || health == null) return;
        // The health's own rows, as a first-person health kicks a camera it can reach.
        foreach (var row in health.damageShakes)
        {
            if (row == null || amount < row.damageRange.X || amount > row.damageRange.Y) continue;
            shaker.RegisterShake(new KickShake(row.shakeSettings ?? new KickShake.Settings(), row.shakeDirection));
            Started++;
        }
    }
}
