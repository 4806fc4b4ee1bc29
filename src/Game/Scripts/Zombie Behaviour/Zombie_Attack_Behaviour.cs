using Quarnfeld.Host.Animation;

/// <summary>Stands and strikes (the strike is the attack clip's event); drops a target that has died.</summary>
public class Zombie_Attack_Behaviour : ZombieStateBehaviour
{
    public int _treeAnimationsCount;
    public int _randomNumber;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c == null) return;
        if (OnMesh(c)) c.Get_NavMeshAgent!.IsStopped = true;
        if (c.Get_AttackSounds.Length > 0) c.PlayRandomSound(c.Get_AttackSounds);
        animator.SetFloat(RandomValueHash, Variant(_treeAnimationsCount, 1));
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c != null && c.TargetHealth != null && !c.TargetHealth.IsAlive()) c.Set_NewTarget(null);
    }
}
