/*
 * Checks the maths helpers: angles, percentages, ranges, centres, random draws, camera corners and
 * navigation points. Pure functions are compared with worked values, while random ones are seeded
 * first, for repeatable runs, and tested for properties that must hold on each draw. The camera,
 * ray and navigation tests build a small scene in the world that the fixture resets. Degenerate
 * inputs such as empty lists, zero divisors and impossible ranges have defined answers here, so
 * changing one changes the contract.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Mathematics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;
using M = NimbrelFPSRuntime.CoreModules.Mathematics.Math;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class MathTests : GameFixture
{
    /// <summary>
    /// Whole turns come off first and the limits apply afterwards: 725 - 720 = 5, while -400 + 360
    /// = -40 is then raised to -30. Infinities have no remainder and go to the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(725f, -90f, 90f, 5f)]
    [InlineData(-400f, -30f, 30f, -30f)]
    [InlineData(720f, -1000f, 1000f, 360f)]   // whole turns stop at 360, as repeated subtraction does
    [InlineData(-720f, -1000f, 1000f, -360f)]
    [InlineData(360f, -1000f, 1000f, 360f)]
    [InlineData(45f, 0f, 30f, 30f)]
    [InlineData(float.PositiveInfinity, -10f, 10f, 10f)]
    [InlineData(float.NegativeInfinity, -10f, 10f, -10f)]
    [InlineData(1e10f, -1000f, 1000f, 1e10f % 360f)]  // large values wrap without stalling
    public void ClampAngleWrapsByTurnsThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, M.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// 1 of 3 is 33.3 and becomes 33. The last case would be far beyond the int range, so the
    /// result stops at int.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 33)]
    [InlineData(1, 8, 12)]   // 12.5 to even
    [InlineData(3, 8, 38)]   // 37.5 to even
    [InlineData(5, 0, 0)]    // no maximum: no percentage, and no error
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void IntegerPercentageRoundsHalfToEven(int value, int max, int expected) => Assert.Equal(expected, M.GetPersent(value, max));

    [Fact]
    public void FloatPercentageIsNotRounded()
    {
        Assert.Equal(33.333332f, M.GetPersent(1f, 3f), 5);
        // The float overload follows plain floating-point division, so a zero maximum gives
        // infinity or NaN, where the integer overload answers 0.
        Assert.Equal(float.PositiveInfinity, M.GetPersent(1f, 0f));
        Assert.True(float.IsNaN(M.GetPersent(0f, 0f)));
    }

    /// <summary>
    /// The excess is dropped, not carried over: 5.5 in 0 to 5 becomes 0, not 0.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 0f, 5f, 0f)]
    [InlineData(-0.1f, 0f, 5f, 5f)]
    [InlineData(2f, 0f, 5f, 2f)]
    public void LoopJumpsToTheOtherEnd(float value, float min, float max, float expected) => Assert.Equal(expected, M.Loop(value, min, max));

    [Fact]
    public void IntegerLoopAndRanges()
    {
        Assert.Equal(3, M.Loop(-1, 0, 3));
        Assert.True(M.InRange(5, 5, 10));
        Assert.True(M.InRange(10, 5, 10));
        Assert.False(M.InRange(10.01f, 5f, 10f));
        Assert.True(M.InRange(7f, new Vector2(5, 10)));
        // Clamps to the minimum of 1, not to the lower limit, which this constructor puts at 0.
        Assert.Equal(1f, M.Clamp(-3f, new RangedFloat(1, 2)));
        Assert.Equal(2f, M.Clamp(9f, new Vector2(0, 2)));
    }

    /// <summary>
    /// The value is scaled by part, rounded and scaled back: 0.75 * 2 = 1.5 rounds to 2, which
    /// gives 1. The first case scales to exactly 0.5 and goes down to 0, the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2f, 0f)]
    [InlineData(0.75f, 2f, 1f)]
    [InlineData(0.3f, 10f, 0.3f)]
    [InlineData(0.37f, 0f, 0.37f)]  // part 0: left as it is rather than 0 / 0
    public void AllocatePartSnapsToMultiples(float value, float part, float expected) => Assert.Equal(expected, M.AllocatePart(value, part), 5);

    /// <summary>
    /// Zero counts as divisible by zero, and other numbers do not. The last pair needs care because
    /// int.MinValue % -1 can throw an overflow exception in C#.
    /// </summary>
    [Theory]
    [InlineData(10, 5, true)]
    [InlineData(10, 3, false)]
    [InlineData(0, 0, true)]
    [InlineData(4, 0, false)]
    [InlineData(int.MinValue, -1, true)]
    public void Divisibility(int x, int n, bool expected) => Assert.Equal(expected, M.IsDivisble(x, n));

    /// <summary>
    /// Negative values count their sign bit, so -1 has all 64 bits set. A loop that shifts a signed
    /// value right until it reaches zero would never end on these.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(0b1011L, 3)]
    [InlineData(-1L, 64)]
    [InlineData(long.MinValue, 1)]
    public void SetBitCountCoversAll64Bits(long value, int expected) => Assert.Equal(expected, M.GetSettedBitCount(value));

    [Fact]
    public void GroundDistanceIgnoresHeight() => Assert.Equal(5f, M.Distance2D(Vector3.Zero, new Vector3(3, 100, 4)));

    [Fact]
    public void AnglesAndDifference()
    {
        // Angles move by one turn into the half-turn range: 190 - 360 = -170 and -190 + 360 = 170.
        Assert.Equal(new Vector3(-170, 170, 90), M.NormalizeAngle(new Vector3(190, -190, 90)));
        Assert.Equal(new Vector3(1, 1, 1), M.Difference(Vector3.One, new Vector3(2, 2, 2)));
    }

    [Fact]
    public void ClampRotationClampsPitchAndLeavesAHalfTurnAlone()
    {
        var q = Rotation.Euler(80f, 0f, 0f);
        var clamped = M.ClampRotation(q, -45f, 45f);
        // The result is scaled so that W is 1, which leaves X as the tangent of half the pitch;
        // twice its arctangent recovers the 45 degrees.
        Assert.Equal(45f, 2f * FMath.Rad2Deg * MathF.Atan(clamped.X), 3);
        Assert.Equal(1f, clamped.W);
        // W is 0 here, so scaling by it would divide by zero; such a rotation comes back
        // unchanged.
        var halfTurn = new Quaternion(0, 1, 0, 0);
        Assert.Equal(halfTurn, M.ClampRotation(halfTurn, -45f, 45f));
    }

    [Fact]
    public void CentresAndNearestPoints()
    {
        Vector3[] pts = [new(0, 2, 0), new(4, 4, 0), new(2, 0, 6)];
        // This is the mean of the points, not the middle of their extent: Z is (0 + 0 + 6) / 3 =
        // 2, where the extent would give 3.
        Assert.Equal(new Vector3(2, 2, 2), M.CenterOfVectors(pts));
        Assert.Equal(new Vector3(2, 0, 2), M.HorizontalCenterOfVectors(new List<Vector3>(pts)));
        Assert.Equal(Vector3.Zero, M.CenterOfVectors(Array.Empty<Vector3>()));
        Assert.Equal(Vector3.Zero, M.CenterOfVectors((List<Transform>?)null));
        Assert.Equal(new Vector3(4, 4, 0), M.GetNearestVector(new Vector3(5, 5, 0), pts));
        Assert.Equal(new Vector3(1, 0, 0), M.GetNearestVector(Vector3.Zero, new Vector3[] { new(1, 0, 0), new(-1, 0, 0) })); // first of equals
        Assert.Equal(Vector3.Zero, M.GetNearestVector(Vector3.One, (Vector3[]?)null));

        var a = new GameObject("a").Transform; a.Position = new Vector3(10, 0, 0);
        var b = new GameObject("b").Transform; b.Position = new Vector3(-3, 0, 0);
        Assert.Same(b, M.GetNearestTransform(Vector3.Zero, new[] { a, b }));
        Assert.Equal(new Vector3(3.5f, 0, 0), M.CenterOfVectors(new List<Transform> { a, b }));
        Assert.Null(M.GetNearestTransform(Vector3.Zero, new List<Transform>()));
    }

    [Fact]
    public void RandomValueAvoidsTheGivenValueAndAlwaysReturns()
    {
        Rng.Seed(11);
        bool low = false, high = false;
        for (int i = 0; i < 2000; i++)
        {
            float v = M.RandomValue(5f, 0f, 10f, 2f);
            Assert.InRange(v, 0f, 10f);
            // Values closer than 2 to 5 are excluded, which leaves 0 to 3 and 7 to 10; the two
            // flags confirm that both sides are drawn.
            Assert.True(MathF.Abs(v - 5f) >= 2f, $"{v}");
            low |= v < 3f; high |= v > 7f;
            int n = M.RandomValue(2, 0, 4);
            // The integer maximum is exclusive, so 0 to 4 yields 0 to 3, unlike the float check
            // above, which admits 10.
            Assert.InRange(n, 0, 3);
            Assert.NotEqual(2, n);
        }
        Assert.True(low && high);
        Assert.Equal(5f, M.RandomValue(5f, 0f, 10f, 0f));
    }

    /// <summary>
    /// In the first case both ends are 1 away from 5, less than the tolerance of 3, so the tie goes
    /// to the minimum, 4. In the second, 6 is 1 away and 4.5 only 0.5, so 6 wins.
    /// </summary>
    [Theory]
    [InlineData(5f, 4f, 6f, 3f, 4f)]    // no admissible draw: the farther end (the first of equals)
    [InlineData(5f, 4.5f, 6f, 3f, 6f)]
    [InlineData(5f, 5f, 5f, 1f, 5f)]
    public void RandomValueWithAnImpossibleRangeAnswersTheFartherEnd(float value, float min, float max, float tolerance, float expected) =>
        Assert.Equal(expected, M.RandomValue(value, min, max, tolerance));

    [Theory]
    [InlineData(3, 3, 4, 3)]   // the only integer is the excluded one
    [InlineData(7, 5, 5, 5)]
    [InlineData(4, 4, 2, 4)]   // empty range
    public void IntegerRandomValueWithoutASecondCandidateAnswersMin(int value, int min, int max, int expected) =>
        Assert.Equal(expected, M.RandomValue(value, min, max));

    [Fact]
    public void RandomPositionsStayInTheirShapes()
    {
        Rng.Seed(3);
        var c = new Vector3(10, 2, -4);
        for (int i = 0; i < 200; i++)
        {
            var p = M.RandomPositionInCircle(c, 3f);
            Assert.Equal(2f, p.Y);
            Assert.True(M.Distance2D(c, p) <= 3.0001f);
            var r = M.RandomPositionInRectangle(c, 4f, 2f);
            // X spans 2 and Z spans 4, so the first size runs along Z and the second along X.
            Assert.InRange(r.X, 9f, 11f);
            Assert.InRange(r.Z, -6f, -2f);
        }
    }

    [Fact]
    public void NearPlaneCornersFollowTheCameraAxes()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.NearClipPlane = 1f;
        cam.Aspect = 2f;
        cam.Transform.Rotation = Rotation.Euler(0, 90, 0); // forward +X, right -Z
        // A 90 degree view at distance 1 has a half height of tan 45 = 1, and the aspect of 2
        // makes the half width 2. Added to the position at height 1, this gives Y of 2 and 0, and
        // Z of 2 on the left and -2 on the right.
        var p = M.NearClipPlanePoints(cam, new Vector3(0, 1, 0), 0f);
        AssertNear(new Vector3(1, 2, 2), p.UpperLeft);
        AssertNear(new Vector3(1, 2, -2), p.UpperRight);
        AssertNear(new Vector3(1, 0, 2), p.LowerLeft);
        AssertNear(new Vector3(1, 0, -2), p.LowerRight);
        var wide = M.NearClipPlanePoints(cam, Vector3.Zero, 0.5f);
        // The margin joins the half height before the aspect is applied: 1 + 0.5 = 1.5, then 1.5 *
        // 2 = 3.
        AssertNear(new Vector3(1, 1.5f, 3), wide.UpperLeft);
    }

    [Fact]
    public void CullingRayCastReportsTheFirstCornerThatHits()
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, -3, 3);
        // The box's near face is at Z 2.5 and its top at Y -2.5, so the upper rays pass over it
        // and the lower ones meet it about 4.3 units out. That is within the range of 10 but
        // beyond the range of 2 used below.
        wall.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 1);
        // No frame runs in this test, so the moved transform has to be pushed to the physics world
        // before casting rays.
        Physics.SyncTransforms();
        var corners = new ClipPlanePoints
        {
            UpperLeft = new Vector3(-1, 1, 1), UpperRight = new Vector3(1, 1, 1),
            LowerLeft = new Vector3(-1, -1, 1), LowerRight = new Vector3(1, -1, 1),
        };
        Assert.True(M.CullingRayCast(Vector3.Zero, corners, out var hit, 10f, ~0, Color.White));
        Assert.Same(wall, hit.Collider!.GameObject);
        Assert.True(hit.Point.X < 0f); // the lower-left ray came first
        Assert.False(M.CullingRayCast(Vector3.Zero, corners, out _, 2f, ~0, Color.White));
        Assert.False(M.CullingRayCast(Vector3.Zero, corners, out _, 10f, ~(1 << wall.Layer), Color.White));
    }

    [Fact]
    public void RandomDestinationLiesOnTheMeshNearTheCentre()
    {
        Rng.Seed(21);
        var ground = new GameObject("ground");
        // Half the box's height below zero, which puts its top surface at Y 0, level with the
        // requested centres.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        Assert.True(NavMeshBuilder.BakeFromScene(new NavMeshBuildSettings()));
        for (int i = 0; i < 20; i++)
        {
            var p = M.GetRandomDestination(new Vector3(2, 0, 2), 3f);
            Assert.True(Vector3.Distance(p, new Vector3(2, 0, 2)) <= 6f, $"{p}");
            Assert.True(NavMesh.SamplePosition(p, out var hit, 0.2f) && MathF.Abs(hit.Position.Y - p.Y) < 0.2f);
        }
        NavMesh.RemoveAllData();
        // With no mesh left the result is not finite, so a caller has to check the point before
        // using it.
        Assert.False(float.IsFinite(M.GetRandomDestination(Vector3.Zero, 3f).X)); // the failed query's point
    }

    /// <summary>
    /// Compares by distance, since the rotated axes carry small rounding errors that exact equality
    /// would reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
