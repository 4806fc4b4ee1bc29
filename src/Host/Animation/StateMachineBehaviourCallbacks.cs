namespace Quarnfeld.Host.Animation;

public abstract partial class StateMachineBehaviour
{
    /// <summary>The state was entered (the frame its transition began).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>Each later frame while the state plays.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>The state was left (its outgoing transition finished).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>After root motion was computed, while the state plays.</summary>
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>In the IK pass of the state's layer.</summary>
    public virtual void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>A script on a sub-machine: the layer's playing state moved into that machine (before the state's enter).</summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash) { }
    /// <summary>A script on a sub-machine: the layer's playing state moved out of that machine (before the new state's enter).</summary>
    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash) { }
}
