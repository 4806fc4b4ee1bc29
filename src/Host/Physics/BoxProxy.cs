using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>A BoxShape tagged with its collider slot.</summary>
internal sealed class BoxProxy(JVector size) : BoxShape(size), IColliderShape
{
    public int Collider { get; set; } = -1;
}
