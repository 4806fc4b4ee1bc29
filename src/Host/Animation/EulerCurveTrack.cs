namespace Quarnfeld.Host.Animation;

/// <summary>A local-rotation track from three Euler-angle curves in degrees (a missing curve holds the rest angle).</summary>
public sealed class EulerCurveTrack(string bone, Curve? x, Curve? y, Curve? z) : ClipTrack(bone, BoneChannels.Rotation)
{
    /// <summary>Pitch curve (about x), degrees.</summary>
    public Curve? X { get; } = x;
    /// <summary>Yaw curve (about y), degrees.</summary>
    public Curve? Y { get; } = y;
    /// <summary>Roll curve (about z), degrees.</summary>
    public Curve? Z { get; } = z;

    /// <inheritdoc/>
    public override void Sample(float time, ref BonePose pose)
    {
        // Missing axes keep the rest angle, so one curve can swing a joint about a single axis.
        var rest = (X == null || Y == null || Z == null) ? Rotation.ToEuler(pose.Rotation) : default;
        pose.Rotation = Rotation.Euler(
            X?.Evaluate(time) ?? rest.X,
            Y?.Evaluate(time) ?? rest.Y,
            Z?.Evaluate(time) ?? rest.Z);
    }
}
