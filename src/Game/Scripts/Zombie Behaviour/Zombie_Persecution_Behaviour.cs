/*
 * Draws one chase speed on state entry, then re-aims the agent at the target on each update so
 * that it follows a moving target. It drops a target that has died.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Chases the target at a speed drawn around the base speed times its factor.</summary>
public class Zombie_Persecution_Behaviour : ZombieStateBehaviour
{
    public float _speed = 1f;
    public int _randomNumber;

    public float NewSpeed() => _controller != null ? _controller.BaseSpeed * _speed : 0f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c == null || !OnMesh(c)) return;
        var agent = c.Get_NavMeshAgent!;
        float s = c.BaseSpeed * _speed;
        // Drawn once per entry: a base speed of 3 with factor 1 gives something between 2.5 and
        // 3.5.
        agent.Speed = Rng.Range(s - 0.5f, s + 0.5f);
        if (c.Target != null) agent.SetDestination(c.Target.Position);
        agent.IsStopped = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c == null || !OnMesh(c) || c.Target == null) return;
        c.Get_NavMeshAgent!.SetDestination(c.Target.Position);
        // Once the target is cleared, the null check above ends later updates early until a new
        // one is set.
        if (c.TargetHealth != null && !c.TargetHealth.IsAlive()) c.Set_NewTarget(null);
    }
}
