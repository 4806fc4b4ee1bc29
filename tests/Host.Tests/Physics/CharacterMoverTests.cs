/*
 * Drives a CharacterMover through small scenes and checks where it ends up, which collision flags
 * it returns and which hits it reports. Pusher sits on the same object, records each OnMoverHit
 * call and, when told to, answers with an impulse, standing in for a game's own controller.
 * Ground, Crate and Frames come from PhysicsFixture; Frames advances the simulation between moves,
 * while Move itself acts at once.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>The mover component: transform sync, hit calls, and pushing left to the game.</summary>
public sealed class CharacterMoverTests : PhysicsFixture
{
    /// <summary>Pushes loose bodies it walks into, unless it stands on them (as a player controller does).</summary>
    private sealed class Pusher : Behaviour
    {
        public bool Push;
        public readonly List<(string Name, CollisionFlags Flags, Vector3 Direction)> Hits = new();

        protected override void OnMoverHit(MoverHit hit)
        {
            // The flags are read during the call, when the controller still holds those of the
            // move before. They are stored because they change once the move ends.
            Hits.Add((hit.Collider!.Name, hit.Controller!.CollisionFlags, hit.MoveDirection));
            var rb = hit.Rigidbody;
            // Skips colliders without a body and kinematic bodies. The comparison is exact, so a
            // mover that stands on something and also touches a side still pushes.
            if (!Push || rb is null || rb.IsKinematic || hit.Controller.CollisionFlags == CollisionFlags.Below) return;
            rb.AddForceAtPosition(hit.Controller.Velocity * 0.1f, hit.Point, ForceMode.Impulse);
        }
    }

    private static (CharacterMover Mover, Pusher Pusher) Player(Vector3 at)
    {
        var g = new GameObject("player");
        g.Transform.Position = at;
        var m = g.AddComponent<CharacterMover>();
        m.Center = new Vector3(0, 1, 0);
        return (m, g.AddComponent<Pusher>());
    }

    [Fact]
    public void MoveWritesTheTransformAndCallsHitsWhileThePreviousMoveIsStillReported()
    {
        Ground();
        var (mover, pusher) = Player(new Vector3(0, 0.5f, 0));
        Frames(1);
        var flags = mover.Move(new Vector3(0.05f, -1f, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(mover.IsGrounded);
        // The mover stops 0.08 above the ground, its skin gap, so of the 1 asked for it falls
        // 0.42, the figure used for the velocity below.
        Assert.Equal(0.08f, mover.Transform.Position.Y, 2);
        Assert.Equal(0.05f, mover.Transform.Position.X, 4);
        Assert.Equal(("ground", CollisionFlags.None), (pusher.Hits[^1].Name, pusher.Hits[^1].Flags));
        // The whole motion normalised would have Y = -0.9988 and fail at three decimals, so the
        // hit has to report the downward part alone.
        Assert.Equal(-1f, pusher.Hits[^1].Direction.Y, 3);
        // Velocity is the motion made over the frame time.
        Assert.Equal(new Vector3(0.05f, -0.42f, 0) / Time.DeltaTime, mover.Velocity, new Vec3Near(0.05f));

        // Moving the transform by hand teleports the mover.
        mover.Transform.Position = new Vector3(3, 0.08f, 0);
        mover.Move(new Vector3(0, -0.01f, 0));
        Assert.Equal(3f, mover.Transform.Position.X, 4);
        // This hit reports Below because the first move ended on the ground.
        Assert.Equal(CollisionFlags.Below, pusher.Hits[^1].Flags);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheMoverPushesNothingByItselfOnlyTheHitCallDoes(bool push, bool crateMoves)
    {
        Ground();
        var crate = Crate("crate", new Vector3(2, 0.5f, 0));
        crate.GetComponent<Rigidbody>()!.Mass = 0.5f;
        // The Minimum rule makes the crate's zero friction win over the ground's, so even a small
        // push shows.
        crate.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicsMaterial("ice") { DynamicFriction = 0f, FrictionCombine = PhysicsMaterialCombine.Minimum };
        var (mover, pusher) = Player(new Vector3(0, 0.08f, 0));
        pusher.Push = push;
        Frames(5);
        float furthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            // Forty moves of 0.1 carry the mover 4 units, enough to reach the crate at x = 2. The
            // slight downward part keeps it on the ground.
            mover.Move(new Vector3(0.1f, -0.05f, 0));
            Frames(1);
            furthest = MathF.Max(furthest, MathF.Abs(crate.Transform.Position.X - 2f));
        }
        // The mover keeps its skin gap, so only the game's impulse moves the crate.
        Assert.True(crateMoves ? furthest > 0.05f : furthest < 0.001f, $"crate moved {furthest}");
        // Checked in both cases: without a recorded side hit, an unmoved crate would prove
        // nothing.
        Assert.Contains(pusher.Hits, h => h.Name == "crate" && h.Flags.HasFlag(CollisionFlags.Sides));
    }

    [Fact]
    public void StandingOnACrateDoesNotPushIt()
    {
        Ground();
        var crate = Crate("crate", new Vector3(0, 0.5f, 0), size: 1f);
        crate.GetComponent<Rigidbody>()!.Mass = 50f;
        var (mover, pusher) = Player(new Vector3(0, 1.2f, 0));
        pusher.Push = true;
        Frames(5);
        for (int i = 0; i < 20; i++)
        {
            // The first hit on landing still carries the flags of the airborne move before it, so
            // it can pass Pusher's guard with a downward impulse. Later hits report Below and are
            // skipped.
            mover.Move(new Vector3(0, -0.05f, 0));
            Frames(1);
        }
        Assert.True(mover.IsGrounded);
        Assert.Equal(1f + 0.08f, mover.Transform.Position.Y, 1);
        Assert.Equal(0f, crate.Transform.Position.X, 2);
        Assert.Contains(pusher.Hits, h => h.Name == "crate" && h.Flags == CollisionFlags.Below);
    }

    [Fact]
    public void DisabledMoverRefusesToMove()
    {
        using var log = new LogCapture();
        var (mover, _) = Player(Vector3.Zero);
        mover.Enabled = false;
        Assert.Equal(CollisionFlags.None, mover.Move(Vector3.UnitX));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Equal(1, log.Warnings);
        // Disabling also takes the mover's shape out of ray casts, and enabling it brings the
        // shape back.
        Assert.False(Quarnfeld.Host.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX));
        mover.Enabled = true;
        Assert.True(Quarnfeld.Host.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(mover, hit.Collider);
    }
}
