/*
 * Checks how surface materials combine and how forces become velocity. The material tests slide a
 * crate or drop a ball on the ground; most force tests use Floating, which makes a sphere in a
 * world without gravity, so that the velocity read back comes from the applied force alone.
 * Expected numbers sit in theory tables beside their inputs. The remaining tests cover refused
 * input and frozen rotation.
 */
using System.Numerics;
using Quarnfeld.Host;
using P = Quarnfeld.Host.Physics;

namespace Quarnfeld.Host.Tests.Physics;

public sealed class MaterialAndForceTests : PhysicsFixture
{
    private const PhysicsMaterialCombine Avg = PhysicsMaterialCombine.Average, Min = PhysicsMaterialCombine.Minimum,
        Mul = PhysicsMaterialCombine.Multiply, Max = PhysicsMaterialCombine.Maximum;

    /// <summary>
    /// The mixed rows give the priority from low to high: Average, Minimum, Multiply, Maximum. So
    /// 0.6 Minimum against 0.5 Multiply is multiplied to 0.3, where Minimum would have given 0.5.
    /// </summary>
    public static TheoryData<float, PhysicsMaterialCombine, float, PhysicsMaterialCombine, float> Combines => new()
    {
        { 0.6f, Avg, 0.2f, Avg, 0.4f },
        { 0.6f, Min, 0.2f, Min, 0.2f },
        { 0.6f, Mul, 0.5f, Mul, 0.3f },
        { 0.6f, Max, 0.2f, Max, 0.6f },
        // Different modes: the higher priority wins, whichever side it is on.
        { 0.6f, Avg, 0.2f, Min, 0.2f },
        { 0.6f, Min, 0.5f, Mul, 0.3f },
        { 0.2f, Mul, 1f, Max, 1f },
        { 1f, Max, 0f, Min, 1f },
    };

    [Theory]
    [MemberData(nameof(Combines))]
    public void CombineRules(float a, PhysicsMaterialCombine ma, float b, PhysicsMaterialCombine mb, float expected)
    {
        Assert.Equal(expected, PhysicsMaterial.Combine(a, ma, b, mb), 5);
        // The same pair with its sides swapped must give the same value, as neither collider of a
        // contact is the first by right.
        Assert.Equal(expected, PhysicsMaterial.Combine(b, mb, a, ma), 5);
    }

    [Theory]
    [InlineData(0f, PhysicsMaterialCombine.Minimum, true)]
    [InlineData(1f, PhysicsMaterialCombine.Maximum, false)]
    public void FrictionDecidesWhetherASlidingCrateStops(float friction, PhysicsMaterialCombine mode, bool keepsSliding)
    {
        Ground();
        var crate = Crate("crate", new Vector3(0, 0.5f, 0));
        // Only the crate gets a material. Minimum with 0 gives no friction against an Average or
        // Minimum ground; Maximum outranks the other modes, so 1 makes the pair's friction at
        // least 1.
        crate.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicsMaterial("m") { DynamicFriction = friction, StaticFriction = friction, FrictionCombine = mode };
        Frames(5);
        crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        // At 9.81 m/s² and 0.02 s a frame, friction 1 stops 4 m/s in about 0.41 s, within the 0.5
        // s run here.
        Frames(25);
        float speed = crate.GetComponent<Rigidbody>()!.Velocity.X;
        Assert.True(keepsSliding ? speed > 3.5f : speed < 0.5f, $"friction {friction}: speed {speed}");
    }

    [Fact]
    public void BouncinessSwitchedAtRunTimeMakesTheNextLandingBounce()
    {
        Ground();
        var ball = new GameObject("ball");
        var sphere = ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        float DropPeak()
        {
            // Position and velocity are both reset, so the second drop starts like the first and
            // only the material differs.
            rb.Position = new Vector3(0, 2, 0);
            rb.Velocity = Vector3.Zero;
            float peak = 0f;
            for (int i = 0; i < 60; i++)
            {
                Frames(1);
                // The early frames are left out because the ball starts at 2 m and its own fall
                // would count as the peak. Falling 1.5 m takes about 0.55 s, or 28 steps of 0.02
                // s.
                if (i > 30) peak = MathF.Max(peak, ball.Transform.Position.Y);
            }
            return peak;
        }
        sphere.SharedMaterial = new PhysicsMaterial("dull") { Bounciness = 0f, BounceCombine = PhysicsMaterialCombine.Minimum };
        // A ball that does not bounce rests with its centre one radius, 0.5 m, above the ground.
        Assert.InRange(DropPeak(), 0.45f, 0.55f);
        sphere.SharedMaterial = new PhysicsMaterial("bouncy") { Bounciness = 1f, BounceCombine = PhysicsMaterialCombine.Maximum };
        Assert.True(DropPeak() > 0.8f);
    }

    private static Rigidbody Floating(Vector3 at, float mass = 1f)
    {
        // This switches gravity off for the whole physics world, not for this body alone.
        P.Gravity = Vector3.Zero;
        var g = new GameObject("body");
        g.Transform.Position = at;
        g.AddComponent<SphereCollider>();
        var rb = g.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// The force is 10 and fades with distance / radius: at 2.5 of 10, 10 × 0.75 = 7.5. The upwards
    /// modifier lowers the point the push comes from by 5, so the direction is (5, 5, 0)
    /// normalised, while the fade still uses the real distance 5: 5 × 0.7071 = 3.5355 on each axis.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, Vector3> Explosions => new()
    {
        // name, body position (explosion at the origin), radius, upwards modifier, expected velocity
        { "half way: half the force", new Vector3(5, 0, 0), 10f, 0f, new Vector3(5, 0, 0) },
        { "a quarter of the way", new Vector3(0, 0, 2.5f), 10f, 0f, new Vector3(0, 0, 7.5f) },
        { "beyond the radius: nothing", new Vector3(12, 0, 0), 10f, 0f, Vector3.Zero },
        { "radius 0: no fall-off", new Vector3(50, 0, 0), 0f, 0f, new Vector3(10, 0, 0) },
        { "upwards modifier lifts", new Vector3(5, 0, 0), 10f, 5f, new Vector3(3.5355f, 3.5355f, 0) },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void ExplosionForceFallsOffLinearly(string name, Vector3 at, float radius, float upwards, Vector3 expected)
    {
        var rb = Floating(at);
        rb.AddExplosionForce(10f, Vector3.Zero, radius, upwards, ForceMode.VelocityChange);
        Assert.True(new Vec3Near(1e-3f).Equals(expected, rb.Velocity), $"{name}: {rb.Velocity}");
    }

    /// <summary>
    /// Impulse is 4 / 2 = 2 and VelocityChange 4; Force is 4 / 2 × 0.02 = 0.04 and Acceleration 4 ×
    /// 0.02 = 0.08.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // 4 units along x on a 2 kg body; the spread modes act over one 0.02 s step.
        { ForceMode.Impulse, 2f },
        { ForceMode.VelocityChange, 4f },
        { ForceMode.Force, 0.04f },
        { ForceMode.Acceleration, 0.08f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void ForceModesScaleByMassAndStep(ForceMode mode, float expectedSpeed)
    {
        var rb = Floating(Vector3.Zero, mass: 2f);
        rb.AddForce(new Vector3(4, 0, 0), mode);
        P.Simulate(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void ImpulseAtAPointAlsoSpinsAndKinematicBodiesIgnoreForces()
    {
        var rb = Floating(Vector3.Zero);
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        Assert.Equal(1f, rb.Velocity.Z, 4);
        // The torque is (1, 0, 0) × (0, 0, 1) = (0, -1, 0), hence a negative spin about y.
        Assert.True(rb.AngularVelocity.Y < -0.1f, $"spin {rb.AngularVelocity}");
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        // The body had 1 m/s along z before, so zero shows both that the old velocity is gone and
        // that the new push was ignored.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void BadBodyInputIsRefused()
    {
        using var log = new LogCapture();
        var rb = Floating(Vector3.Zero, mass: 3f);
        rb.Mass = -1f;
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
        rb.Position = new Vector3(0, float.NaN, 0);
        rb.GetComponent<SphereCollider>()!.Radius = 0f;
        Assert.Equal(3f, rb.Mass);
        Assert.Equal(0.5f, rb.GetComponent<SphereCollider>()!.Radius);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.Position);
        // One warning for each of the five bad values: mass, velocity, force, position and radius.
        Assert.Equal(5, log.Warnings);
        // A step is run after the refusals, so that a NaN or infinity kept somewhere inside would
        // show up in the position.
        P.Simulate(0.02f);
        Assert.Equal(Vector3.Zero, rb.Position);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUpright()
    {
        Ground();
        var crate = Crate("crate", new Vector3(0, 0.6f, 0));
        var rb = crate.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // Pushing along z at x = 0.5 would turn a free crate about y; with rotation frozen it may
        // only slide.
        rb.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(0.5f, 0.6f, 0), ForceMode.Impulse);
        Frames(10);
        // A dot product of 0.9999 allows a turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(crate.Transform.Rotation, Quaternion.Identity) > 0.9999f, $"rotation {crate.Transform.Rotation}");
        Assert.True(crate.Transform.Position.Z > 0.5f);
    }
}
