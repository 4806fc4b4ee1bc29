/*
 * Makes a second animator repeat what a RemoteBody shows. Once target, animator and controller are
 * set, each Update takes the smoothed velocity and the parameters from the target, and the
 * grounded and crouched flags straight from the controller.
 */
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime
{
    /// <summary>Copies one remote body's animator parameters onto a second animator.</summary>
    public class RemoteBodyDuplicator : Behaviour
    {
        public RemoteBody? target;
        protected Animator? animator;
        protected FPCharacterController? controller;

        protected override void Awake() => animator = GetComponent<Animator>();

        /// <summary>
        /// The controller is taken once, from the target as it is now. SetRemoteBodyTarget changes
        /// only target, so switching to a body with another controller needs SetController as well.
        /// </summary>
        protected override void Start() => controller = target != null ? target.GetController() : null;

        protected override void Update() => ParametersProcessing();

        protected virtual void ParametersProcessing()
        {
            if (target == null || animator == null || controller == null) return;
            // Already smoothed by the target; smoothing it again here would make the copy lag
            // behind.
            var d = target.GetDeltaVelocity();
            animator.SetFloat(target.GetSpeedParameter(), d.Y);
            animator.SetFloat(target.GetDirectionParameter(), d.X);
            animator.SetBool(target.GetIsGroundedParameter(), controller.IsGrounded());
            animator.SetBool(target.GetIsCrouchingParameter(), controller.IsCrouched());
        }

        public RemoteBody? GetRemoteBodyTarget() => target;
        public void SetRemoteBodyTarget(RemoteBody? value) => target = value;
        public Animator? GetAnimator() => animator;
        public void SetAnimator(Animator? value) => animator = value;
        public FPCharacterController? GetController() => controller;
        public void SetController(FPCharacterController? value) => controller = value;
    }
}
