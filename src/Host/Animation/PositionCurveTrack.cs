using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>A local-position track from three curves (a missing curve holds the rest coordinate).</summary>
public sealed class PositionCurveTrack(string bone, Curve? x, Curve? y, Curve? z) : ClipTrack(bone, BoneChannels.Position)
{
    /// <summary>x curve.</summary>
    public Curve? X { get; } = x;
    /// <summary>y curve.</summary>
    public Curve? Y { get; } = y;
    /// <summary>z curve.</summary>
    public Curve? Z { get; } = z;

    /// <inheritdoc/>
    public override void Sample(float time, ref BonePose pose) =>
        pose.Position = new Vector3(
            X?.Evaluate(time) ?? pose.Position.X,
            Y?.Evaluate(time) ?? pose.Position.Y,
            Z?.Evaluate(time) ?? pose.Position.Z);
}
