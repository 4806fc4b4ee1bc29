using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Where a camera is, where it looks and its vertical field of view (degrees).</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Blends two states (position and field of view linearly, rotation spherically).</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quarnfeld.Host.Rotation.Slerp(a.Rotation, b.Rotation, t), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
