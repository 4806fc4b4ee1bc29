/*
 * Writes one configured value to an animator parameter when a chosen state event occurs. Each
 * overridden host callback forwards to Apply with its own Callback value; Apply drops those that
 * differ from the callback field, then lets type decide which value field and which setter are
 * used.
 */
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules.AnimatorStateBehaviours
{
    /// <summary>Sets one animator parameter at a chosen moment of the state it is attached to.</summary>
    public class UpdateParameter : StateMachineBehaviour
    {
        /// <summary>
        /// The explicit numbers keep each choice's value the same when entries are reordered, so a
        /// new entry should take an unused number.
        /// </summary>
        public enum Callback
        {
            SubMachineEnter = 0,
            SubMachineExit = 1,
            StateEnter = 2,
            StateExit = 3,
            StateIK = 4,
            StateMove = 5,
            StateTick = 6,
        }

        public Callback callback = Callback.StateEnter;
        public AnimatorControllerParameterType type = AnimatorControllerParameterType.Float;
        /// <summary>
        /// Given no initial value here, unlike callback and type, so it has to be set for each use.
        /// </summary>
        public AnimatorParameter parameter;
        public float floatValue;
        public int intValue;
        public bool boolValue;

        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Apply(animator, Callback.SubMachineEnter);
        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => Apply(animator, Callback.SubMachineExit);
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, Callback.StateEnter);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, Callback.StateExit);
        public override void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, Callback.StateIK);
        public override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, Callback.StateMove);
        /// <summary>
        /// Repeats for as long as the state updates, so with StateTick a value changed elsewhere is
        /// overwritten on the next update.
        /// </summary>
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, Callback.StateTick);

        /// <summary>Sets the parameter when the moment matches; for triggers the bool value sets or resets.</summary>
        public void Apply(Animator animator, Callback moment)
        {
            // With callback StateExit, type Int and intValue 3, the StateEnter call returns here
            // and the StateExit call writes 3.
            if (moment != callback || animator == null) return;
            switch (type)
            {
                case AnimatorControllerParameterType.Float: animator.SetFloat(parameter, floatValue); break;
                case AnimatorControllerParameterType.Int: animator.SetInteger(parameter, intValue); break;
                case AnimatorControllerParameterType.Bool: animator.SetBool(parameter, boolValue); break;
                case AnimatorControllerParameterType.Trigger:
                    // Resetting withdraws a trigger that was set but that no transition has
                    // consumed yet.
                    if (boolValue) animator.SetTrigger(parameter);
                    else animator.ResetTrigger(parameter);
                    break;
            }
        }
    }
}
