namespace Quarnfeld.Host;

/// <summary>Axes along or about which a rigid body may not move (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>No restriction.</summary>
    None = 0,
    /// <summary>No motion along x.</summary>
    FreezePositionX = 2,
    /// <summary>No motion along y.</summary>
    FreezePositionY = 4,
    /// <summary>No motion along z.</summary>
    FreezePositionZ = 8,
    /// <summary>No rotation about x.</summary>
    FreezeRotationX = 16,
    /// <summary>No rotation about y.</summary>
    FreezeRotationY = 32,
    /// <summary>No rotation about z.</summary>
    FreezeRotationZ = 64,
    /// <summary>No translation at all.</summary>
    FreezePosition = 14,
    /// <summary>No rotation at all.</summary>
    FreezeRotation = 112,
    /// <summary>Neither.</summary>
    FreezeAll = 126,
}
