/*
 * Supplies the CharacterIKSystem base with a remote body's data: the velocity of an
 * FPCharacterController found through the parent hierarchy, and the animator on this object
 * itself.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The remote body's inverse kinematics: velocity from the module controller, no collider-height correction.</summary>
    public class RemoteBodyIK : CharacterIKSystem
    {
        protected FPCharacterController? controller;
        protected Animator? animator;

        protected override void Awake()
        {
            // Looked up once, so moving the body under another controller later needs a
            // SetController call.
            controller = GetComponentInParent<FPCharacterController>();
            animator = GetComponent<Animator>();
        }

        /// <summary>
        /// Without a controller the body counts as standing still.
        /// </summary>
        public override Vector3 GetVelocity() => controller != null ? controller.GetVelocity() : Vector3.Zero;
        public override Animator? GetAnimator() => animator;
        public override CapsuleCollider? GetCapsuleCollider() => null;
        public FPCharacterController? GetController() => controller;
        public void SetController(FPCharacterController? value) => controller = value;
        public void SetAnimator(Animator? value) => animator = value;
    }
}
