/*
 * On entry, writes a random whole number below the variant count to the animator: a count of 3
 * gives 0, 1 or 2.
 */
using Quarnfeld.Host.Animation;

/// <summary>Picks the death variant, numbered from 0.</summary>
public class Zombie_Death_Behaviour : StateMachineBehaviour
{
    public int _treeAnimationsCount;

    static readonly int RandomValueHash = Animator.StringToHash("Random Value");

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetFloat(RandomValueHash, _treeAnimationsCount <= 0 ? 0 : Quarnfeld.Host.Rng.Range(0, _treeAnimationsCount));
}
