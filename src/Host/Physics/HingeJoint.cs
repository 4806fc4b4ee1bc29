using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>A hinge: the bodies share the anchor and turn about the axis only, between two angles in degrees.</summary>
public sealed class HingeJoint : Joint
{
    [Stored] private float _minAngle = -180f;
    [Stored] private float _maxAngle = 180f;
    private HingeAngle? _hinge;

    /// <summary>Lowest angle about the axis, in degrees from the pose at build, -180 to the upper angle.</summary>
    public float MinAngle
    {
        get => _minAngle;
        set { if (!Limits.Valid(value, -180f, _maxAngle, nameof(HingeJoint), nameof(MinAngle))) return; _minAngle = value; Changed(); }
    }

    /// <summary>Highest angle about the axis, in degrees, from the lower angle to 180.</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set { if (!Limits.Valid(value, _minAngle, 180f, nameof(HingeJoint), nameof(MaxAngle))) return; _maxAngle = value; Changed(); }
    }

    /// <summary>The hinge's angle now, in degrees from the pose at build; 0 while not built.</summary>
    public float Angle => _hinge is { IsValid: true } h ? (float)h.Angle * (180f / MathF.PI) : 0f;

    internal override void Build(World world, RigidBody a, RigidBody b, Vector3 anchor, Vector3 axis, List<Constraint> parts)
    {
        var ball = world.CreateConstraint<BallSocket>(a, b);
        parts.Add(ball);
        ball.Initialize(anchor.ToJ());
        _hinge = world.CreateConstraint<HingeAngle>(a, b);
        parts.Add(_hinge);
        _hinge.Initialize(axis.ToJ(), AngularLimit.FromDegree(_minAngle, _maxAngle));
    }
}
