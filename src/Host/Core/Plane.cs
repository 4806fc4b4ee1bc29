/*
 * Answers signed-distance, side, projection and ray queries, all of which rely on the normal
 * having length 1.
 */
using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>A plane n·x + d = 0 with a unit normal.</summary>
public struct Plane
{
    public Vector3 Normal;
    public float Distance;

    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 normal, float distance) { Normal = Vector3.Normalize(normal); Distance = distance; }

    public readonly float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;
    /// <summary>
    /// A point exactly on the plane is not on the positive side.
    /// </summary>
    public readonly bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;
    public readonly Vector3 ClosestPointOnPlane(Vector3 p) => p - Normal * GetDistanceToPoint(p);

    /// <summary>Intersects a ray; false when parallel or behind the origin.</summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(ray.Direction, Normal);
        float num = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(denom) < 1e-7f) { enter = 0; return false; }
        // From (0,5,0) straight down onto the plane y = 0, denom is -1 and num is -5, so enter is
        // 5. A ray starting on the plane gives 0 and returns false.
        enter = num / denom;
        return enter > 0f;
    }
}
