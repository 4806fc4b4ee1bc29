/*
 * Entering the state stops the agent and picks an idle variant; each update then advances a timer
 * that finally sets the "Patrolling" boolean, on which the animator graph leaves for Patrol.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Stands still; when patrolling is allowed, asks to patrol after a random part of the patrol timer.</summary>
public class Zombie_Idle_Behaviour : ZombieStateBehaviour
{
    public int _treeAnimationsCount;
    public float _patrollTimer;
    public float _timer;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c != null && c.Enabled && c.Get_NavMeshAgent != null && c.Get_NavMeshAgent.Enabled && c.Get_NavMeshAgent.IsOnNavMesh)
            c.Get_NavMeshAgent.IsStopped = true;
        // A random head start shortens the wait: with a patrol timer of 6, starting at 4 leaves 2
        // seconds.
        _timer = Rng.Range(0f, _patrollTimer);
        animator.SetFloat(RandomValueHash, Variant(_treeAnimationsCount, 1));
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        // Time does not count while patrolling is disallowed.
        if (c == null || !c.Enabled || !c.CanPatroll) return;
        _timer += Time.DeltaTime;
        if (_timer >= _patrollTimer)
        {
            animator.SetBool(PatrollingHash, true);
            _timer = 0f;
        }
    }
}
