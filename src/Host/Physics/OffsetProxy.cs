using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>A TransformedShape tagged with its collider slot.</summary>
internal sealed class OffsetProxy(RigidBodyShape shape, JVector translation, JMatrix rotation) : TransformedShape(shape, translation, rotation), IColliderShape
{
    public int Collider { get; set; } = -1;
}
