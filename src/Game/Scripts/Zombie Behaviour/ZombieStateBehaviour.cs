using Quarnfeld.Host.Animation;

/// <summary>Base of the zombie's state scripts: finds the controller among the animator's parents on first entry.</summary>
public abstract class ZombieStateBehaviour : StateMachineBehaviour
{
    public Zombie_AIController? _controller;

    protected static readonly int RandomValueHash = Animator.StringToHash("Random Value");
    protected static readonly int PatrollingHash = Animator.StringToHash("Patrolling");

    protected Zombie_AIController? ControllerOf(Animator animator)
    {
        if (_controller == null) _controller = animator.GetComponentInParent<Zombie_AIController>();
        return _controller;
    }

    protected static bool OnMesh(Zombie_AIController c) =>
        c.Get_NavMeshAgent != null && c.Get_NavMeshAgent.Enabled && c.Get_NavMeshAgent.IsOnNavMesh;

    /// <summary>A variant from <paramref name="first"/> to <paramref name="count"/> + first − 1; a count of 0 gives <paramref name="first"/>.</summary>
    protected static int Variant(int count, int first) =>
        count <= 0 ? first : Quarnfeld.Host.Rng.Range(first, first + count);
}
