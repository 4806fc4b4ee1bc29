/*
 * Checks the movement rules of the actor controller one at a time on a scripted body. Most tests
 * write the inputs straight into fields, call a single step such as StepSpeedAndState, TryJump or
 * CarryOutJump, and read the result, with forcedGrounded standing in for the ground test. The
 * tests at the end leave that field alone, put a real box under the body and let engine frames run
 * the ground test, which needs a frame before its results can be used.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Mode = NimbrelFPSRuntime.SystemModules.ControllerSystems.PlayerController.DefaultSpeed;
using Dir = NimbrelFPSRuntime.SystemModules.ControllerSystems.PlayerController.AccelerationDirection;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>Speed, state, acceleration, jump acceptance and the ground test on a scripted body.</summary>
public class ControllerRulesTests : GameFixture
{
    /// <summary>
    /// The position is set while the object is inactive, so the body already stands there when it
    /// is switched on.
    /// </summary>
    static TestBodyController Body(out FirstPersonCamera rig, Vector3? position = null)
    {
        var go = new GameObject("body") { Layer = 8 };
        go.SetActive(false);
        if (position is { } p) go.Transform.Position = p;
        var body = go.AddComponent<TestBodyController>();
        rig = go.AddComponent<FirstPersonCamera>();
        rig.camera = new GameObject("camera").AddComponent<Camera>();
        rig.controller = body;
        body.playerCamera = rig;
        go.SetActive(true);
        return body;
    }

    /// <summary>
    /// Columns are mode, input x and y, sprint, light walk, crouched, zoom, allowed sprint
    /// direction, then the expected speed and state. Backward halves the speed (7.5 to 3.75) and
    /// pure sideways takes three quarters (5.625, or 6.375 from a sprint of 8.5), while forward
    /// diagonals take no factor. Sprint in walk mode gives the running speed, and a refused
    /// direction falls back to the normal one. The last row shows that a weak stick still gives
    /// full speed.
    /// </summary>
    public static TheoryData<Mode, float, float, bool, bool, bool, bool, Dir, float, ControllerState> SpeedCases => new()
    {
        { Mode.Run, 0, 1, false, false, false, false, Dir.Forward, 7.5f, ControllerState.Running },
        { Mode.Run, 0, 1, true, false, false, false, Dir.Forward, 8.5f, ControllerState.Sprinting },
        { Mode.Run, 0, -1, false, false, false, false, Dir.Forward, 3.75f, ControllerState.Running },
        { Mode.Run, 1, 0, false, false, false, false, Dir.Forward, 5.625f, ControllerState.Running },
        { Mode.Run, 1, 1, false, false, false, false, Dir.Forward, 7.5f, ControllerState.Running },
        { Mode.Run, 0, 1, false, true, false, false, Dir.Forward, 8f, ControllerState.Walking },
        { Mode.Walk, 0, 1, true, false, false, false, Dir.Forward, 7.5f, ControllerState.Running },
        { Mode.Walk, 0, -1, false, false, false, false, Dir.Forward, 4f, ControllerState.Walking },
        { Mode.Run, 0, 1, false, false, true, true, Dir.Forward, 2.5f, ControllerState.Crouched | ControllerState.Zooming },
        { Mode.Run, 0, 0, false, false, true, false, Dir.Forward, 0f, ControllerState.Idle | ControllerState.Crouched },
        { Mode.Run, 1, 0, true, false, false, false, Dir.All, 6.375f, ControllerState.Sprinting },
        { Mode.Run, 1, 0, true, false, false, false, Dir.Forward, 5.625f, ControllerState.Running },
        { Mode.Run, 0.3f, 0.2f, false, false, false, false, Dir.Forward, 7.5f, ControllerState.Running },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void SpeedAndStateFollowModeInputAndSwitches(Mode mode, float x, float y, bool sprint, bool lightWalk, bool crouched, bool zoom, Dir dir, float speed, ControllerState state)
    {
        var body = Body(out var rig);
        body.forcedGrounded = true;
        body.defaultSpeed = mode;
        body.input = new Vector2(x, y);
        body.isSprint = sprint;
        body.isLightWalk = lightWalk;
        body.isCrouched = crouched;
        body.accelerationDirection = dir;
        rig.isZooming = zoom;
        // The step must run before the state is read, since it sets both.
        Assert.Equal(speed, body.StepSpeedAndState());
        Assert.Equal(state, body.GetState());
    }

    /// <summary>
    /// The threshold of 4 is compared with the square of the speed: 1.9 gives 3.61 and is refused,
    /// 2 gives exactly 4 and is accepted, so the limit itself counts.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2f, true)]
    public void SprintThresholdComparesTheSquaredBodySpeed(float bodySpeed, bool sprints)
    {
        var body = Body(out _);
        body.forcedGrounded = true;
        body.sprintVelocityThreshold = 4;
        body.input = new Vector2(0, 1);
        body.isSprint = true;
        body.bodyVelocity = new Vector3(0, 0, bodySpeed);
        Assert.Equal(sprints ? 8.5f : 7.5f, body.StepSpeedAndState());
    }

    /// <summary>
    /// Each part of the input needs its own flag. The input (1, -1) passes with Side and Backword
    /// together, but fails with Forward and Backword because its sideways part is not allowed.
    /// </summary>
    [Theory]
    [InlineData(Dir.Disabled, 0, 1, false)]
    [InlineData(Dir.Backword, 0, -1, true)]
    [InlineData(Dir.Side, 1, 0, true)]
    [InlineData(Dir.Side, 1, 1, false)]
    [InlineData(Dir.Forward | Dir.Backword, 0, -1, true)]
    [InlineData(Dir.Forward | Dir.Backword, 1, -1, false)]
    [InlineData(Dir.Side | Dir.Backword, 1, -1, true)]
    [InlineData(Dir.Forward | Dir.Side, 1, 1, true)]
    [InlineData(Dir.Forward | Dir.Side, 0, -1, false)]
    public void AccelerationDirectionTable(Dir dir, float x, float y, bool allowed)
    {
        var body = Body(out _);
        body.accelerationDirection = dir;
        body.input = new Vector2(x, y);
        Assert.Equal(allowed, body.CheckAccelerationDirection());
    }

    /// <summary>
    /// A jump is accepted while the time since leaving the edge is within the grace time: 0.4 of
    /// 0.5 passes, 0.6 does not. A grace time of 0 turns the rule off, so even 0.1 fails.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.5f, true)]
    [InlineData(0.6f, 0.5f, false)]
    [InlineData(0.1f, 0f, false)]
    public void GraceJumpAfterFallingOffAnEdge(float since, float grace, bool accepted)
    {
        var body = Body(out _);
        body.forcedGrounded = false;
        // One second goes by first, so the moment of the fall set below is a positive time: with
        // 0.6 it is about 0.4.
        Engine.Frame(1f);
        body.airFlag = ActorController.AirFlag.Fall;
        body.jumpIndulgenceTime = grace;
        body.storedJumpIndulgenceTime = Time.Elapsed - since;
        body.TryJump();
        Assert.Equal(accepted, body.IsJumped());
    }

    /// <summary>
    /// Two jumps in the air are counted and a third is refused, because no landing has reset the
    /// count.
    /// </summary>
    [Fact]
    public void JumpInAirCountsJumpsUntilLanding()
    {
        var body = Body(out _);
        body.forcedGrounded = false;
        body.jumpInAir = true;
        body.TryJump();
        body.TryJump();
        Assert.Equal(2, body.storedJumpCount);
        // The flag is still up from the second jump, so it is cleared by hand; otherwise a refused
        // third jump would look like an accepted one.
        body.isJumped = false;
        body.TryJump();
        Assert.False(body.IsJumped());
    }

    /// <summary>
    /// The vertical part, -0.75, is replaced by the jump force of 8.5 in both rows. The forward 3
    /// survives only when the jump was asked to save the velocity.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 8.5f)]
    [InlineData(true, 3f, 8.5f)]
    public void CarriedOutJumpReplacesOrKeepsTheHorizontalMovement(bool saveVelocity, float keptZ, float up)
    {
        var body = Body(out _);
        body.forcedGrounded = true;
        body.Jump(8.5f, Vector3.UnitY, saveVelocity);
        int raised = 0;
        // The handler is added after Jump, so the one call counted comes from carrying the jump
        // out, not from requesting it.
        body.OnJumpCallback += () => raised++;
        var m = body.CarryOutJump(new Vector3(0, -0.75f, 3));
        Assert.Equal(new Vector3(0, up, keptZ), m);
        Assert.Equal(1, raised);
        Assert.False(body.IsJumped());
    }

    [Fact]
    public void UnderACeilingTheRiseBecomesTheFall()
    {
        var body = Body(out _);
        body.forcedGrounded = false;
        body.hasRoofObstacle = true;
        // With the multiplier at zero the result is exactly the gravity value, which shows that
        // the rise of 5 is thrown away and not just reduced.
        body.gravityMultiplier = 0;
        var m = body.CarryOutJump(new Vector3(1, 5, 0));
        Assert.Equal(Physics.Gravity.Y, m.Y);
    }

    [Fact]
    public void KinematicSwitchRaisesOnlyOnChange()
    {
        var body = Body(out _);
        int raised = 0;
        body.OnKinematicCallback += _ => raised++;
        // The body is not kinematic at first, so this call changes nothing and raises nothing. The
        // next one does, and its repeat does not.
        body.IsKinematic(false);
        body.IsKinematic(true);
        body.IsKinematic(true);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void AutoWalkToggleDrivesStraightAheadOnlyWhenAllowed()
    {
        var body = Body(out _);
        body.AutoWalkToggle(true);
        Assert.Equal(new Vector2(0, 1), body.GetControlInput());
        Assert.True(body.isAutoWalking);
        body.autowalk = false;
        body.AutoWalkToggle(true);
        Assert.Equal(new Vector2(0, 1), body.GetControlInput()); // still walking: the switch only stops changing the flag
        // The flag is cleared by hand to show the other half of the rule: while autowalk is off,
        // the toggle cannot start a walk either.
        body.isAutoWalking = false;
        body.AutoWalkToggle(true);
        Assert.Equal(Vector2.Zero, body.GetControlInput());
    }

    /// <summary>
    /// The box is moved half its thickness down along its own up axis, so its top face passes
    /// through (0, topY, 0) at any angle.
    /// </summary>
    static void Ground(float topY = 0, float angle = 0)
    {
        var ground = new GameObject("ground");
        ground.Transform.Rotation = Rotation.Euler(0, 0, angle);
        ground.Transform.Position = new Vector3(0, topY, 0) - ground.Transform.Up * 0.5f;
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    /// <summary>
    /// A height of 0.054 rounds to 0.05 and counts as standing, while 0.06 stays 0.06 and does not.
    /// </summary>
    [Theory]
    [InlineData(0.054f, true)]
    [InlineData(0.06f, false)]
    [InlineData(0f, true)]
    public void GroundTestRoundsTheDropToTwoDecimals(float height, bool grounded)
    {
        Ground();
        var body = Body(out _, new Vector3(0, height, 0));
        body.isKinematic = true;
        Assert.False(body.IsGrounded()); // the first test reads the cleared results
        Engine.Frame();
        Engine.Frame();
        Assert.Equal(grounded, body.IsGrounded());
    }

    [Fact]
    public void FirstTestRaisesBecameAirborneThenLandingOnce()
    {
        Ground();
        // Built by hand instead of with Body, because the handlers have to be in place before the
        // object becomes active and runs its first ground test.
        var go = new GameObject("body") { Layer = 8 };
        go.SetActive(false);
        go.Transform.Position = Vector3.Zero;
        var body = go.AddComponent<TestBodyController>();
        body.isKinematic = true;
        int airs = 0, lands = 0;
        body.OnBecomeAirCallback += () => airs++;
        body.OnGroundedCallback += () => lands++;
        go.SetActive(true);
        Engine.Frame();
        // The body stands on the floor, yet the first test reports it airborne because it has no
        // results to read yet. The landing follows once they arrive, and further frames must not
        // raise either event again.
        Assert.Equal((1, 0), (airs, lands));
        for (int i = 0; i < 5; i++) Engine.Frame();
        Assert.Equal((1, 1), (airs, lands));
    }

    /// <summary>
    /// The limits lie on either side of the 30 degree slope, and both rows expect the same outcome.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f)]
    [InlineData(30f, 25f)]
    public void GroundRecordIsTheSpheresEvenWhenOnlyTheRayHits(float slope, float limit)
    {
        // The wide ground sphere starts inside the slope it stands on and finds nothing; its empty record is the
        // one kept, so no slope is measured, the limit does not apply and flattening leaves a vector as it is.
        Ground(0, slope);
        var body = Body(out _, Vector3.Zero);
        body.isKinematic = true;
        body.slopeLimit = limit;
        Engine.Frame();
        Engine.Frame();
        Assert.True(body.IsGrounded());
        Assert.Null(body.GetGroundHitInfo().Collider);
        Assert.False(body.OnSlope());
        // The ground is tilted about z, so flattening onto it would have turned a vector along x.
        Assert.Equal(Vector3.UnitX, body.FlattenSlopes(Vector3.UnitX));
    }
}
