/*
 * Drives movement animation from an FPCharacterController. Each Update first smooths the
 * controller's velocity into deltaVelocity, measured along the body's own axes, then writes it and
 * the controller's flags to the animator; the second step reads what the first stored, so the
 * order matters. RemoteBodyDuplicator reads the same deltaVelocity and parameters to drive another
 * animator.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime
{
    /// <summary>Feeds a full-body animator from the module-generation controller.</summary>
    public class RemoteBody : Behaviour
    {
        public FPCharacterController? controller;
        public AnimatorParameter speedParameter = "Speed";
        public AnimatorParameter directionParameter = "Direction";
        public AnimatorParameter isGroundedParameter = "IsGrounded";
        public AnimatorParameter isCrouchingParameter = "IsCrouching";
        public float velocitySmooth = 0.9f;
        protected Animator? animator;
        /// <summary>
        /// X holds the sideways speed and Y the forward speed; VelocityPrcessing keeps Z at 0.
        /// </summary>
        protected Vector3 deltaVelocity;

        protected override void Awake() => animator = GetComponent<Animator>();

        protected override void Update()
        {
            VelocityPrcessing();
            ParametersProcessing();
        }

        protected virtual void VelocityPrcessing()
        {
            if (controller == null || !controller.IsEnabled())
            {
                // A missing or disabled controller drops the speeds to zero at once, without
                // smoothing.
                deltaVelocity = Vector3.Zero;
                return;
            }
            var v = controller.GetVelocity();
            var target = new Vector3(Vector3.Dot(v, Transform.Right), Vector3.Dot(v, Transform.Forward), 0);
            // Closes a fraction of the gap per frame. With velocitySmooth 0.9 and a 0.02 s frame
            // the fraction is 0.018, so going from 0 toward a forward speed of 4 first gives Y =
            // 0.072. The clamp stops a long frame from overshooting the target.
            deltaVelocity += (target - deltaVelocity) * FMath.Clamp01(velocitySmooth * Time.DeltaTime);
        }

        protected virtual void ParametersProcessing()
        {
            // A null controller leaves the animator's last values in place, while a disabled one
            // passes this check and writes zero speeds with its current flags.
            if (animator == null || controller == null) return;
            animator.SetFloat(speedParameter, deltaVelocity.Y);
            animator.SetFloat(directionParameter, deltaVelocity.X);
            animator.SetBool(isGroundedParameter, controller.IsGrounded());
            animator.SetBool(isCrouchingParameter, controller.IsCrouched());
        }

        public FPCharacterController? GetController() => controller;
        public void SetController(FPCharacterController? value) => controller = value;
        public Vector3 GetDeltaVelocity() => deltaVelocity;
        public void SetDeltaVelocity(Vector3 value) => deltaVelocity = value;
        public AnimatorParameter GetSpeedParameter() => speedParameter;
        public void SetSpeedParameter(AnimatorParameter value) => speedParameter = value;
        public AnimatorParameter GetDirectionParameter() => directionParameter;
        public void SetDirectionParameter(AnimatorParameter value) => directionParameter = value;
        public AnimatorParameter GetIsGroundedParameter() => isGroundedParameter;
        public void SetIsGroundedParameter(AnimatorParameter value) => isGroundedParameter = value;
        public AnimatorParameter GetIsCrouchingParameter() => isCrouchingParameter;
        public void SetIsCrouchingParameter(AnimatorParameter value) => isCrouchingParameter = value;
        public float GetVelocitySmooth() => velocitySmooth;
        public void SetVelocitySmooth(float value) => velocitySmooth = value;
        public Animator? GetAnimator() => animator;
        public void SetAnimator(Animator? value) => animator = value;
    }
}
