/*
 * Feeds a held object's animator from the player's movement. Awake caches the animator on this
 * object and the controller found through its parents, then registers the state events. Update
 * copies speed and the ground, crouch and sprint flags each frame, PlayPushAnimation sets a
 * trigger, and a state event ends in PlayAnimationState. Without an animator these calls do
 * nothing.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Base of the grenade and melee animators: locomotion parameters every frame, a push trigger, and states started by other components' events.</summary>
    public abstract class HandheldAnimatorSystem : EquippableObjectAnimationSystem
    {
        /// <summary>A state cross-faded to whenever the named event of the target fires.</summary>
        [Serializable]
        public class StateEvent : CallbackEvent<AnimatorState> { }

        /// <summary>
        /// These names must match the parameters defined in the animator, since they are addressed
        /// by name hash.
        /// </summary>
        public AnimatorParameter speedParameter = "Speed";
        public AnimatorParameter isGroundedParameter = "IsGrounded";
        public AnimatorParameter isCrouchingParameter = "IsCrouching";
        public AnimatorParameter isSprintingParameter = "IsSprinting";
        public AnimatorParameter pushParameter = "Push";
        [StoredReference] public StateEvent[] stateEvents = [];
        [Stored] protected Animator? animator;
        [Stored] protected PlayerController? controller;

        protected override void Awake()
        {
            animator = GetComponent<Animator>();
            controller = GetComponentInParent<PlayerController>();
            RegisterStateEvents();
        }

        protected override void Update()
        {
            // With either one missing no parameter is written, so the animator keeps its last
            // values.
            if (animator == null || controller == null) return;
            animator.SetFloat(speedParameter.GetNameHash(), controller.GetSpeed());
            animator.SetBool(isGroundedParameter.GetNameHash(), controller.IsGrounded());
            animator.SetBool(isCrouchingParameter.GetNameHash(), controller.IsCrouched());
            animator.SetBool(isSprintingParameter.GetNameHash(), controller.HasState(ControllerState.Sprinting));
        }

        /// <summary>
        /// Deliberately empty: a pull starts no state here, while a push has its trigger.
        /// </summary>
        public override void PlayPullAnimation() { }

        public override void PlayPushAnimation()
        {
            if (animator != null) animator.SetTrigger(pushParameter.GetNameHash());
        }

        /// <summary>Cross-fades to the state over its fixed transition time on its layer.</summary>
        public void PlayAnimationState(AnimatorState state)
        {
            if (animator != null) animator.CrossFadeInFixedTime(state);
        }

        /// <summary>
        /// Hooks the same delegate to each entry that is not null. Awake calls this, so entries put
        /// into stateEvents later stay unconnected until it is called again, and a second call also
        /// registers the earlier entries once more.
        /// </summary>
        public void RegisterStateEvents()
        {
            if (stateEvents == null) return;
            Action<AnimatorState> play = PlayAnimationState;
            for (int i = 0; i < stateEvents.Length; i++) stateEvents[i]?.RegisterCallback(play);
        }
    }
}
