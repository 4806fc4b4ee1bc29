/*
 * Builds bars and crates, joins them to the world or to each other, pushes them and checks the
 * result frame by frame. Bar makes a body whose origin is its top end, so a joint left at its
 * default anchor holds it there. The limits are checked from both sides: a swing has to come near
 * its limit and may pass it by a few degrees only. The last tests cover collisions between joined
 * bodies, kinematic bodies and refused limits.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Hinges and ball joints hold bodies at their anchor within their limits, nested bodies keep their own pose, and a joint's bodies ignore each other.</summary>
public sealed class JointTests : PhysicsFixture
{
    // A bar hanging from the world at its top end, pushed sideways.
    static (GameObject bar, Rigidbody body) Bar(Vector3 at, Transform? parent = null)
    {
        var g = new GameObject("bar");
        // The parent is set before the position, so the world position written next holds whatever
        // the parent's pose is.
        if (parent != null) g.Transform.SetParent(parent, false);
        g.Transform.Position = at;
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.1f, 1f, 0.1f);
        // The box is 1 m tall and centred 0.5 m below the origin, so it reaches from y = -1 to y =
        // 0 in the bar's own space.
        box.Center = new Vector3(0, -0.5f, 0);
        var rb = g.AddComponent<Rigidbody>();
        // Without angular drag, the joint's limits have to stop the swing, not a slowdown of the
        // body.
        rb.AngularDrag = 0f;
        return (g, rb);
    }

    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(0f, 60f)]
    public void HingeTurnsOnlyAboutItsAxisWithinItsAngles(float min, float max)
    {
        var (bar, body) = Bar(new Vector3(0, 3, 0));
        var hinge = bar.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = min;
        hinge.MaxAngle = max;
        Frames(1);
        Assert.True(hinge.IsBuilt);
        float lowest = 0, highest = 0;
        for (int i = 0; i < 150; i++)
        {
            // A spin both ways about the hinge and a shove off its plane.
            body.AddTorque(new Vector3(0.3f, 0.3f, i < 75 ? 4f : -4f));
            Frames(1);
            lowest = MathF.Min(lowest, hinge.Angle);
            highest = MathF.Max(highest, hinge.Angle);
            Assert.True(Vector3.Distance(hinge.WorldAnchor, new Vector3(0, 3, 0)) < 0.03f, $"anchor drifted to {hinge.WorldAnchor}");
            // The bar stays in the hinge's plane: its axis never tips out of z.
            Assert.True(MathF.Abs(bar.Transform.Forward.Z) > 0.98f, $"left the plane: forward {bar.Transform.Forward}");
        }
        // For limits 0 and 60, the lowest angle must be in -7 to 5 and the highest in 55 to 67:
        // the motor torque has to reach each stop, and the stop has to hold.
        Assert.InRange(lowest, min - 7f, min + 5f);
        Assert.InRange(highest, max - 5f, max + 7f);
    }

    [Fact]
    public void BallJointSwingsInsideItsConeAndTwistsInsideItsRange()
    {
        var (bar, body) = Bar(new Vector3(0, 3, 0));
        var ball = bar.AddComponent<BallJoint>();
        ball.Axis = -Vector3.UnitY;
        ball.SwingLimit = 40f;
        ball.MinTwist = -20f;
        ball.MaxTwist = 20f;
        // The push acts at y = 2, the free lower end of a bar hung at y = 3, for the longest
        // lever.
        body.AddForceAtPosition(new Vector3(3, 0, 1), new Vector3(0, 2, 0), ForceMode.Impulse);
        // This turns the bar about its own length, where a 0.1 m thick box has little inertia, so
        // a small impulse is enough to reach the twist range.
        body.AddTorque(new Vector3(0, 0.01f, 0), ForceMode.Impulse);
        float swing = 0, twist = 0;
        for (int i = 0; i < 100; i++)
        {
            Frames(1);
            // The swing is the angle between the bar's own down direction and the cone's axis,
            // world down; twist about the bar does not change it.
            swing = MathF.Max(swing, FMath.Angle(-bar.Transform.Up, -Vector3.UnitY));
            twist = MathF.Max(twist, MathF.Abs(ball.TwistAngle));
        }
        Assert.InRange(swing, 30f, 44f);
        Assert.InRange(twist, 10f, 24f);
        Assert.True(Vector3.Distance(ball.WorldAnchor, new Vector3(0, 3, 0)) < 0.03f);
    }

    [Fact]
    public void ChainOfNestedBodiesFoldsAndEachLinkKeepsItsOwnPose()
    {
        Ground();
        // Upper link at 1.5 m, lower link its child, joined by a knee; the pair falls on its side.
        var (upper, top) = Bar(new Vector3(0, 2.2f, 0));
        var (lower, _) = Bar(new Vector3(0, 1.2f, 0), upper.Transform);
        var knee = lower.AddComponent<HingeJoint>();
        // Ties the knee to the upper link; the hinges that set no connected body hold to the world
        // instead.
        knee.ConnectedBody = top;
        knee.Axis = Vector3.UnitX;
        knee.MinAngle = -120f;
        knee.MaxAngle = 0f;
        top.AddForceAtPosition(new Vector3(0, 0, 2f), new Vector3(0, 2.2f, 0), ForceMode.Impulse);
        Frames(1);
        Assert.True(knee.IsBuilt);
        var lowerBody = lower.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 250; i++)
        {
            Frames(1);
            // The lower link's transform is where its body is, though its parent was written after it.
            Assert.True(Vector3.Distance(lower.Transform.Position, lowerBody.Position) < 1e-3f);
        }
        // The upper link's lower end is 1 m below its origin, where the lower link started: 2.2 -
        // 1 = 1.2.
        Assert.True(Vector3.Distance(lower.Transform.Position, upper.Transform.TransformPoint(new Vector3(0, -1, 0))) < 0.05f, "the knee came apart");
        // Both links lie on the ground, not in it.
        Assert.InRange(upper.Transform.Position.Y, 0.02f, 0.3f);
        // The position is the knee end of the lower link. The wider bound leaves room for a folded
        // pair whose knee stands up on a 1 m bar.
        Assert.InRange(lower.Transform.Position.Y, 0.02f, 1.1f);
    }

    [Fact]
    public void JoinedBodiesIgnoreEachOtherUntilTheJointGoes()
    {
        var a = Crate("a", new Vector3(0, 5, 0));
        var b = Crate("b", new Vector3(0, 5.6f, 0));
        var joint = b.AddComponent<BallJoint>();
        joint.ConnectedBody = a.GetComponent<Rigidbody>();
        // The centres are 0.6 m apart, so 0.3 m below b is the midpoint, y = 5.3.
        joint.Anchor = new Vector3(0, -0.3f, 0);
        Frames(1);
        var ca = a.GetComponent<BoxCollider>()!;
        var cb = b.GetComponent<BoxCollider>()!;
        // Written out in full because the bare name Physics means the test namespace here.
        Assert.True(Quarnfeld.Host.Physics.GetIgnoreCollision(ca, cb));
        HostObject.Destroy(joint);
        Frames(1);
        Assert.False(Quarnfeld.Host.Physics.GetIgnoreCollision(ca, cb));
    }

    [Fact]
    public void JointBetweenKinematicBodiesIsOffAndHoldsOnceOneIsFreed()
    {
        var (bar, body) = Bar(new Vector3(0, 3, 0));
        // The other side of the hinge is the world, so with a kinematic bar neither side can be
        // moved by the joint and the position must stay exactly the same.
        body.IsKinematic = true;
        var hinge = bar.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        Frames(5);
        Assert.Equal(new Vector3(0, 3, 0), bar.Transform.Position);
        body.IsKinematic = false;
        body.AddForceAtPosition(new Vector3(2, 0, 0), new Vector3(0, 2, 0), ForceMode.Impulse);
        Frames(30);
        Assert.True(Vector3.Distance(hinge.WorldAnchor, new Vector3(0, 3, 0)) < 0.03f);
        // The turn shows that the freed bar swings, so the held anchor is the hinge's work and not
        // a body that is still fixed.
        Assert.True(MathF.Abs(hinge.Angle) > 5f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(200f)]
    public void BadLimitsAreRefusedWithALine(float value)
    {
        using var log = new LogCapture();
        var g = new GameObject("j");
        var hinge = g.AddComponent<HingeJoint>();
        hinge.MaxAngle = value;
        Assert.Equal(180f, hinge.MaxAngle);
        var ball = g.AddComponent<BallJoint>();
        ball.SwingLimit = value;
        Assert.Equal(180f, ball.SwingLimit);
        // One warning from the hinge and one from the ball joint.
        Assert.Equal(2, log.Warnings);
    }
}
