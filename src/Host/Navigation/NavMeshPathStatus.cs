namespace Quarnfeld.Host.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete = 0,
    /// <summary>The target cannot be reached; the path ends at the closest reachable point.</summary>
    PathPartial = 1,
    /// <summary>No path: the start or target is off the mesh.</summary>
    PathInvalid = 2,
}
