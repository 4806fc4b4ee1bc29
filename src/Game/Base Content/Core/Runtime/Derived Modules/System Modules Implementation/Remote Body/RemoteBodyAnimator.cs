/*
 * Animates a full body from a PlayerController and an optional InventorySystem. Each Update calls
 * CalculateMovementParameters, which eases deltaVelocity toward the player's velocity and splits
 * it into speed and direction, then writes these and the state flags to the animator. Nothing is
 * written while the controller or animator is missing, whereas a missing inventory just reads as
 * unequipped. The body's rotation is left alone.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Feeds a full-body animator from the layered player's movement and the inventory's equipped flag.</summary>
    public class RemoteBodyAnimator : Behaviour
    {
        public PlayerController? controller;
        public InventorySystem? inventorySystem;
        public AnimatorParameter speedParameter = "Speed";
        public AnimatorParameter directionParameter = "Direction";
        public AnimatorParameter isCrouchedParameter = "IsCrouched";
        public AnimatorParameter isGroundedParameter = "IsGrounded";
        public AnimatorParameter isJumpedParameter = "IsJumped";
        public AnimatorParameter isEquippedParameter = "IsEquipped";
        /// <summary>
        /// Multiplied by the frame time to give the share of the gap closed: 12.5 with a 0.02 s
        /// frame closes 0.25 of it, and a frame of 0.08 s or longer closes it all.
        /// </summary>
        public float velocitySmooth = 12.5f;
        protected Animator? animator;
        /// <summary>
        /// Carries the smoothing from frame to frame, X sideways and Y forward along the
        /// controller's axes. Follow zeroes it outright once the velocity's length is 0.025 or
        /// less.
        /// </summary>
        public Vector3 deltaVelocity;

        protected override void Awake() => animator = GetComponent<Animator>();

        protected override void Update()
        {
            if (controller == null || animator == null) return;
            CalculateMovementParameters(out float speed, out float direction);
            animator.SetFloat(speedParameter, speed);
            animator.SetFloat(directionParameter, direction);
            animator.SetBool(isGroundedParameter, controller.IsGrounded());
            animator.SetBool(isCrouchedParameter, controller.IsCrouched());
            animator.SetBool(isEquippedParameter, inventorySystem != null && inventorySystem.IsEquipped());
            // A trigger is only ever set here, so unlike the flags above there is no false value
            // to write.
            if (controller.IsJumped()) animator.SetTrigger(isJumpedParameter);
        }

        /// <summary>
        /// Advances deltaVelocity as a side effect, so a second call in the same frame would smooth
        /// twice. Without a controller the outputs repeat the last stored values.
        /// </summary>
        protected virtual void CalculateMovementParameters(out float speed, out float direction)
        {
            if (controller != null) RemoteBodyMotion.Follow(ref deltaVelocity, controller.GetVelocity(), controller.Transform, velocitySmooth);
            speed = deltaVelocity.Y;
            direction = deltaVelocity.X;
        }

        public PlayerController? GetController() => controller;
        public void SetController(PlayerController? value) => controller = value;
        public AnimatorParameter GetSpeedParameter() => speedParameter;
        public void SetSpeedParameter(AnimatorParameter value) => speedParameter = value;
        public AnimatorParameter GetDirectionParameter() => directionParameter;
        public void SetDirectionParameter(AnimatorParameter value) => directionParameter = value;
        public AnimatorParameter GetIsCrouchedParameter() => isCrouchedParameter;
        public void SetIsCrouchedParameter(AnimatorParameter value) => isCrouchedParameter = value;
        public AnimatorParameter GetIsGroundedParameter() => isGroundedParameter;
        public void SetIsGroundedParameter(AnimatorParameter value) => isGroundedParameter = value;
        public AnimatorParameter GetIsJumpedParameter() => isJumpedParameter;
        public void SetIsJumpedParameter(AnimatorParameter value) => isJumpedParameter = value;
        public float GetVelocitySmooth() => velocitySmooth;
        public void SetVelocitySmooth(float value) => velocitySmooth = value;
    }
}
