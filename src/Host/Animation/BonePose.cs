using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>A bone's local position, rotation and scale.</summary>
public struct BonePose
{
    /// <summary>Local position.</summary>
    public Vector3 Position;
    /// <summary>Local rotation.</summary>
    public Quaternion Rotation;
    /// <summary>Local scale.</summary>
    public Vector3 Scale;

    /// <summary>Creates a pose from its parts.</summary>
    public BonePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>The identity pose (origin, no rotation, unit scale).</summary>
    public static BonePose Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);
}
