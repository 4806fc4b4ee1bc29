/*
 * Drives CapsuleMover straight against a PhysicsWorld, without game objects or frames. xUnit makes
 * a new instance for each test, so the constructor gives every case its own world, ground and a
 * mover already set down on it, and Dispose frees the world. A test adds boxes, calls Move with a
 * displacement and a time, and reads back position, velocity, flags and hits. Position is the
 * capsule's foot, and a standing mover keeps the skin width between foot and ground.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>The capsule mover on the server: a 2 m, radius 0.5 capsule on ground whose top is y = 0.</summary>
public sealed class MoverTests : IDisposable
{
    private const float Dt = 0.02f;
    /// <summary>
    /// No test hands this to the mover, so it has to equal the mover's own skin width or the
    /// expected heights and gaps are off.
    /// </summary>
    private const float Skin = 0.08f;
    private readonly PhysicsWorld _w = new();
    private readonly CapsuleMover _m;

    public MoverTests()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        _m = new CapsuleMover(_w, new Vector3(0, Skin, 0), "player");
        // Centred 1 m above the position with a height of 2, the capsule reaches from the position
        // to 2 m above it.
        _m.SetShape(new Vector3(0, 1, 0), 2f, 0.5f);
        // A first small move down lets the mover find the ground, as grounding is a result of
        // Move; the first test relies on it at once.
        _m.Move(new Vector3(0, -0.01f, 0), Dt);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The name goes in as the collider's owner and comes back as ColliderOwner on a hit.
    /// </summary>
    private int Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        _w.CreateCollider(ShapeDesc.Box(size), -1, centre, rotation ?? Quaternion.Identity, 0, false, null, name);

    private void Walk(Vector3 perStep, int steps)
    {
        // The bit of downward motion in each step keeps the mover pressed to the ground, so it
        // follows steps and ramps and reports Below.
        for (int i = 0; i < steps; i++) _m.Move(perStep + new Vector3(0, -0.02f, 0), Dt);
    }

    [Fact]
    public void WalkingOnFlatGroundIsGroundedAndReportsTheVelocityMade()
    {
        Assert.True(_m.IsGrounded);
        var flags = _m.Move(new Vector3(0.1f, -0.02f, 0), Dt);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.Equal(0.1f, _m.Position.X, 4);
        Assert.Equal(Skin, _m.Position.Y, 2);
        // The ground took the downward part: the velocity is what was made, not what was asked.
        Assert.Equal(5f, _m.Velocity.X, 2);
        // The move asked for 0.02 m down in 0.02 s, which is 1 m/s.
        Assert.True(MathF.Abs(_m.Velocity.Y) < 0.1f, $"vy {_m.Velocity.Y}");
    }

    [Fact]
    public void WallBlocksAndTheMoverSlidesAlongIt()
    {
        int wall = Box("wall", new Vector3(2, 1, 0), new Vector3(1, 2, 20));
        // Unblocked this would end at x = 3. The wall's face at 1.5 stops the centre near 1.5 -
        // 0.5 - 0.08 = 0.92, while z gets its full 30 × 0.05 = 1.5.
        Walk(new Vector3(0.1f, 0, 0.05f), 30);
        // The skin is kept along the approach, so the gap to the wall is at most the skin width.
        Assert.InRange(_m.Position.X, 1.5f - 0.5f - Skin - 1e-3f, 1.5f - 0.5f);
        Assert.Equal(1.5f, _m.Position.Z, 2);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, _m.Flags);
        Assert.True(_m.Velocity.X < 0.1f, $"vx {_m.Velocity.X}");
        Assert.Equal(2.5f, _m.Velocity.Z, 2);
        var hit = _m.Hits.ToArray().First(h => (string?)h.ColliderOwner == "wall");
        Assert.Equal(-1f, hit.Normal.X, 2);
        // The hit carries the direction that was asked for, about 0.88 along x once normalised,
        // not the slide along the wall.
        Assert.True(hit.MoveDirection.X > 0.8f);
        Assert.True(_w.IsCollider(wall));
    }

    public static TheoryData<float, float, bool> Slopes => new()
    {
        // slope degrees, limit degrees, climbs
        { 20f, 45f, true },
        { 40f, 45f, true },
        { 60f, 45f, false },
        { 60f, 70f, true },
    };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void SlopeLimitDecidesWhetherARampIsClimbed(float slope, float limit, bool climbs)
    {
        _m.SlopeLimit = limit;
        // A long ramp rising along +x from x = 1.
        float rad = slope * MathF.PI / 180f;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
        // Turning the offset with the box puts the low edge of the ramp's top face at x = 1, y = 0
        // for each slope.
        var centre = new Vector3(1f, 0f, 0f) + Vector3.Transform(new Vector3(5f, -0.5f, 0f), rot);
        Box("ramp", centre, new Vector3(10, 1, 10), rot);
        Walk(new Vector3(0.1f, 0, 0), 40);
        // The comparison binds tighter than ==, so this reads climbs == (y > 0.8). The flattest
        // ramp gains about 3 × tan 20° = 1.1 m over the walk.
        Assert.True(climbs == _m.Position.Y > 0.8f, $"slope {slope} limit {limit}: y {_m.Position.Y} x {_m.Position.X}");
        if (climbs) Assert.True(_m.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.5f, false)]
    public void StepOffsetClimbsLowStepsOnly(float height, bool climbs)
    {
        // The step stands on the ground with its front face at x = 2 and its back at x = 4, so a 3
        // m walk ends on top of it.
        Box("step", new Vector3(3, height / 2f, 0), new Vector3(2, height, 4));
        Walk(new Vector3(0.1f, 0, 0), 30);
        if (climbs)
        {
            Assert.Equal(height + Skin, _m.Position.Y, 2);
            Assert.True(_m.Position.X > 2.5f);
            Assert.True(_m.IsGrounded);
        }
        else
        {
            Assert.Equal(Skin, _m.Position.Y, 2);
            Assert.InRange(_m.Position.X, 2f - 0.5f - Skin - 1e-3f, 1.5f);
        }
    }

    [Fact]
    public void CeilingStopsARiseWithTheAboveFlag()
    {
        Box("ceiling", new Vector3(0, 2.7f, 0), new Vector3(4, 1, 4));
        var flags = _m.Move(new Vector3(0, 0.5f, 0), Dt);
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.False(_m.IsGrounded);
        Assert.Equal(2.2f - 2f - Skin, _m.Position.Y, 2);
        // The ceiling's underside is at 2.2, so the foot rises from 0.08 to 0.12 only: 0.04 m in
        // 0.02 s is 2 m/s, not the 25 asked for.
        Assert.Equal((2.2f - 2f - Skin - Skin) / Dt, _m.Velocity.Y, 0);
    }

    [Fact]
    public void FallingLandsOnGroundAndFlagsBelow()
    {
        _m.Teleport(new Vector3(0, 3, 0));
        var flags = _m.Move(new Vector3(0, -0.5f, 0), Dt);
        Assert.Equal(CollisionFlags.None, flags);
        Assert.False(_m.IsGrounded);
        // The count bounds the loop, so a mover that never lands fails the next check instead of
        // hanging the run.
        for (int i = 0; i < 10 && !_m.IsGrounded; i++) _m.Move(new Vector3(0, -0.5f, 0), Dt);
        Assert.True(_m.IsGrounded);
        Assert.Equal(Skin, _m.Position.Y, 2);
        // A full step is 0.5 / 0.02 = 25 m/s; the landing step is cut short by the ground and must
        // report less.
        Assert.True(_m.Velocity.Y > -25f);
    }

    [Fact]
    public void TinyMovesAreSkippedAndCollisionsCanBeSwitchedOff()
    {
        var before = _m.Position;
        _m.Move(new Vector3(0.0005f, 0, 0), Dt);
        // Compared exactly: a move this small is dropped whole, and it also sets the reported
        // velocity to zero.
        Assert.Equal(before, _m.Position);
        Assert.Equal(Vector3.Zero, _m.Velocity);

        Box("wall", new Vector3(2, 1, 0), new Vector3(1, 2, 20));
        _m.DetectCollisions = false;
        var flags = _m.Move(new Vector3(4f, 0, 0), Dt);
        Assert.Equal(CollisionFlags.None, flags);
        // The full 4 m is made through the wall standing from x = 1.5 to 2.5.
        Assert.Equal(4f, _m.Position.X, 4);
        Assert.Equal(0, _m.HitCount);
    }

    [Fact]
    public void EmbeddedMoverIsPushedOutBeforeMoving()
    {
        _m.Teleport(new Vector3(0, -0.2f, 0));
        _m.Move(new Vector3(0, -0.01f, 0), Dt);
        // The move itself points down, so the height gained from -0.2 can only come from the push
        // out of the ground.
        Assert.True(_m.Position.Y > -0.01f, $"y {_m.Position.Y}");
        Assert.True(_m.IsGrounded);
    }

    [Fact]
    public void BadInputIsRefused()
    {
        using var log = new LogCapture();
        var before = _m.Position;
        _m.Move(new Vector3(float.NaN, 0, 0), Dt);
        Assert.False(_m.SetShape(Vector3.Zero, 2f, -1f));
        Assert.Equal(before, _m.Position);
        Assert.Equal(0.5f, _m.Radius);
        Assert.Equal(2, log.Warnings);
    }

    // A 1 m wall whose face is at x = 2, standing on ground that reaches past it.
    private void EdgeWall()
    {
        Box("edge", new Vector3(2.5f, 5, 0), new Vector3(1, 10, 400));
        Box("field", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
    }

    [Fact]
    public void APushOutOfSomethingThatMovesStopsAtTheWallBehind()
    {
        EdgeWall();
        // Put against the wall with a moving capsule (a zombie) half inside it from the open side.
        int zombie = _w.CreateCollider(ShapeDesc.Capsule(0.35f, 1.8f), -1, new Vector3(0.5f, 0.9f, 0), Quaternion.Identity, 0, false, null, "zombie");
        // The zombie reaches x = 1.25 and the mover starts at 0.92, an overlap of 0.33. Pushed out
        // by that much along x, the mover would end 0.25 m inside the wall.
        _w.SetColliderPose(zombie, new Vector3(0.9f, 0.9f, 0), Quaternion.Identity);
        _m.Teleport(new Vector3(2f - 0.5f - Skin, Skin, 0));
        for (int i = 0; i < 60; i++)
        {
            _m.Move(new Vector3(0.05f, -0.02f, 0.01f), Dt);
            Assert.True(_m.Position.X + 0.5f <= 2f + 1e-3f, $"move {i}: x {_m.Position.X}, inside the wall");
        }
    }

    [Theory]
    [InlineData(0.33f, 0f)]
    [InlineData(0.33f, 8f)]
    [InlineData(1.67f, 8f)]
    [InlineData(10f, 8f)]
    public void GrazingMovesAlongAWallKeepAGapAtAnyFrameTime(float frame, float groundTilt)
    {
        EdgeWall();
        // Ground that falls toward the wall, as a valley floor running along it would.
        if (groundTilt > 0f) Box("tilted", new Vector3(0, 0, 0), new Vector3(6, 1, 400), Rotation.Euler(0, 0, groundTilt));
        _m.Teleport(new Vector3(0f, 2f, 0f));
        // The fixed seed gives the same angles on every run, so a failing move number can be
        // reproduced.
        var random = new Random(3);
        float vy = 0f, way = 1f;
        for (int i = 0; i < 400; i++)
        {
            // Sprinting along the wall, turned 2 to 30 degrees into it; gravity as a player's.
            if (MathF.Abs(_m.Position.Z) > 120f) way = -MathF.Sign(_m.Position.Z);
            float angle = (2f + (float)random.NextDouble() * 28f) * MathF.PI / 180f;
            // At 10 s a move this is up to 53 m. Turning back beyond 120 m keeps z within 173,
            // short of the wall's end at 200.
            var along = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle) * way) * 5.3f;
            // On the ground a steady 2 m/s presses the mover down; in the air the fall builds up.
            // One airborne move of 10 s already asks for 150 m/s, or 1500 m down, and the y > -1
            // check catches a fall through the ground.
            vy = _m.IsGrounded ? -2f : vy - 15f * frame;
            _m.Move((along + new Vector3(0, vy, 0)) * frame, frame);
            // A grazing slide keeps a gap to the wall: a capsule that touches it would no longer see it.
            Assert.True(_m.Position.X + 0.5f <= 2f - Skin * 0.25f && _m.Position.Y > -1f, $"move {i}: {_m.Position}, gap {2f - 0.5f - _m.Position.X}");
        }
    }
}
