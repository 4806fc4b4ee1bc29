/*
 * Passes the magnitude of the AI controller's velocity to one animator float in every LateUpdate.
 * SetSpeedParameter does the write and is virtual, so a subclass can change how the value reaches
 * the animator.
 */
using NimbrelFPSRuntime.AIModules.FSM;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Feeds the animator one speed float from the state machine's velocity.</summary>
    [RequireComponent(typeof(AIController), typeof(Animator))]
    public class AnimatorSystem1D : Behaviour
    {
        public AnimatorParameter speedParameter = "Speed";

        Animator? animator;
        AIController? controller;

        protected override void Awake()
        {
            animator = GetComponent<Animator>();
            controller = GetComponent<AIController>();
        }

        protected override void LateUpdate()
        {
            // Only the length is sent, so direction is lost and the value is not negative: 3 along
            // one axis and 4 along another give 5.
            if (controller != null) SetSpeedParameter(controller.GetVelocity().Length());
        }

        /// <summary>Sets the animator float named by the speed parameter.</summary>
        public virtual void SetSpeedParameter(float value)
        {
            // The hash is taken on each call, so a replaced parameter applies from the next write.
            if (animator != null) animator.SetFloat(speedParameter.GetNameHash(), value);
        }

        public AnimatorParameter GetSpeedParameter() => speedParameter;
        public void SetSpeedParameter(AnimatorParameter value) => speedParameter = value;
        public Animator? GetAnimator() => animator;
        public AIController? GetController() => controller;
    }
}
