using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>A track giving a bone's local scale as a function of clip time.</summary>
public sealed class ScaleTrack(string bone, Func<float, Vector3> scale) : ClipTrack(bone, BoneChannels.Scale)
{
    readonly Func<float, Vector3> scale = scale;

    /// <inheritdoc/>
    public override void Sample(float time, ref BonePose pose) => pose.Scale = scale(time);
}
