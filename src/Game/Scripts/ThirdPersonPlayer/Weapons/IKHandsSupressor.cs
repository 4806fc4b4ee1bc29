using Quarnfeld.Host.Animation;

/// <summary>State script: forces the hand IK weight to 0 while its state plays and restores it on exit.</summary>
public class IKHandsSupressor : StateMachineBehaviour
{
    public float prevWeight;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var hands = animator.GetComponent<IKWeaponsHands>();
        if (hands != null) prevWeight = hands.ActualWeight;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var hands = animator.GetComponent<IKWeaponsHands>();
        if (hands != null) hands.ActualWeight = 0f;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var hands = animator.GetComponent<IKWeaponsHands>();
        if (hands != null) hands.ActualWeight = prevWeight;
    }
}
