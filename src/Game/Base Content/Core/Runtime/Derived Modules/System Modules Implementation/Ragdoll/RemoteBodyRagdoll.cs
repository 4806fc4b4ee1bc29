using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime
{
    /// <summary>The remote body's ragdoll: its bones live under a body transform whose local pose is restored after each blend.</summary>
    public class RemoteBodyRagdoll : DynamicRagdoll
    {
        public Transform? ragdollBody;
        protected Vector3 localPosition;
        protected Quaternion localRotation = Quaternion.Identity;

        Action? resetHandler;

        protected override void Awake()
        {
            base.Awake();
            if (ragdollBody != null)
            {
                localPosition = ragdollBody.LocalPosition;
                localRotation = ragdollBody.LocalRotation;
            }
            resetHandler ??= ResetTransform;
            OnBlendCompleteCallback += resetHandler;
        }

        public override void CopyAnimator(out Animator? animator) => animator = GetComponent<Animator>();

        public override void CopyRagdollTransform(out Transform? transform)
        {
            if (ragdollBody == null) ragdollBody = Transform;
            transform = ragdollBody;
        }

        public override Vector3 CalculateBodyDirection() => Transform.Forward;

        /// <summary>After a finished blend the body transform goes back to its recorded local pose.</summary>
        public virtual void ResetTransform()
        {
            if (!StateIs(RagdollState.Animated) || ragdollBody == null) return;
            ragdollBody.LocalPosition = localPosition;
            ragdollBody.LocalRotation = localRotation;
        }

        public Vector3 GetRecordedLocalPosition() => localPosition;
    }
}
