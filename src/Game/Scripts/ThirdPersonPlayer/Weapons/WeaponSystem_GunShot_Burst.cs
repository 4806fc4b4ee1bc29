/*
 * Fires several rays as one shot. UseAction1 checks readiness, then BurstShoot casts the rays,
 * applies damage per hit and hands each tracer over with its end point. EndShot runs once after
 * the loop, however many rays hit.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>A gun that casts several rays per shot, each displaced from the last by a random step in screen pixels; its tracers are flown by the holder.</summary>
public class WeaponSystem_GunShot_Burst : WeaponSystem_GunShot_Single
{
    [Stored] WeaponSystem_GunShot_BurstChannelSO? _burstShotChannel;
    public int _bulletsCount;
    public float _spreadOffset = 1f;

    public WeaponSystem_GunShot_BurstChannelSO? BurstShotChannel { get => _burstShotChannel; set => _burstShotChannel = value; }

    public override void UseAction1()
    {
        if (ReadyToShoot()) BurstShoot();
    }

    protected override void RaiseShotFired() => _burstShotChannel?.ShootFired();

    void BurstShoot()
    {
        if (!ShotDue()) return;
        var aim = Vector2.Zero;
        for (int k = 0; k < _bulletsCount; k++)
        {
            // The first ray stays on the screen centre and the offset then accumulates: at a
            // spread of 1 the second lies within 1 pixel per axis, the third within 2.
            if (k > 0) aim += new Vector2(Rng.Range(-_spreadOffset, _spreadOffset), Rng.Range(-_spreadOffset, _spreadOffset));
            var ray = ScreenCentreRay(aim);
            // A ray that meets nothing within 999 units, triggers ignored, takes no tracer.
            if (ray is not { } r || !Physics.Raycast(r, out var hit, 999f, _aimColliderLayerMask, QueryTriggerInteraction.Ignore)) continue;
            bool damageable = ApplyDamage(hit);
            PoolObject? tracer = TakeTracer();
            if (tracer != null)
                _playerShooting?.MoveTrailParticle(tracer.GameObject, hit.Point, damageable ? null : _nonDamagebleHitPrefab?.GameObject);
        }
        EndShot();
    }
}
