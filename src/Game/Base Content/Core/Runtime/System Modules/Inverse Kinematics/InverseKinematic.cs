using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A single-purpose pose correction run in the animator's IK pass.</summary>
    public abstract class InverseKinematic : Behaviour, IInverseKinematic
    {
        protected Animator? animator;

        protected override void Awake() => animator = GetComponent<Animator>();

        protected override void OnAnimatorIK(int layerIndex)
        {
            if (IsActive()) OnCalculateIK(layerIndex);
        }

        protected abstract void OnCalculateIK(int layerIndex);

        public virtual bool IsActive() => Enabled && animator != null;

        public Animator? GetAnimator() => animator;

        /// <summary>Looks along the bone's forward flattened onto the surface, with the normal as up.</summary>
        internal static System.Numerics.Quaternion SurfaceRotation(System.Numerics.Vector3 forward, System.Numerics.Vector3 normal)
        {
            var dir = forward;
            if (normal.LengthSquared() >= float.Epsilon)
            {
                var n = System.Numerics.Vector3.Normalize(normal);
                dir = forward - n * System.Numerics.Vector3.Dot(forward, n);
            }
            return Rotation.LookRotation(dir, normal);
        }
    }
}
