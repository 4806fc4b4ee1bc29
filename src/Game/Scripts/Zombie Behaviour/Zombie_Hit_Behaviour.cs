using Quarnfeld.Host.Animation;

/// <summary>Holds the zombie still while the hit reaction plays.</summary>
public class Zombie_Hit_Behaviour : ZombieStateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c != null && OnMesh(c)) c.Get_NavMeshAgent!.IsStopped = true;
    }
}
