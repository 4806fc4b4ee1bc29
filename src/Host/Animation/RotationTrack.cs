using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>A track giving a bone's local rotation as a function of clip time.</summary>
public sealed class RotationTrack(string bone, Func<float, Quaternion> rotation) : ClipTrack(bone, BoneChannels.Rotation)
{
    readonly Func<float, Quaternion> rotation = rotation;

    /// <inheritdoc/>
    public override void Sample(float time, ref BonePose pose) => pose.Rotation = rotation(time);
}
