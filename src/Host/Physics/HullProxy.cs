using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>A ConvexHullShape tagged with its collider slot.</summary>
internal sealed class HullProxy(ReadOnlySpan<JTriangle> triangles) : ConvexHullShape(triangles), IColliderShape
{
    public int Collider { get; set; } = -1;
}
