/*
 * Resolves a shot at once with a single raycast instead of a travelling bullet. When the ray hits,
 * MakeShoot places the decal, applies damage, pushes the body and then raises the ray report, so
 * ray listeners see a target that has already been damaged. SendDamage decides between a damage
 * and a kill report from the target's health after the hit. The set of killed roots is static and
 * shared by all ray weapons, so a kill is reported once even when several of them hit the same
 * body.
 */
using System.Numerics;
using NimbrelFPSRuntime.Attributes;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>The hit-scan weapon: one ray per shot with decal, drop-off damage, push and hit reports.</summary>
    public class WeaponRayShootingSystem : WeaponShootingSystem
    {
        /// <summary>Root objects already reported killed by a ray weapon.</summary>
        public static readonly HashSet<int> KilledInstanceIDs = new();

        [NotNull] public BulletItem? bulletItem;
        public float fireRange = 500;
        public int cullingLayer = Physics.AllLayers;
        public RaycastHitEvent onFireRayEvent = new();
        public TransformEvent onDamageEvent = new();
        public TransformEvent onKillEvent = new();

        Action<RaycastHit>? onFireRayCallback;
        Action<Transform>? onDamageCallback;
        Action<Transform>? onKillCallback;

        public event Action<RaycastHit>? OnFireRayCallback { add { if (value != null) Callbacks.Add(ref onFireRayCallback, value); } remove { if (value != null) Callbacks.Remove(ref onFireRayCallback, value); } }
        public event Action<Transform>? OnDamageCallback { add { if (value != null) Callbacks.Add(ref onDamageCallback, value); } remove { if (value != null) Callbacks.Remove(ref onDamageCallback, value); } }
        public event Action<Transform>? OnKillCallback { add { if (value != null) Callbacks.Add(ref onKillCallback, value); } remove { if (value != null) Callbacks.Remove(ref onKillCallback, value); } }

        protected override void Awake()
        {
            base.Awake();
            // The events are called through lambdas that read the field at report time, so
            // replacing an event object later still works.
            OnFireRayCallback += h => onFireRayEvent?.Invoke(h);
            OnDamageCallback += t => onDamageEvent?.Invoke(t);
            OnKillCallback += t => onKillEvent?.Invoke(t);
        }

        public override int GetDirectionLayer() => cullingLayer;
        public override float GetDirectionRange() => fireRange;

        public override void MakeShoot(Vector3 origin, Vector3 direction)
        {
            // Trigger colliders are ignored. A miss ends the shot here, with no ray report.
            if (!Physics.Raycast(origin, direction, out var hit, fireRange, cullingLayer, QueryTriggerInteraction.Ignore)) return;
            Decal.Spawn(bulletItem?.GetDecalMapping(), hit);
            SendDamage(hit);
            AddImpulseForce(hit.Transform, direction);
            onFireRayCallback?.Invoke(hit);
        }

        /// <summary>Damage with drop-off to the hit's damageable, and the damage or kill report once per root.</summary>
        public void SendDamage(RaycastHit hit)
        {
            var t = hit.Transform;
            if (t == null || bulletItem == null) return;
            var damageable = t.GetComponent<IDamageable>();
            if (damageable == null) return;
            var health = t.GetComponent<IHealth>();
            // The root's id stands for the whole character, so hits on different parts below one
            // root count as the same victim.
            int rootId = t.Root.GameObject.InstanceId;
            // A target alive before the hit cannot still count as killed; dropping its id lets a
            // revived or reused object be reported killed again.
            if (health != null && health.IsAlive()) KilledInstanceIDs.Remove(rootId);
            float amount = bulletItem.GetDamageDropsoff(hit.Distance);
            damageable.TakeDamage(amount, new DamageInfo(Transform.Root, hit.Point, hit.Normal));
            // A damageable without health still takes the damage, but there is nothing to tell a
            // wound from a kill, so no report follows.
            if (health == null) return;
            // With 30 health and 20 damage per hit, the first hit leaves 10 and reports damage,
            // the second kills and Add returns true, so the kill is reported. A third hit on the
            // body finds the id already in the set and reports nothing.
            if (health.IsAlive()) onDamageCallback?.Invoke(t);
            else if (KilledInstanceIDs.Add(rootId)) onKillCallback?.Invoke(t);
        }

        public void AddImpulseForce(Transform? t, Vector3 direction)
        {
            if (t == null || bulletItem == null) return;
            var body = t.GetComponent<Rigidbody>();
            // The push grows with the length of direction, so callers should pass a unit vector to
            // get the item's plain impulse.
            if (body != null) body.AddForce(direction * bulletItem.GetImpactImpulse(), ForceMode.Impulse);
        }

        public BulletItem? GetBulletItem() => bulletItem;
        public void SetBulletItem(BulletItem? value) => bulletItem = value;
        public float GetFireRange() => fireRange;
        public void SetFireRange(float value) => fireRange = value;
        public int GetCullingLayer() => cullingLayer;
        public void SetCullingLayer(int value) => cullingLayer = value;
    }
}
