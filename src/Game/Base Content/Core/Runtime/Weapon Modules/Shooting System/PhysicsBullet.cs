/*
 * Carries one round from launch to its return to the pool. ApplySpeed records the launch point and
 * adds the impulse; after that either a collision or the range check in LateUpdate pushes the
 * bullet back. A collision deals damage, impulse and decal first, because the push clears the
 * launch point and the owner. Kills are tracked in a static set shared by all bullets, so one
 * death is reported once however many rounds strike the body.
 */
using System.Numerics;
using NimbrelFPSRuntime.Attributes;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A pooled round carried by physics: hits on first contact, returns once past its range.</summary>
    public class PhysicsBullet : PoolObject
    {
        /// <summary>Root objects already reported killed by a physics bullet.</summary>
        public static readonly HashSet<int> KilledInstanceIDs = new();

        [NotNull] public BulletItem? bulletItem;
        [MinValue(0)] public float bulletSpeed = 0.5f;
        [MinValue(0)] public float maxRange = 4096;
        /// <summary>
        /// Passed on in DamageInfo as the source of the damage. Each push clears it, so it has to
        /// be set again for every launch.
        /// </summary>
        [NotStored] public Transform? owner;

        protected Rigidbody? rigidbody;
        protected Collider? collider;
        protected Vector3 startPosition;
        /// <summary>
        /// The system still listening to this bullet's callbacks; EndForwarding clears it and tells
        /// the system once per launch.
        /// </summary>
        internal WeaponPhysicsShootingSystem? forwardingSystem;

        Action<Transform>? onHitCallback;
        Action<Transform>? onDamageCallback;
        Action<Transform>? onKillCallback;

        public event Action<Transform>? OnHitCallback { add { if (value != null) Callbacks.Add(ref onHitCallback, value); } remove { if (value != null) Callbacks.Remove(ref onHitCallback, value); } }
        public event Action<Transform>? OnDamageCallback { add { if (value != null) Callbacks.Add(ref onDamageCallback, value); } remove { if (value != null) Callbacks.Remove(ref onDamageCallback, value); } }
        public event Action<Transform>? OnKillCallback { add { if (value != null) Callbacks.Add(ref onKillCallback, value); } remove { if (value != null) Callbacks.Remove(ref onKillCallback, value); } }

        protected override void Awake()
        {
            base.Awake();
            rigidbody = GetComponent<Rigidbody>();
            collider = GetComponent<Collider>();
        }

        protected override void LateUpdate()
        {
            // Measured in a straight line from the launch point, not along the path. The launch
            // point is zero until ApplySpeed runs, so place the bullet first and launch it next.
            if (Vector3.Distance(startPosition, Transform.Position) > maxRange) Push();
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            var t = collision.Transform;
            if (t == null || bulletItem == null) { Push(); return; }
            // Must come before Push, which resets startPosition and owner, both needed for the
            // damage.
            SendDamage(collision, bulletItem.GetDamage());
            SendImpulse(t, bulletItem.GetImpactImpulse());
            if (collision.ContactCount > 0) Decal.Spawn(bulletItem.GetDecalMapping(), collision.GetContact(0));
            // The hit is reported after the push; the launching system keeps hearing it until the report is out.
            _reportingHit = true;
            Push();
            _reportingHit = false;
            onHitCallback?.Invoke(t);
            EndForwarding();
        }

        /// <summary>
        /// True only while a hit is pushing the bullet. It makes OnAfterPush leave the forwarding
        /// open, so the hit callback still reaches the system; a push for range closes it at once.
        /// </summary>
        bool _reportingHit;

        void EndForwarding()
        {
            // The field is cleared before the call, so a second or nested call finds null and does
            // nothing.
            var system = forwardingSystem;
            forwardingSystem = null;
            if (system != null) system.EndForwarding(this);
        }

        protected override void OnBeforePush()
        {
            base.OnBeforePush();
            // Stops the body so the next launch impulse does not add to leftover speed.
            if (rigidbody != null) rigidbody.Velocity = Vector3.Zero;
            startPosition = Vector3.Zero;
            // A pooled bullet must not credit its last shooter when someone else launches it.
            owner = null;
        }

        protected override void OnAfterPush()
        {
            base.OnAfterPush();
            if (!_reportingHit) EndForwarding();
        }

        public virtual void ApplySpeed(Vector3 direction)
        {
            // The launch point feeds both the range check and the damage drop-off, so it is taken
            // before the body moves. The length of the direction scales the impulse.
            startPosition = Transform.Position;
            if (rigidbody != null) rigidbody.AddForce(direction * bulletSpeed, ForceMode.Impulse);
        }

        /// <summary>Launches with the multiplier added to the bullet's own speed.</summary>
        public virtual void ApplySpeed(Vector3 direction, float speedMultiplier)
        {
            startPosition = Transform.Position;
            // With bulletSpeed 0.5 and a multiplier of 2 the impulse is direction * 2.5, not
            // direction * 1.
            if (rigidbody != null) rigidbody.AddForce(direction * (bulletSpeed + speedMultiplier), ForceMode.Impulse);
        }

        /// <summary>Drop-off damage measured from the launch point to the contact.</summary>
        public virtual void SendDamage(Collision collision, float damage)
        {
            var t = collision.Transform;
            if (t == null || bulletItem == null) return;
            var damageable = t.GetComponent<IDamageable>();
            if (damageable == null) return;
            var health = t.GetComponent<IHealth>();
            // The root's id stands for the whole target, so hits on different parts of one body
            // share a single kill entry.
            int rootId = t.Root.GameObject.InstanceId;
            // A target alive before the hit may have been revived since its last death; dropping
            // its entry lets the next death be reported again.
            if (health != null && health.IsAlive()) KilledInstanceIDs.Remove(rootId);
            // Without a contact the bullet's own position stands in for the hit point and the
            // normal stays zero.
            Vector3 p = Transform.Position, n = Vector3.Zero;
            if (collision.ContactCount > 0)
            {
                var c = collision.GetContact(0);
                p = c.Point;
                n = c.Normal;
            }
            float amount = bulletItem.GetDamageDropsoff(Vector3.Distance(startPosition, p));
            damageable.TakeDamage(amount, new DamageInfo(owner, p, n));
            Report(t, health, rootId);
        }

        /// <summary>Flat damage without a contact, as a blast band gives it.</summary>
        public virtual void SendDamage(Transform t, float damage)
        {
            if (t == null) return;
            var damageable = t.GetComponent<IDamageable>();
            if (damageable == null) return;
            var health = t.GetComponent<IHealth>();
            int rootId = t.Root.GameObject.InstanceId;
            if (health != null && health.IsAlive()) KilledInstanceIDs.Remove(rootId);
            damageable.TakeDamage(damage, new DamageInfo(owner));
            Report(t, health, rootId);
        }

        void Report(Transform t, IHealth? health, int rootId)
        {
            // Health is read after the damage. A target with 30 health hit for 50 raises the kill
            // callback only; a later round on the body finds its id in the set and raises nothing.
            // A target without IHealth takes damage but is not reported.
            if (health == null) return;
            if (health.IsAlive()) onDamageCallback?.Invoke(t);
            else if (KilledInstanceIDs.Add(rootId)) onKillCallback?.Invoke(t);
        }

        public virtual void SendImpulse(Transform t, float impulse)
        {
            // Pushes along the bullet's own forward axis, and only a body found on the struck
            // transform itself.
            if (t == null) return;
            var body = t.GetComponent<Rigidbody>();
            if (body != null) body.AddForce(Transform.Forward * impulse, ForceMode.Impulse);
        }

        public Transform? GetOwner() => owner;
        public void SetOwner(Transform? value) => owner = value;
        public BulletItem? GetBulletItem() => bulletItem;
        public void SetBulletItem(BulletItem? value) => bulletItem = value;
        public Rigidbody? GetRigidbody() => rigidbody;
        public Collider? GetCollider() => collider;
        public Vector3 GetStartPosition() => startPosition;
    }
}
