using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>A SphereShape tagged with its collider slot.</summary>
internal sealed class SphereProxy(float radius) : SphereShape(radius), IColliderShape
{
    public int Collider { get; set; } = -1;
}
