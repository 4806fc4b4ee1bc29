using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Turns an object so a local axis points at the weighted average direction of its sources.</summary>
public sealed class MultiAimConstraint : Behaviour, IRigConstraint
{
    [Stored] float weight = 1f;
    Transform? constrained;
    WeightedTransform[] bound = [];
    Quaternion basePose, written;
    bool hasWritten;

    /// <summary>The object turned.</summary>
    public Transform? ConstrainedObject;
    /// <summary>Sources; changes take effect when the rig is rebuilt.</summary>
    public List<WeightedTransform> SourceObjects = [];
    /// <summary>Local axis that aims (default forward).</summary>
    public Vector3 AimAxis = Vector3.UnitZ;
    /// <summary>Extra rotation after aiming, Euler degrees.</summary>
    public Vector3 Offset;
    /// <summary>Largest turn away from the animated pose, degrees.</summary>
    public float MaxAngle = 180f;

    /// <inheritdoc/>
    public float Weight { get => weight; set => weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <inheritdoc/>
    public void Bind()
    {
        if (constrained != ConstrainedObject) hasWritten = false;
        constrained = ConstrainedObject;
        bound = [.. SourceObjects];
    }

    /// <summary>The sources the rig uses now (those of the last build).</summary>
    public IReadOnlyList<WeightedTransform> BoundSources => bound;

    /// <inheritdoc/>
    public void Apply(float rigWeight)
    {
        if (constrained == null) return;
        // A constrained object nothing animates would keep the last aim for good: it goes back to the pose
        // it had before this constraint turned it, unless something else has set it since.
        if (hasWritten && constrained.LocalRotation == written) constrained.LocalRotation = basePose;
        else basePose = constrained.LocalRotation;
        hasWritten = false;
        float w = weight * rigWeight;
        if (w <= 0f || !Enabled || bound.Length == 0) return;
        var from = constrained.Position;
        var dir = Vector3.Zero;
        float total = 0f;
        foreach (var s in bound)
        {
            if (s.Transform == null || s.Weight <= 0f) continue;
            var d = s.Transform.Position - from;
            if (d.LengthSquared() < 1e-10f) continue;
            dir += Vector3.Normalize(d) * s.Weight;
            total += s.Weight;
        }
        if (total <= 0f || dir.LengthSquared() < 1e-10f) return;
        var rot = constrained.Rotation;
        var axis = Vector3.Transform(AimAxis, rot);
        var turn = Rotation.FromTo(axis, dir);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * FMath.Rad2Deg;
        if (angle > MaxAngle && angle > 1e-4f) turn = Quaternion.Slerp(Quaternion.Identity, turn, MaxAngle / angle);
        var aimed = turn * rot;
        if (Offset != Vector3.Zero) aimed *= Rotation.Euler(Offset);
        // Source weights scale how much of the aim applies when they sum below one.
        constrained.Rotation = Quaternion.Slerp(rot, aimed, w * MathF.Min(1f, total));
        written = constrained.LocalRotation;
        hasWritten = true;
    }
}
