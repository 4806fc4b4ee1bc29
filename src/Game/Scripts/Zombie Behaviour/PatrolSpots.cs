using Quarnfeld.Host;

/// <summary>Named patrol points of a zombie area.</summary>
public class PatrolSpots : Behaviour
{
    public Transform?[] patrolPoints = [];
}
