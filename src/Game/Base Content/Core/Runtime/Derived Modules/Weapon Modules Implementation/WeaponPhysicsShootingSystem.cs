/*
 * Launches pooled bullets and relays what happens to them to the weapon's own listeners. MakeShoot
 * takes a bullet from the pool, sets its owner and speed, and hands it to OnFireBullet, which
 * raises the launch report and hooks the forwarding handlers onto the bullet. Those handlers pass
 * hits, damage and kills to the weapon's callbacks, and from there to the serialisable events.
 * EndForwarding unhooks them again, so that a reused bullet does not go on reporting to a weapon
 * that no longer owns its flight. Awake must run before the first shot, because it finds the pool
 * and creates the handlers.
 */
using System.Numerics;
using NimbrelFPSRuntime.Attributes;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.CoreModules.PhysicsEngine;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>The weapon whose rounds are pooled physics bullets.</summary>
    public class WeaponPhysicsShootingSystem : WeaponShootingSystem
    {
        const string PhysicsShellLayer = "Physics Shell";

        [NotNull] public PhysicsBullet? bullet;
        [MinValue(0)] public float bulletSpeedMultiplier = 1.15f;
        public BulletEvent onFireBulletEvent = new();
        public TransformEvent onHitEvent = new();
        public TransformEvent onDamageEvent = new();
        public TransformEvent onKillEvent = new();

        protected PoolManager? poolManager;
        /// <summary>
        /// The last launched bullet only; earlier ones still in flight are reachable through their
        /// own forwardingSystem reference.
        /// </summary>
        protected PhysicsBullet? _bullet;
        [NotStored] protected int cullingLayer = Physics.AllLayers;

        Action<PhysicsBullet>? onFireBulletCallback;
        Action<Transform>? onHitCallback;
        Action<Transform>? onDamageCallback;
        Action<Transform>? onKillCallback;
        /// <summary>
        /// Kept in fields because unhooking needs the same delegate that was added; a new lambda at
        /// that point would not match and would remove nothing.
        /// </summary>
        Action<Transform>? forwardHit, forwardDamage, forwardKill;

        public event Action<PhysicsBullet>? OnFireBulletCallback { add { if (value != null) Callbacks.Add(ref onFireBulletCallback, value); } remove { if (value != null) Callbacks.Remove(ref onFireBulletCallback, value); } }
        public event Action<Transform>? OnHitCallback { add { if (value != null) Callbacks.Add(ref onHitCallback, value); } remove { if (value != null) Callbacks.Remove(ref onHitCallback, value); } }
        public event Action<Transform>? OnDamageCallback { add { if (value != null) Callbacks.Add(ref onDamageCallback, value); } remove { if (value != null) Callbacks.Remove(ref onDamageCallback, value); } }
        public event Action<Transform>? OnKillCallback { add { if (value != null) Callbacks.Add(ref onKillCallback, value); } remove { if (value != null) Callbacks.Remove(ref onKillCallback, value); } }

        protected override void Awake()
        {
            base.Awake();
            poolManager = Singleton<PoolManager>.GetRuntimeInstance();
            int layer = Layers.NameToLayer(PhysicsShellLayer);
            // A negative index means the project has no layer of that name, and the weapon then
            // falls back to all layers.
            cullingLayer = layer >= 0 ? PhysicsCollisionMatrix.LoadMaskForLayer(layer) : Physics.AllLayers;
            // The event fields are read when a report is raised, so an event object replaced after
            // Awake is still the one invoked.
            OnFireBulletCallback += b => onFireBulletEvent?.Invoke(b);
            OnHitCallback += t => onHitEvent?.Invoke(t);
            OnDamageCallback += t => onDamageEvent?.Invoke(t);
            OnKillCallback += t => onKillEvent?.Invoke(t);
            // One forwarding handler per kind, so removing before adding never leaves a bullet registered twice.
            forwardHit = t => onHitCallback?.Invoke(t);
            forwardDamage = t => onDamageCallback?.Invoke(t);
            forwardKill = t => onKillCallback?.Invoke(t);
        }

        public override int GetDirectionLayer() => cullingLayer;

        public override void MakeShoot(Vector3 origin, Vector3 direction)
        {
            if (poolManager == null || bullet == null) return;
            // A zero direction has no heading to look along, so the bullet keeps the identity
            // rotation.
            var rotation = direction.LengthSquared() > 0 ? Rotation.LookRotation(direction) : Quaternion.Identity;
            var b = poolManager.CreateOrPop<PhysicsBullet>(bullet, origin, rotation);
            if (b == null) return;
            // Owner and speed are set before OnFireBullet, so launch listeners receive a bullet
            // that is already configured.
            b.owner = Transform.Root;
            b.ApplySpeed(direction, bulletSpeedMultiplier);
            OnFireBullet(b);
        }

        /// <summary>Raises the launch report and forwards the bullet's hit, damage and kill reports to this weapon.</summary>
        protected void OnFireBullet(PhysicsBullet b)
        {
            // Listeners run before the forwarding is hooked up and before _bullet points to this
            // bullet.
            onFireBulletCallback?.Invoke(b);
            _bullet = b;
            b.OnHitCallback -= forwardHit;
            b.OnDamageCallback -= forwardDamage;
            b.OnKillCallback -= forwardKill;
            b.OnHitCallback += forwardHit;
            b.OnDamageCallback += forwardDamage;
            b.OnKillCallback += forwardKill;
            // The bullet ends the forwarding itself once it is back in the pool, after its last report.
            b.forwardingSystem = this;
        }

        /// <summary>Ends the forwarding of the last launched bullet.</summary>
        public void BulletPooled()
        {
            if (_bullet != null) EndForwarding(_bullet);
        }

        /// <summary>
        /// Works for any bullet of this weapon, not just the last one, which matters when several
        /// are in flight. Calling it twice is harmless, since removing an absent handler does
        /// nothing.
        /// </summary>
        internal void EndForwarding(PhysicsBullet b)
        {
            b.OnHitCallback -= forwardHit;
            b.OnDamageCallback -= forwardDamage;
            b.OnKillCallback -= forwardKill;
            // Cleared only while it still names this weapon; a bullet already launched by another
            // weapon keeps its new link.
            if (b.forwardingSystem == this) b.forwardingSystem = null;
            if (ReferenceEquals(_bullet, b)) _bullet = null;
        }

        public PhysicsBullet? GetBullet() => bullet;
        public void SetBullet(PhysicsBullet? value) => bullet = value;
        public float GetImpulseAmplifier() => bulletSpeedMultiplier;
        public void SetImpulseAmplifier(float value) => bulletSpeedMultiplier = value;
        public int GetCullingLayer() => cullingLayer;
    }
}
