using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>A track giving a bone's local position as a function of clip time.</summary>
public sealed class PositionTrack(string bone, Func<float, Vector3> position) : ClipTrack(bone, BoneChannels.Position)
{
    readonly Func<float, Vector3> position = position;

    /// <inheritdoc/>
    public override void Sample(float time, ref BonePose pose) => pose.Position = position(time);
}
