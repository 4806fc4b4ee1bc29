/*
 * Turns a camera's hinge and target from whichever engine callback its subclass chooses. Update,
 * FixedUpdate and LateUpdate each call Tick with their own order, and Tick goes on only for the
 * one GetUpdateOrder names, hinge first and then target. Subclasses supply the actual rotation in
 * UpdateHinge and UpdateTarget, and the kinematic switch halts both.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems
{
    /// <summary>A camera that turns a hinge (pitch) and a target body (yaw) once per tick of its update order.</summary>
    public abstract class EntityCamera : Behaviour, IKinematic, IRestorable
    {
        public Transform? hinge;
        public Transform? target;
        public bool isKinematic;

        Action? onKinematicCallback;

        /// <summary>Raised when the kinematic switch changes.</summary>
        public event Action? OnKinematicCallback
        {
            add { if (value != null) Callbacks.Add(ref onKinematicCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onKinematicCallback, value); }
        }

        public virtual void IsKinematic(bool value)
        {
            // Setting the same value again stops here, so listeners hear only real changes. They
            // run after the field is written and can read the new value.
            if (value == isKinematic) return;
            isKinematic = value;
            onKinematicCallback?.Invoke();
        }

        public virtual bool IsKinematic() => isKinematic;

        protected override void Awake() { }

        protected override void Update() => Tick(UpdateOrder.PerFrame);

        protected override void FixedUpdate() => Tick(UpdateOrder.PerPhysicsStep);

        protected override void LateUpdate() => Tick(UpdateOrder.AfterFrame);

        void Tick(UpdateOrder order)
        {
            // The order is asked for on each callback, so a subclass may change its answer while
            // running.
            if (isKinematic || GetUpdateOrder() != order) return;
            if (hinge != null) UpdateHinge(hinge);
            if (target != null) UpdateTarget(target);
        }

        protected abstract void UpdateHinge(Transform hinge);
        protected abstract void UpdateTarget(Transform target);
        public abstract UpdateOrder GetUpdateOrder();

        public virtual void Restore()
        {
            // Only the hinge is levelled; the target keeps its yaw.
            if (hinge != null) hinge.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        public Transform? GetTarget() => target;
        public void SetTarget(Transform? value) => target = value;
        public Transform? GetHinge() => hinge;
        public void SetHinge(Transform? value) => hinge = value;
    }
}
