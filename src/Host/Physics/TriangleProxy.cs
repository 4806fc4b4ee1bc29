using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>A TriangleShape tagged with its collider slot.</summary>
internal sealed class TriangleProxy(TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public int Collider { get; set; } = -1;
}
