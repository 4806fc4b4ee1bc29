/*
 * On state entry, updates the listener's shared list of attacking animators, firing the start
 * event when the list gains its first entry and the end event when it loses its last.
 */
using Quarnfeld.Host.Animation;

/// <summary>On an animator state: entering it starts or ends this zombie's attack for the music.</summary>
public class ZombieAttackEmiter : StateMachineBehaviour
{
    public bool checkStartAttack;
    public bool checkEndAttack;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var l = ZombieAttackListener.instance;
        if (l == null) return;
        var list = l.ZombieAttackEmiters;
        if (list.Contains(animator))
        {
            // A repeated swing re-enters with only the start flag set, so a listed animator is not
            // added twice.
            if (!checkEndAttack) return;
            list.Remove(animator);
            if (list.Count == 0) l.EndAttackCallback.Invoke();
            return;
        }
        bool anyoneBefore = list.Count > 0;
        if (!checkStartAttack) return;
        list.Add(animator);
        if (!anyoneBefore) l.StartAttackCallback.Invoke();
    }
}
