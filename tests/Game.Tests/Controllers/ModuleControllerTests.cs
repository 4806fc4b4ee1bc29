/*
 * Plays the single-class first-person controller through scripted keys, mouse and stick, from the
 * named actions to the resulting motion. The constructor registers the input table, starts the
 * receiver and lays the floor; Build then assembles player, hinge and camera and waits until the
 * player stands. Tests press a key, run frames and read speed, state, height or view. The ladder
 * test adds a climbing component through Build, and the last test leaves Build out and assembles a
 * rigid-body player of its own.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;
using State = NimbrelFPSRuntime.SystemModules.ControllerModules.ControllerState;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>The older single-class first-person controller and its camera control, driven by the named actions.</summary>
public class ModuleControllerTests : InputReceiver.InputTableFixture
{
    /// <summary>
    /// These are filled by Build, so they are null until a test calls it.
    /// </summary>
    FPCharacterController player = null!;
    Camera camera = null!;
    Transform hinge = null!;

    /// <summary>
    /// The table is registered before the receiver is initialised, so the named actions exist by
    /// then. The floor's top is at y = 0, and it is wide enough for the running tests to stay on
    /// it.
    /// </summary>
    public ModuleControllerTests()
    {
        RegisterTable();
        Receiver.Initialize();
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
    }

    /// <summary>
    /// The callback runs while the player is still inactive, so settings and extra components are
    /// in place before it starts. The hinge height of 1.7 and the view of 85 are the resting values
    /// the crouch and zoom tests compare with.
    /// </summary>
    void Build(Action<FPCharacterController>? configure = null)
    {
        var go = new GameObject("player") { Layer = 8 };
        go.SetActive(false);
        go.AddComponent<CharacterMover>();
        player = go.AddComponent<FPCharacterController>();
        hinge = new GameObject("hinge").Transform;
        hinge.SetParent(go.Transform, false);
        hinge.LocalPosition = new Vector3(0, 1.7f, 0);
        camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.SetParent(hinge, false);
        camera.FieldOfView = 85;
        player.cameraControl.camera = camera;
        player.cameraControl.hinge = hinge;
        configure?.Invoke(player);
        go.SetActive(true);
        // Tests begin on the ground, since running and jumping would otherwise start in a fall.
        // The loop gives up after 60 frames if no ground is found.
        for (int i = 0; i < 60 && !player.GetCharacterController()!.IsGrounded; i++) Frame();
    }

    [Fact]
    public void RunsAtRunSpeedAndSprintsOnlyStraightAhead()
    {
        Build();
        var z0 = player.Transform.Position.Z;
        ScriptedInput.Press(Key.W);
        Frames(60);
        Assert.Equal(7.5f, player.GetSpeed());
        Assert.True(player.CompareState(State.Running));
        Assert.True(player.Transform.Position.Z - z0 > 5f);

        ScriptedInput.Press(Key.LeftShift);
        Frames(5);
        Assert.Equal(8.5f, player.GetSpeed());
        Assert.True(player.HasState(State.Sprinting));
        ScriptedInput.Press(Key.D); // diagonal: the forward-only acceleration does not apply
        Frames(5);
        Assert.Equal(7.5f, player.GetSpeed());
        // HasState accepts All although the player is not in every state at once, whereas
        // CompareState asks for the exact value, as the crouch test shows with Idle.
        Assert.True(player.HasState(State.All));
        ScriptedInput.Release(Key.D);
        ScriptedInput.Release(Key.LeftShift);
        ScriptedInput.Release(Key.W);
        Frames(3);
        Assert.True(player.CompareState(State.Idle));
    }

    [Fact]
    public void ZeroDurationCrouchFinishesInOneFrameAndSprintStandsUp()
    {
        Build(p => p.crouchDuration = 0);
        var mover = player.GetCharacterController()!;
        float standing = mover.Height;
        player.Crouch(true);
        Frame();
        // Crouching keeps 0.6 of the height and lowers the hinge by the lost 0.4. For a height of
        // 2 that would be 1.2, with the hinge at 1.7 - 0.8 = 0.9.
        Assert.Equal(standing * 0.6f, mover.Height, 3);
        Assert.Equal(1.7f - standing * 0.4f, hinge.LocalPosition.Y, 3);
        // The state is read a frame after the height has changed, which gives it time to follow.
        Frame();
        Assert.False(player.CompareState(State.Idle));
        Assert.True(player.CompareState(State.Idle | State.Crouched));

        int jumps = 0;
        player.OnJumpCallback += () => jumps++;
        ScriptedInput.Press(Key.Space);
        Frames(3);
        Assert.Equal(0, jumps); // crouched: no jump
        ScriptedInput.Release(Key.Space);
        // Sprint is the way out of the crouch here: it stands the player up within two frames and
        // restores the full height.
        ScriptedInput.Press(Key.LeftShift);
        Frames(2);
        Assert.False(player.IsCrouched());
        Assert.Equal(standing, mover.Height, 3);
    }

    [Fact]
    public void JumpLeavesAndLandsAndTheCameraStillTurnsInCustomLocomotion()
    {
        Build();
        int jumps = 0, lands = 0;
        player.OnJumpCallback += () => jumps++;
        player.OnGroundedCallback += () => lands++;
        ScriptedInput.Press(Key.Space);
        Frames(5);
        ScriptedInput.Release(Key.Space);
        Assert.Equal(1, jumps);
        Assert.True(player.Transform.Position.Y > 0.2f);
        // The wait ends at the first landing, with a cap of 150 frames in case none comes.
        for (int i = 0; i < 150 && lands == 0; i++) Frame();
        Assert.Equal(1, lands);

        // Custom locomotion switches off the controller's own movement. W is held below and the
        // position must stay exactly equal, while the stick still turns the body.
        player.SetLocomotionType(Controller.LocomotionType.Custom);
        var at = player.Transform.Position;
        ScriptedInput.Press(Key.W);
        InputSystem.AddDevice<Gamepad>();
        ScriptedInput.Set("<Gamepad>/rightStick", new Vector2(1, 0));
        player.cameraControl.AddRotation(0, 5);
        Frames(30);
        Assert.Equal(at, player.Transform.Position);
        Assert.True(player.Transform.EulerAngles.Y > 5f, $"yaw {player.Transform.EulerAngles.Y}");
        // The pitch keeps exactly the 5 added by code, because the stick is pushed sideways only
        // and feeds the yaw.
        Assert.Equal(5f, player.cameraControl.desiredVector.Y, 3);
    }

    [Fact]
    public void ZoomAnimatesTheViewInAndOutWithOneCallbackEach()
    {
        Build();
        int starts = 0, stops = 0;
        player.cameraControl.OnStartZoomCallback += () => starts++;
        player.cameraControl.OnStopZoomCallback += () => stops++;
        ScriptedInput.Press("<Mouse>/rightButton");
        Frames(20);
        Assert.Equal(75f, camera.FieldOfView, 3);
        Assert.True(player.HasState(State.Zooming));
        ScriptedInput.Release("<Mouse>/rightButton");
        Frames(20);
        Assert.Equal(85f, camera.FieldOfView, 3);
        // The button was held for 20 frames and then left up for 20, so one call each shows that
        // the callbacks mark the change and do not repeat per frame.
        Assert.Equal((1, 1), (starts, stops));
    }

    /// <summary>
    /// The box is 4 high around y = 2, so it reaches from the floor to y = 4. It is 0.1 thick, so
    /// the face towards the player lies at z - 0.05.
    /// </summary>
    static BoxCollider Ladder(float z)
    {
        var go = new GameObject("ladder");
        go.Transform.Position = new Vector3(0, 2, z);
        // Forward into the wall: the climb target stands out on the player's side.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 4, 0.1f);
        go.AddComponent<InteractiveLadder>();
        return box;
    }

    [Fact]
    public void LadderAheadStartsAClimbWithNarrowLookAndStopRestoresIt()
    {
        var ladder = Ladder(0.7f);
        LadderClimbSystem climber = null!;
        // The climber is added inside the callback so that it becomes active together with the
        // player, and it is kept in a local for the direct calls below.
        Build(p => climber = p.GameObject.AddComponent<LadderClimbSystem>());
        var look = player.cameraControl;
        ScriptedInput.Press(Key.W);
        Frame();
        // The check is called by hand, after one frame with W held, so the test decides when the
        // cast for a ladder happens.
        climber.CheckLadder();
        Assert.True(climber.IsClimbing());
        Assert.Equal(Controller.LocomotionType.Custom, player.GetLocomotionType());
        Assert.Equal((new Vector2(10, 10), new Vector2(-10, 75)), (look.sensitivity, look.verticalRotationLimits));
        var target = climber.GetLadderClimbLocomotion().GetTargetPosition();
        Assert.Equal(4f, target.Y, 3);            // the top of the ladder
        Assert.Equal(0.7f - 0.25f, target.Z, 2);  // a quarter unit out from its face
        Assert.False(climber.IsJumpDown());

        climber.StopClimb();
        // Stopping has to bring back the sensitivity and pitch limits from before the climb, not
        // only the movement type.
        Assert.Equal((new Vector2(175, 175), new Vector2(-90, 90)), (look.sensitivity, look.verticalRotationLimits));
        Assert.Equal(Controller.LocomotionType.Movement, player.GetLocomotionType());
        climber.CheckLadder(); // just left: no new climb until the cast misses once
        Assert.False(climber.IsClimbing());
        // Moving the ladder 5 units away makes the next check miss, which lifts the block on
        // climbing again. Each move is followed by a frame before the check that depends on it.
        ladder.Transform.Position += new Vector3(0, 0, 5);
        Frame();
        climber.CheckLadder();
        ladder.Transform.Position -= new Vector3(0, 0, 5);
        Frame();
        climber.CheckLadder();
        Assert.True(climber.IsClimbing());
    }

    [Fact]
    public void RigidBodyTwinSwapsFrictionByMovementAndTheWallPushStaysBounded()
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);
        var go = new GameObject("rigid player") { Layer = 8 };
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 0.05f, 0);
        var body = go.AddComponent<FPRigidbodyController>();
        // With rotation frozen the capsule stays upright when it is pushed against the wall.
        go.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.GetComponent<CapsuleCollider>()!;
        capsule.Height = 2;
        capsule.Radius = 0.4f;
        body.SetWallCheckRange(0.6f);
        body.groundCheckRatio = 0.5f; // the defaults stop the cast short of the floor for this capsule
        body.SetGroundCheckRadius(0.35f);
        go.SetActive(true);
        Frames(30);
        Assert.True(body.IsGrounded());
        // The collider's material follows the movement: most friction when standing still, normal
        // friction when walking, and a slippery one in the air.
        Assert.Equal("MaxFrictionPhysics", capsule.SharedMaterial!.Name);

        ScriptedInput.Press(Key.W);
        Frames(60);
        Assert.Equal("FrictionPhysics", capsule.SharedMaterial!.Name);
        // The wall is 1 thick around z = 2, so its near face is at 1.5. A capsule of radius 0.4
        // stops at about z = 1.1, and from there the face is within the check range of 0.6.
        Assert.True(body.HasWallObstacle());
        Assert.Equal(-1.1f, body.GetMoveVector().Y, 3); // one stick push, not sixty
        ScriptedInput.Release(Key.W);

        // Lifting the body by 3 and moving it 1 back takes it clear of floor and wall, and two
        // frames are too few to fall back down.
        go.Transform.Position += new Vector3(0, 3, -1);
        Frames(2);
        Assert.False(body.IsGrounded());
        Assert.Equal("SlippyPhysics", capsule.SharedMaterial!.Name);
    }
}
