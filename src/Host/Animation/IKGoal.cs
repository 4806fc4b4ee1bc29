using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>One IK goal of a pass: where the limb end should be and how strongly.</summary>
internal struct IKGoal
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
    public Vector3? Hint;
}
