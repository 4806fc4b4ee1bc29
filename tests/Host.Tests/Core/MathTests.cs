/*
 * Fixes the conventions of the math helpers: axis directions, Euler order, angle wrapping,
 * rounding, transform composition and random bounds. Expected values are worked out by hand or
 * built from simpler rotations, and compared with a small tolerance where float error is expected.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Core;

public class MathTests
{
    static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void YawOfNinetyTurnsForwardToRight()
    {
        // Forward is +Z: a yaw of 90 turns it to +X, and a pitch of 90 turns it down to -Y.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 200, 100)]
    public void EulerRoundTripsInZeroTo360(float x, float y, float z)
    {
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // The rotations are compared rather than the angles, since different Euler triples can
        // describe the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(e), Rotation.Euler(x, y, z)) < 0.01f);
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 359.9999f));
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Rotation.Euler(30, 40, 50);
        // In a quaternion product the right factor acts first, so this reads Z, then X, then Y.
        var manual = Rotation.AngleAxis(40, Vector3.UnitY) * Rotation.AngleAxis(30, Vector3.UnitX) * Rotation.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Rotation.Angle(q, manual) < 0.01f);
    }

    [Fact]
    public void LookRotationPointsForward()
    {
        var d = Vector3.Normalize(new Vector3(1, 2, -3));
        Near(d, Vector3.Transform(Vector3.UnitZ, Rotation.LookRotation(d, Vector3.UnitY)));
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 across the wrap, not -340; exactly half a turn stays
    /// +180.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 180f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    public void DeltaAngleIsShortest(float a, float b, float expected) => Assert.Equal(expected, FMath.DeltaAngle(a, b), 3);

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    public void RoundsHalvesToEven(float v, float expected) => Assert.Equal(expected, FMath.RoundToEven(v));

    [Fact]
    public void TransformHierarchyComposesPose()
    {
        Engine.Reset();
        var p = new GameObject("p").Transform;
        p.Position = new Vector3(1, 0, 0);
        p.Rotation = Rotation.Euler(0, 90, 0);
        p.LocalScale = new Vector3(2, 2, 2);
        var c = new GameObject("c").Transform;
        c.SetParent(p, false);
        c.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved to
        // (3, 0, 0).
        Near(new Vector3(3, 0, 0), c.Position);
        // Detaching with true keeps the world pose, so the parent's scale of 2 moves into the
        // child's own scale.
        c.SetParent(null, true);
        Near(new Vector3(3, 0, 0), c.Position);
        Near(new Vector3(2, 2, 2), c.LocalScale);
    }

    [Fact]
    public void RandomRangesRespectBounds()
    {
        Rng.Seed(42);
        for (int i = 0; i < 2000; i++)
        {
            // The integer range leaves out its upper bound: 0 to 3 gives 0, 1 or 2.
            Assert.InRange(Rng.Range(0, 3), 0, 2);
            Assert.InRange(Rng.Range(-1f, 1f), -1f, 1f);
        }
        Rng.Seed(7); var a = Rng.Range(0, 1000);
        Rng.Seed(7); Assert.Equal(a, Rng.Range(0, 1000));
    }
}
