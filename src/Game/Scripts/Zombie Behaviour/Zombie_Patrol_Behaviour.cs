/*
 * Picks one wander point on state entry and hands it to the navigation agent; each update then
 * only watches the remaining distance and clears the patrolling flag at 0.5 or less. Entry and
 * update both return early while the controller is missing, disabled or off the mesh.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Walks to a random point within 4 units at a fraction of the base speed, then asks to stop patrolling.</summary>
public class Zombie_Patrol_Behaviour : ZombieStateBehaviour
{
    public Vector3 _newDestination;
    public int _treeAnimationsCount;
    public float _patrollSpeed = 0.5f;
    public Vector2 _randomPosition;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c == null || !c.Enabled || !OnMesh(c)) return;
        // A circle point of (0.5, -0.25) becomes an offset of (2, 0, -1): the circle's Y feeds
        // world Z, so the destination keeps the zombie's own height.
        _randomPosition = Rng.InsideUnitCircle * 4f;
        _newDestination = c.Transform.Position + new Vector3(_randomPosition.X, 0f, _randomPosition.Y);
        var agent = c.Get_NavMeshAgent!;
        agent.SetDestination(_newDestination);
        agent.Speed = _patrollSpeed * c.BaseSpeed;
        agent.IsStopped = false;
        animator.SetFloat(RandomValueHash, Variant(_treeAnimationsCount, 1));
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c == null || !c.Enabled || !OnMesh(c)) return;
        var agent = c.Get_NavMeshAgent!;
        if (agent.RemainingDistance <= 0.5f) animator.SetBool(PatrollingHash, false);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (animator.GetBool(PatrollingHash)) animator.SetBool(PatrollingHash, false);
    }
}
