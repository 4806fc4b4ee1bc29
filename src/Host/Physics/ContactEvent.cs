using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// One transition of a collider pair after a step. Points are stored as seen from A (normals A to B);
/// <see cref="RelativeVelocity"/> is A's velocity minus B's, both taken before the step.
/// </summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public int A, B;                  // collider slots; stale for exits of removed colliders
    public int SerialA, SerialB;
    public object? OwnerA, OwnerB;
    public object? BodyOwnerA, BodyOwnerB;
    public int FirstPoint, PointCount;
    public Vector3 RelativeVelocity;
    public float Impulse;
}
