/*
 * Resolves a shot at once with a line test from the muzzle to a randomly shifted aim point.
 * MakeShoot shows a pooled tracer along the full line, then on a hit applies damage, impulse and
 * decal and shortens the tracer to the hit point. The tracer is optional and does not affect the
 * hit.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>A round is an instant line test with spread that damages, pushes and marks what it hits.</summary>
    [Serializable]
    [AIBehaviourMenu("RayCast Shooting", "Shooting/RayCast Shooting")]
    public class AIRayShooingBehaviour : AIShootingBehaviour
    {
        public Transform? firePoint;
        public BulletItem? bullet;
        public float impulseAmplifier = 1;
        public int cullingLayer = 1;
        /// <summary>
        /// Half-width of the spread in world units: 0.5 puts an aim x of 10 between 9.5 and 10.5,
        /// whatever the distance.
        /// </summary>
        public float spreadMultiplier = 0.5f;
        public PoolObject? lineRendererEffect;

        public override void MakeShoot()
        {
            var owner = GetOwner();
            if (owner == null || GetTarget() == null) return;
            var from = firePoint != null ? firePoint : owner.Transform;
            var origin = from.Position;
            var aim = CalculateDirectionWithAccuracy(origin, GetAimCenter());
            var tracer = PopTracer(origin, from.Forward);
            // Drawn before the test so that a miss still shows a tracer, ending at the aim point.
            Show(tracer, origin, aim);
            // The line stops at the aim point, so nothing behind it can be hit.
            if (!Physics.Linecast(origin, aim, out var hit, cullingLayer)) return;
            // Without a bullet item the shot only shows its tracer, as damage, impulse and decal
            // come from the item.
            if (bullet != null)
            {
                var damageable = hit.Transform != null ? hit.Transform.GetComponent<IDamageable>() : null;
                damageable?.TakeDamage(bullet.GetDamage(), new DamageInfo(owner.Transform, hit.Point, hit.Normal));
                // The two impulses add up, so 4 from the bullet and an amplifier of 1 push with 5,
                // along the muzzle's forward axis.
                hit.Rigidbody?.AddForce(from.Forward * (bullet.GetImpactImpulse() + impulseAmplifier), ForceMode.Impulse);
                Decal.Spawn(bullet.GetDecalMapping(), hit);
            }
            Show(tracer, origin, hit.Point);
        }

        /// <summary>The aim point spread on world x and y around the end; its depth is kept.</summary>
        public Vector3 CalculateDirectionWithAccuracy(Vector3 origin, Vector3 end) =>
            new(Rng.Range(end.X - spreadMultiplier, end.X + spreadMultiplier), Rng.Range(end.Y - spreadMultiplier, end.Y + spreadMultiplier), end.Z);

        PoolObject? PopTracer(Vector3 at, Vector3 forward)
        {
            // A null result, from a missing template or pool, is accepted by Show, which then
            // draws nothing.
            if (lineRendererEffect == null) return null;
            var pool = Singleton<PoolManager>.GetRuntimeInstance();
            return pool?.CreateOrPop(lineRendererEffect, at, Rotation.LookRotation(forward));
        }

        // The tracer template is a ray trail; any other pooled object may offer the tracer interface instead.
        static void Show(PoolObject? tracer, Vector3 start, Vector3 end)
        {
            if (tracer == null) return;
            if (tracer is RayTrail trail) trail.Visualize(start, end);
            else tracer.GetComponent<IAITracer>()?.Visualize(start, end);
        }
    }
}
