using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// One point of a collision. <see cref="Normal"/> points from the receiving collider into the other one,
/// so a body landing on the ground sees a normal with negative y.
/// </summary>
public partial struct ContactPoint
{
    /// <summary>World point of contact.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Unit normal from this collider towards the other collider.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Normal impulse the solver applied at this point in the step.</summary>
    public float Impulse { get; set; }

    internal object? ThisOwner;
    internal object? OtherOwner;
}
