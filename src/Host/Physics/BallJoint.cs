using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Quarnfeld.Host;

/// <summary>
/// A ball and socket: the bodies share the anchor; the axis may swing inside a cone and twist about itself
/// between two angles. Angles in degrees, measured from the pose at build.
/// </summary>
public sealed class BallJoint : Joint
{
    [Stored] private float _swingLimit = 180f;
    [Stored] private float _minTwist = -180f;
    [Stored] private float _maxTwist = 180f;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>Half-angle of the cone the axis swings in, above 0 up to 180 (180 is free).</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value > 180f) { Log.Warning($"BallJoint.SwingLimit: {value} must be above 0 and at most 180; unchanged."); return; }
            _swingLimit = value; Changed();
        }
    }

    /// <summary>Lowest twist about the axis, -180 to the upper twist.</summary>
    public float MinTwist
    {
        get => _minTwist;
        set { if (!Limits.Valid(value, -180f, _maxTwist, nameof(BallJoint), nameof(MinTwist))) return; _minTwist = value; Changed(); }
    }

    /// <summary>Highest twist about the axis, from the lower twist to 180.</summary>
    public float MaxTwist
    {
        get => _maxTwist;
        set { if (!Limits.Valid(value, _minTwist, 180f, nameof(BallJoint), nameof(MaxTwist))) return; _maxTwist = value; Changed(); }
    }

    /// <summary>How far the axis has swung from its pose at build, in degrees; 0 while not built.</summary>
    public float SwingAngle => _cone is { IsValid: true } c ? (float)c.Angle * (180f / MathF.PI) : 0f;

    /// <summary>The twist about the axis now, in degrees; 0 while not built.</summary>
    public float TwistAngle => _twist is { IsValid: true } t ? (float)t.Angle * (180f / MathF.PI) : 0f;

    internal override void Build(World world, RigidBody a, RigidBody b, Vector3 anchor, Vector3 axis, List<Constraint> parts)
    {
        _cone = null; _twist = null;
        var ball = world.CreateConstraint<BallSocket>(a, b);
        parts.Add(ball);
        ball.Initialize(anchor.ToJ());
        if (_swingLimit < 180f)
        {
            _cone = world.CreateConstraint<ConeLimit>(a, b);
            parts.Add(_cone);
            _cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, _swingLimit));
        }
        if (_minTwist > -180f || _maxTwist < 180f)
        {
            _twist = world.CreateConstraint<Jitter2.Dynamics.Constraints.TwistAngle>(a, b);
            parts.Add(_twist);
            _twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(_minTwist, _maxTwist));
        }
    }
}
