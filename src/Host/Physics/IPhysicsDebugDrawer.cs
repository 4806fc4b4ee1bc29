using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>Receives the line segments of the physics debug view (a backend draws them).</summary>
public interface IPhysicsDebugDrawer
{
    /// <summary>One segment in world space.</summary>
    void Line(Vector3 from, Vector3 to, Color color);
}
