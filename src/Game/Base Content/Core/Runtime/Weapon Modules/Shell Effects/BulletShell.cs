using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A pooled spent case thrown out of a weapon; it never collides with the player.</summary>
    public class BulletShell : PoolObject
    {
        protected Rigidbody? rigidbody;
        Collider? collider;
        Collider? playerCollider;

        protected override void Awake()
        {
            base.Awake();
            rigidbody = GetComponent<Rigidbody>();
            if (rigidbody == null) Log.Warning($"BulletShell on '{GameObject.Name}' needs a rigid body on its object; it cannot be thrown.");
            collider = GetComponent<Collider>();
        }

        // Ignored pairs last only while both colliders are registered, and a pooled shell's collider leaves the
        // world each time the shell goes back to the pool, so the pair is set again at every enable.
        protected override void OnEnable()
        {
            base.OnEnable();
            if (collider == null || !collider.Enabled) return;
            if (playerCollider == null)
            {
                var player = GameObject.FindWithTag(TNC.Player);
                playerCollider = player != null ? player.GetComponent<Collider>() : null;
            }
            if (playerCollider != null && playerCollider.Enabled && playerCollider.GameObject.ActiveInHierarchy)
                Physics.IgnoreCollision(collider, playerCollider);
        }

        /// <summary>Pushes the shell along the direction and spins it about the same vector.</summary>
        public virtual void Throw(Vector3 direction, float force)
        {
            if (rigidbody == null) return;
            var impulse = direction * force;
            rigidbody.AddForce(impulse, ForceMode.Impulse);
            rigidbody.AddTorque(impulse, ForceMode.Impulse);
        }

        public Rigidbody? GetRigidbody() => rigidbody;
    }
}
