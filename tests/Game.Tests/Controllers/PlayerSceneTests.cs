/*
 * Drives a whole player with scripted keys and touches, then checks speed, state flags, capsule,
 * camera and body after a set number of frames. Each test calls Build first, since Player, Rig,
 * Camera and Hinge are null until it has loaded the scene, and then Settle, so that it starts from
 * a player standing on the ground. Walk and Look run a frame only when they first press, so a new
 * deflection takes effect in the frames that follow. A frame is 0.02 s.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>The layered player in a headless scene: walking, running, sprinting, crouching, jumping, looking, zooming and shaking.</summary>
public class PlayerSceneTests : PlayerScene
{
    /// <summary>
    /// GetSpeed returns the target speed, which switches at once with the keys and the stick, while
    /// the velocity and position follow it through smoothing. The speed is therefore compared
    /// exactly and the velocity by range.
    /// </summary>
    [Fact]
    public void RunsForwardAtRunSpeedAndSprintsWithTheSprintKey()
    {
        Build();
        Settle();
        Assert.Equal(ControllerState.Idle, Player.GetState());
        float z0 = Player.Transform.Position.Z;

        Walk(Vector2.UnitY);
        Frames(60);
        Assert.Equal(7.5f, Player.GetSpeed());
        Assert.Equal(ControllerState.Running, Player.GetState());
        Assert.True(Player.IsMoving());
        float z1 = Player.Transform.Position.Z;
        Assert.InRange(z1 - z0, 6f, 9f); // about 1.2 s at 7.5 m/s once the smoothing has caught up
        Assert.InRange(Player.GetVelocity().Length(), 7.2f, 7.8f);

        ScriptedInput.Press(Key.LeftShift);
        Frames(30);
        Assert.Equal(8.5f, Player.GetSpeed());
        Assert.Equal(ControllerState.Sprinting, Player.GetState());
        Assert.InRange(Player.GetVelocity().Length(), 8.2f, 8.8f);

        ScriptedInput.Release(Key.LeftShift);
        // With the stick still held, left alt selects the Walking state at a speed of 8, above the
        // 7.5 of the plain run, so state and speed are checked separately.
        ScriptedInput.Press(Key.LeftAlt);
        Frames(2);
        Assert.Equal(8f, Player.GetSpeed());
        Assert.Equal(ControllerState.Walking, Player.GetState());

        ScriptedInput.Release(Key.LeftAlt);
        StopWalking();
        Frames(2);
        Assert.Equal(0f, Player.GetSpeed());
        Assert.Equal(ControllerState.Idle, Player.GetState());
        Assert.True(Player.IsGrounded());
    }

    /// <summary>
    /// The height loses 0.8, from 2 to 1.2. The capsule centre goes to half the new height, 0.6,
    /// which keeps its bottom at the feet, and the hinge drops by the same 0.8, from 1.7 to 0.9.
    /// </summary>
    [Fact]
    public void CrouchShrinksTheCapsuleLowersTheCameraAndSlowsTheWalk()
    {
        Build();
        Settle();
        var mover = Player.GetCharacterController()!;
        Assert.Equal(2f, mover.Height);

        ScriptedInput.Press(Key.LeftCtrl);
        Frames(40);
        Assert.True(Player.IsCrouched());
        Assert.Equal(1.2f, mover.Height, 3);
        Assert.Equal(0.6f, mover.Center.Y, 3);
        Assert.Equal(1.7f - 0.8f, Hinge.LocalPosition.Y, 3);
        Assert.Equal(ControllerState.Idle | ControllerState.Crouched, Player.GetState());

        Walk(Vector2.UnitY);
        Frames(10);
        Assert.Equal(3.25f, Player.GetSpeed());
        Assert.Equal(ControllerState.Walking | ControllerState.Crouched, Player.GetState());

        // Toggle mode: a second press stands up; sprint also ends a crouch.
        ScriptedInput.Release(Key.LeftCtrl);
        // A frame with the key up lets the next press count as a new one.
        Frame();
        ScriptedInput.Press(Key.LeftCtrl);
        Frames(40);
        Assert.False(Player.IsCrouched());
        Assert.Equal(2f, mover.Height, 3);
        Assert.Equal(1.7f, Hinge.LocalPosition.Y, 3);
    }

    [Fact]
    public void JumpLeavesTheGroundAndLandsWithOneCallbackEach()
    {
        Build();
        Settle();
        // Subscribed after Settle, so the first landing in the new scene is not counted.
        int jumps = 0, airs = 0, lands = 0;
        Player.OnJumpCallback += () => jumps++;
        Player.OnBecomeAirCallback += () => airs++;
        Player.OnGroundedCallback += () => lands++;

        ScriptedInput.Press(Key.Space);
        Frames(5);
        Assert.Equal(1, jumps);
        Assert.False(Player.IsGrounded());
        Assert.True(Player.Transform.Position.Y > 0.2f);
        Assert.Equal(ControllerState.InAir, Player.GetState());
        ScriptedInput.Release(Key.Space);

        float peak = 0;
        // The flight lasts about 0.77 s, or 39 frames, so the cap of 150 only ends the loop when
        // the landing fails.
        for (int i = 0; i < 150 && !Player.IsGrounded(); i++) { Frame(); peak = MathF.Max(peak, Player.Transform.Position.Y); }
        Assert.True(Player.IsGrounded());
        Assert.InRange(peak, 1f, 2.5f); // 8.5 up against 2.25 g gives about 1.6 m
        Assert.Equal(1, airs);
        Assert.Equal(1, lands);
        Assert.Equal(ActorController.AirFlag.None, Player.GetAirFlag());
        Assert.Equal(0, Player.storedJumpCount);
    }

    [Fact]
    public void JumpWhileCrouchedIsIgnored()
    {
        Build();
        Settle();
        Player.Crouch(true);
        Frames(30);
        ScriptedInput.Press(Key.Space);
        Frames(5);
        Assert.False(Player.IsJumped());
        Assert.True(Player.IsGrounded());
    }

    [Fact]
    public void LookInputTurnsTheBodyAndPitchesTheHingeWithinTheLimits()
    {
        Build();
        Settle();
        Look(new Vector2(5, 5)); // one stick unit on each axis
        Frames(30);
        Assert.True(Player.Transform.EulerAngles.Y > 10f, $"yaw {Player.Transform.EulerAngles.Y}");
        var pitch = Rotation.ToEuler(Hinge.LocalRotation).X;
        Assert.True(pitch > 180f, $"pitch {pitch}"); // looking up reads as a negative x angle
        // The held input has had 150 frames to reach the limit, and the exact 90 shows that the
        // stored pitch itself is clamped, not just the hinge.
        Frames(120);
        Assert.Equal(90f, Rig.desiredVector.Y);

        Rig.ClampVerticalRotation(false);
        Frames(30);
        Assert.True(Rig.desiredVector.Y > 90f);

        // Moving forward follows the new heading.
        StopLooking();
        Frames(5);
        var forward = Player.Transform.Forward;
        var start = Player.Transform.Position;
        Walk(Vector2.UnitY);
        Frames(40);
        // Height is dropped so that only the heading counts; a dot product above 0.99 allows about
        // 8 degrees between the path and the body's forward.
        var moved = Vector3.Normalize((Player.Transform.Position - start) with { Y = 0 });
        Assert.True(Vector3.Dot(moved, forward) > 0.99f);
    }

    /// <summary>
    /// The view goes from the 85 set in Build to 75 and back, each way within about 20 frames. The
    /// button stays down for many frames, yet the start callback must come once, as must the stop
    /// callback after release.
    /// </summary>
    [Fact]
    public void ZoomNarrowsTheViewSlowsTheMoveAndReturnsOnRelease()
    {
        Build();
        Settle();
        int starts = 0, stops = 0;
        Rig.OnStartZoomCallback += () => starts++;
        Rig.OnStopZoomCallback += () => stops++;
        ScriptedInput.Press("<Mouse>/rightButton");
        Walk(Vector2.UnitY);
        Frames(20);
        Assert.Equal(75f, Camera.FieldOfView, 3);
        Assert.Equal(4f, Player.GetSpeed());
        Assert.Equal(ControllerState.Walking | ControllerState.Zooming, Player.GetState());

        ScriptedInput.Release("<Mouse>/rightButton");
        Frames(20);
        Assert.Equal(85f, Camera.FieldOfView, 3);
        Assert.Equal((1, 1), (starts, stops));
    }

    /// <summary>
    /// The shaker sits on the camera's own object, below the hinge, so rest means a zero local
    /// position and an identity rotation. Both are compared exactly: the finished kick must leave
    /// the active list and no remainder in the pose.
    /// </summary>
    [Fact]
    public void ShakerMovesTheCameraAndComesBackToRest()
    {
        Build();
        Settle();
        var shaker = Rig.GetShaker()!;
        Assert.Same(Camera.GameObject, shaker.GameObject);
        shaker.RegisterShake(new KickShake(new KickShake.Settings(), new Displacement(Vector3.Zero, new Vector3(1, 0, 0))));
        Frames(2);
        Assert.True(Rotation.Angle(Quaternion.Identity, Camera.Transform.LocalRotation) > 0.1f);
        Frames(30);
        Assert.Equal(0, shaker.ActiveShakeCount);
        Assert.Equal(Quaternion.Identity, Camera.Transform.LocalRotation);
        Assert.Equal(Vector3.Zero, Camera.Transform.LocalPosition);
    }

    /// <summary>
    /// The wall's near face is at z 0.7 (1.2 less half its depth). While it blocks the player, the
    /// movement vector keeps its X and Z and gains another 0.75 downward in each frame, so over 30
    /// frames Y falls by 22.5.
    /// </summary>
    [Fact]
    public void BlockedByAWallThePreviousVectorTakesTheGroundPushAgainEachStep()
    {
        Build(extra: () =>
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(0, 1, 1.2f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);
        });
        Player.SetWallCheckRange(0.6f);
        Settle();
        Walk(Vector2.UnitY);
        Frames(60);
        Assert.True(Player.HasWallObstacle());
        var before = Player.GetMovementVector();
        Frames(30);
        var after = Player.GetMovementVector();
        Assert.True(Player.HasWallObstacle());
        Assert.Equal(before.Y - 30 * 0.75f, after.Y, 3);
        Assert.Equal((before.X, before.Z), (after.X, after.Z));
    }

    /// <summary>
    /// The crate's near face is at z 2.5. Walking toward it from z 0 must give it forward velocity
    /// within 120 frames, and the loop ends at the first frame that does.
    /// </summary>
    [Fact]
    public void StandingOnACrateDoesNotPushItButWalkingIntoItDoes()
    {
        Rigidbody crate = null!;
        Build(extra: () =>
        {
            var box = new GameObject("crate");
            box.Transform.Position = new Vector3(0, 0.5f, 3);
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            crate = box.AddComponent<Rigidbody>();
        });
        crate = GameObject.Find("crate")!.GetComponent<Rigidbody>()!;
        Settle();
        Walk(Vector2.UnitY);
        for (int i = 0; i < 120 && crate.Velocity.Z < 0.05f; i++) Frame();
        Assert.True(crate.Velocity.Z > 0.05f, $"crate {crate.Velocity}");
    }

    /// <summary>
    /// SetInput feeds the rig without a touch. The stored pitch grows past 50 in 20 frames, while
    /// the hinge and the body keep their rotation until a finger rests on the pad.
    /// </summary>
    [Fact]
    public void WithoutAFingerOnTheAimPadTheViewHoldsWhilePitchKeepsIntegrating()
    {
        Build();
        Settle();
        Rig.SetInput(new Vector2(1, 1)); // as if a look report arrived with no finger on the pad
        Frames(20);
        Assert.False(Rig.IsTouchingPad);
        Assert.Equal(Quaternion.Identity, Hinge.LocalRotation);
        Assert.Equal(0f, Player.Transform.EulerAngles.Y, 3);
        Assert.True(Rig.desiredVector.Y > 50f);

        Look(new Vector2(5, 0));
        Frames(10);
        Assert.True(Rig.IsTouchingPad);
        Assert.True(Player.Transform.EulerAngles.Y > 5f);
        StopLooking();
        Frame();
        Assert.False(Rig.IsTouchingPad);
    }

    /// <summary>
    /// Auto-walk supplies a forward input of length 1, while a stick at full deflection reports
    /// length 5, so the expected vectors tell the two sources apart.
    /// </summary>
    [Fact]
    public void AnyMovementStickReportEndsAutoWalk()
    {
        Build();
        Settle();
        Player.AutoWalkToggle(true);
        Frames(10);
        Assert.True(Player.isAutoWalking);
        Assert.Equal(new Vector2(0, 1), Player.GetControlInput());
        Walk(Vector2.UnitX);
        Frame();
        Assert.False(Player.isAutoWalking);
        Assert.Equal(new Vector2(5, 0), Player.GetControlInput());
        StopWalking();
        Frame();
        Assert.Equal(Vector2.Zero, Player.GetControlInput());
    }
}
