using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A shot is an instant ray at the target's collider centre, spread by the deviation.</summary>
    [TreeNodeContent("Raycast Shoot", "Combat/Raycast Shoot")]
    public class RaycastShootNode : ShootNode
    {
        public float deviation;

        // A target without a collider gives nothing to aim at, so no round is spent on it.
        protected override void MakeShoot()
        {
            var owner = GetOwner();
            var collider = GetTargetCollider();
            if (owner == null || collider == null) return;
            var origin = GetFirePoint() != null ? GetFirePoint()!.Position : owner.Transform.Position;
            var aim = collider.Bounds.Center;
            var direction = FMath.SafeNormalize(FMath.SafeNormalize(aim - origin) + Rng.InsideUnitSphere * Math.Clamp(deviation, 0f, 1f));
            if (!Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) return;
            var damageable = hit.Transform != null ? hit.Transform.GetComponent<IDamageable>() : null;
            damageable?.TakeDamage(damage, new DamageInfo(owner.Transform, hit.Point, hit.Normal));
        }
    }
}
