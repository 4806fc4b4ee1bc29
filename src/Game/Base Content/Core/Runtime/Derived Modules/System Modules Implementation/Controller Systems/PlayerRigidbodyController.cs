/*
 * Drives a player through a rigid body's velocity, and swaps the capsule's physics material to
 * suit the movement. Awake fetches both components and builds three materials; after each base
 * physics step, one is chosen from the ground state and the input. When a component is absent,
 * Move and EditBounds do nothing, and GetVelocity and CopyBounds give zeros.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>The layered player on a rigid body with a capsule, moved every physics step, with friction by movement.</summary>
    [RequireComponent(typeof(Rigidbody), typeof(CapsuleCollider))]
    public class PlayerRigidbodyController : PlayerController
    {
        protected Rigidbody? rigidbody;
        protected CapsuleCollider? capsuleCollider;
        protected PhysicsMaterial? idlePhysicMaterial;
        protected PhysicsMaterial? movePhysicMaterial;
        protected PhysicsMaterial? airPhysicMaterial;

        protected override void Awake()
        {
            base.Awake();
            rigidbody = GetComponent<Rigidbody>();
            capsuleCollider = GetComponent<CapsuleCollider>();
            // Each instance builds its own materials through virtual methods, so a subclass can
            // replace one friction setup and leave the choice between them alone.
            CopyIdlePhysicMaterial(out idlePhysicMaterial);
            CopyMovePhysicMaterial(out movePhysicMaterial);
            CopyAirPhysicMaterial(out airPhysicMaterial);
        }

        protected override void FixedUpdate()
        {
            base.FixedUpdate();
            // Runs after the base step so the choice uses the ground state and input as that step
            // left them.
            UpdatePhysicMaterial();
        }

        protected virtual void UpdatePhysicMaterial()
        {
            if (capsuleCollider == null) return;
            PhysicsMaterial? material;
            if (!IsGrounded()) material = airPhysicMaterial;
            else if (IsZero(input)) material = idlePhysicMaterial;
            else material = movePhysicMaterial;
            if (!ReferenceEquals(capsuleCollider.SharedMaterial, material)) capsuleCollider.SharedMaterial = material;
        }

        protected virtual void CopyMovePhysicMaterial(out PhysicsMaterial material) =>
            material = Material("Move Physic Material", 0.25f, PhysicsMaterialCombine.Multiply);

        /// <summary>
        /// Under Maximum, a friction of 1 holds even against a floor of 0.1, which resists sliding
        /// while no input is given.
        /// </summary>
        protected virtual void CopyIdlePhysicMaterial(out PhysicsMaterial material) =>
            material = Material("Idle Physic Material", 1f, PhysicsMaterialCombine.Maximum);

        protected virtual void CopyAirPhysicMaterial(out PhysicsMaterial material) =>
            material = Material("Air Physic Material", 0f, PhysicsMaterialCombine.Minimum);

        static PhysicsMaterial Material(string name, float friction, PhysicsMaterialCombine frictionCombine) => new(name)
        {
            StaticFriction = friction,
            DynamicFriction = friction,
            Bounciness = 0,
            FrictionCombine = frictionCombine,
            BounceCombine = PhysicsMaterialCombine.Minimum,
        };

        public override void Move(Vector3 velocity)
        {
            // The velocity is handed over unscaled; the physics step applies the time, so
            // multiplying by delta time here would slow the body.
            if (rigidbody != null) rigidbody.Velocity = velocity;
        }

        /// <summary>The ground push applies only while moving and when the ground at the capsule's front edge is not higher.</summary>
        protected override void SnapToGround(ref Vector3 movement)
        {
            if (IsZero(input) || capsuleCollider == null) return;
            // The ray starts level with the capsule's centre, one radius ahead, and reaches down
            // one full height; for an upright, unscaled capsule of height 2 that is 1 below its
            // foot. With no hit, as beyond a deep ledge, the push is skipped.
            var origin = Transform.TransformPoint(capsuleCollider.Center) + Transform.Forward * capsuleCollider.Radius;
            if (Physics.Raycast(origin, -Transform.Up, out var hit, capsuleCollider.Height, groundCullingLayer)
                && hit.Point.Y <= groundHitInfo.Point.Y)
                base.SnapToGround(ref movement);
        }

        public override Vector3 GetVelocity() => rigidbody != null ? rigidbody.Velocity : Vector3.Zero;

        public override void CopyBounds(out Vector3 center, out float height)
        {
            center = capsuleCollider != null ? capsuleCollider.Center : Vector3.Zero;
            height = capsuleCollider != null ? capsuleCollider.Height : 0;
        }

        public override void EditBounds(Vector3 center, float height)
        {
            if (capsuleCollider == null) return;
            capsuleCollider.Center = center;
            capsuleCollider.Height = height;
        }

        public override UpdateOrder GetUpdateOrder() => UpdateOrder.PerPhysicsStep;

        public Rigidbody? GetRigidbody() => rigidbody;
        public CapsuleCollider? GetCapsuleCollider() => capsuleCollider;
    }
}
