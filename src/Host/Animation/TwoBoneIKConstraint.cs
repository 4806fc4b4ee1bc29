using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Places the tip of a root-mid-tip chain on a target, bending toward an optional hint.</summary>
public sealed class TwoBoneIKConstraint : Behaviour, IRigConstraint
{
    [Stored] float weight = 1f;
    Transform? root, mid, tip, target, hint;

    /// <summary>Upper bone.</summary>
    public Transform? Root;
    /// <summary>Middle bone (elbow, knee).</summary>
    public Transform? Mid;
    /// <summary>End bone (hand, foot).</summary>
    public Transform? Tip;
    /// <summary>Where the tip goes.</summary>
    public Transform? Target;
    /// <summary>Where the middle joint points (optional).</summary>
    public Transform? Hint;
    /// <summary>Share of the target position (0..1).</summary>
    public float TargetPositionWeight = 1f;
    /// <summary>Share of the target rotation (0..1).</summary>
    public float TargetRotationWeight = 1f;

    /// <inheritdoc/>
    public float Weight { get => weight; set => weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <inheritdoc/>
    public void Bind()
    {
        root = Root; mid = Mid; tip = Tip; target = Target; hint = Hint;
    }

    /// <inheritdoc/>
    public void Apply(float rigWeight)
    {
        float w = weight * rigWeight;
        if (w <= 0f || !Enabled || root == null || mid == null || tip == null || target == null) return;
        Vector3? h = hint != null ? hint.Position : null;
        TwoBoneSolver.Solve(root, mid, tip, target.Position, target.Rotation, w * TargetPositionWeight, w * TargetRotationWeight, h);
    }
}
