namespace Quarnfeld.Host;

/// <summary>Where a character mover touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>No contact.</summary>
    None = 0,
    /// <summary>Contact on the capsule's sides.</summary>
    Sides = 1,
    /// <summary>Contact on the top hemisphere.</summary>
    Above = 2,
    /// <summary>Contact on the bottom hemisphere (standing on something).</summary>
    Below = 4,
}
