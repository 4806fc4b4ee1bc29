using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>A CapsuleShape tagged with its collider slot.</summary>
internal sealed class CapsuleProxy(float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public int Collider { get; set; } = -1;
}
