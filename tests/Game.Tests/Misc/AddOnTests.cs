/*
 * Checks three small player add-ons: climbing ladders, blending the hands in after a fall, and
 * moving a weapon's shoot point to the main camera. The ladder tests share MakeLadder and Climber,
 * then either step frames with scripted input or set the climb fields and call its methods
 * directly. The other two build their own objects and read public fields after a known number of
 * frames.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.Misc;

public class AddOnTests : GameFixture
{
    /// <summary>
    /// The two ends are separate objects, not children of the ladder, so bottom and top are world
    /// positions that do not depend on where the collider is placed.
    /// </summary>
    static Ladder MakeLadder(Vector3 bottom, Vector3 top, Vector3 at)
    {
        var go = new GameObject("Ladder");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>()!.Size = new Vector3(1, 6, 0.2f);
        var ladder = go.AddComponent<Ladder>()!;
        ladder.PositionInitial = new GameObject("Bottom").Transform;
        ladder.PositionInitial.Position = bottom;
        ladder.PositionFinal = new GameObject("Top").Transform;
        ladder.PositionFinal.Position = top;
        return ladder;
    }

    static (LadderClimbSystemUpdate climb, PlayerCharacterController controller) Climber(Vector3 at)
    {
        var go = new GameObject("Player");
        go.Transform.Position = at;
        var controller = go.AddComponent<PlayerCharacterController>()!;
        // Input is scripted here, so the controller's own device read stays off.
        controller.Enabled = false;
        var climb = go.AddComponent<LadderClimbSystemUpdate>()!;
        climb.controller = controller;
        climb.ladderCheckRadius = 0.2f;
        climb.ladderCheckRange = 1f;
        // Takes in all layers, so the ladder needs no layer set up to be found.
        climb.cullingLayer = Physics.AllLayers;
        return (climb, controller);
    }

    [Fact]
    public void ForwardPushTowardALadderStartsTheClimbHeadingForTheFartherEnd()
    {
        var ladder = MakeLadder(new Vector3(0, 0, 1), new Vector3(0, 5, 1), new Vector3(0, 3, 1.2f));
        var (climb, controller) = Climber(Vector3.Zero);
        // A frame without input comes first, to show that standing at a ladder does not start a
        // climb by itself.
        Engine.Frame(0.02f);
        Assert.False(climb.isClimbing);
        controller.input = new Vector2(0, 1);
        Engine.Frame(0.02f);
        Assert.True(climb.isClimbing);
        Assert.Same(ladder, climb.interactiveLadder);
        // From the origin the bottom end is 1 away and the top about 5.1, so the farther end is
        // the top and the climb goes up.
        Assert.Equal(StateClimbSystem.GoUp, climb.stateClimb);

        // Standing nearer the top end, the climb heads down.
        climb.StopClimb();
        // Here the distances swap: the top is 1 away and the bottom about 5.1. StartClimb is
        // called directly and picks the direction without input or a frame.
        climb.Transform.Position = new Vector3(0, 5, 0);
        climb.StartClimb();
        Assert.Equal(StateClimbSystem.GoDown, climb.stateClimb);
    }

    [Fact]
    public void NoForwardPushNoClimb()
    {
        // The same ladder and standing point as in the test that does start a climb, so the
        // backward input is the only difference.
        MakeLadder(new Vector3(0, 0, 1), new Vector3(0, 5, 1), new Vector3(0, 3, 1.2f));
        var (climb, controller) = Climber(Vector3.Zero);
        controller.input = new Vector2(0, -1);
        Frames(3);
        Assert.False(climb.isClimbing);
    }

    /// <summary>
    /// Forward means toward the end the climb heads for, and backward means away from it. Going up,
    /// forward stops at height 5 and backward at 0; going down, the two swap. Halfway, at 3,
    /// nothing stops, and with no input even height 9 does not.
    /// </summary>
    [Theory]
    [InlineData(StateClimbSystem.GoUp, 1f, 5f, true)]
    [InlineData(StateClimbSystem.GoUp, 1f, 3f, false)]
    [InlineData(StateClimbSystem.GoUp, -1f, 0f, true)]
    [InlineData(StateClimbSystem.GoUp, -1f, 3f, false)]
    [InlineData(StateClimbSystem.GoDown, 1f, 0f, true)]
    [InlineData(StateClimbSystem.GoDown, 1f, 3f, false)]
    [InlineData(StateClimbSystem.GoDown, -1f, 5f, true)]
    [InlineData(StateClimbSystem.GoDown, -1f, 3f, false)]
    [InlineData(StateClimbSystem.GoUp, 0f, 9f, false)]
    public void ClimbingStopsPastTheEndItHeadsFor(StateClimbSystem state, float forward, float height, bool stops)
    {
        // The collider stands far off at (10, 0, 10). The climb state is set by hand and Climbing
        // is called once, so detection plays no part.
        var ladder = MakeLadder(new Vector3(0, 0, 1), new Vector3(0, 5, 1), new Vector3(10, 0, 10));
        var (climb, controller) = Climber(new Vector3(0, height, 0));
        climb.interactiveLadder = ladder;
        climb.isClimbing = true;
        climb.stateClimb = state;
        controller.input = new Vector2(0, forward);
        climb.Climbing();
        Assert.Equal(!stops, climb.isClimbing);
        Assert.Equal(stops ? StateClimbSystem.None : state, climb.stateClimb);
    }

    [Fact]
    public void AClimberPutAwayMidClimbComesBackIdleAndSolid()
    {
        var ladder = MakeLadder(new Vector3(0, 0, 1), new Vector3(0, 5, 1), new Vector3(0, 3, 1.2f));
        var (climb, controller) = Climber(Vector3.Zero);
        climb.interactiveLadder = ladder;
        climb.StartClimb();
        var mover = controller.GetComponent<CharacterMover>()!;
        // Starting a climb turns the mover's collisions off. If deactivation did not undo that,
        // the player would return unable to collide.
        Assert.False(mover.DetectCollisions);
        climb.GameObject.SetActive(false);
        climb.GameObject.SetActive(true);
        Assert.False(climb.isClimbing);
        Assert.Equal(StateClimbSystem.None, climb.stateClimb);
        Assert.True(mover.DetectCollisions);
    }

    [Fact]
    public void HandsBlendInAboutTwoSecondsAfterTheFallEnds()
    {
        var go = new GameObject("Body");
        var controller = new AnimatorController("Body");
        // The hands follow this animator flag, so the hand-made controller must declare it before
        // it is set.
        controller.AddParameter("FreeFalling", AnimatorControllerParameterType.Bool);
        controller.AddLayer("Base Layer").StateMachine.AddState("Idle", new AnimationClip("Idle", 1f, true));
        var anim = go.AddComponent<Animator>()!;
        anim.Controller = controller;
        anim.SetBool("FreeFalling", true);
        var hands = go.AddComponent<IkHands>()!;
        // One full second of falling must not start the blend.
        for (int i = 0; i < 10; i++) Engine.Frame(0.1f);
        Assert.False(hands.started);

        anim.SetBool("FreeFalling", false);
        Engine.Frame(0.1f);
        Assert.True(hands.started);
        // With the frame above, 1.5 s have passed since the fall ended, and the weight is partway.
        for (int i = 0; i < 14; i++) Engine.Frame(0.1f);
        Assert.InRange(hands.actualWeight, 0.2f, 0.7f);
        // Now 2.3 s have passed and the weight has reached 1. The bound of 1.1 leaves room for a
        // last step that overshoots.
        for (int i = 0; i < 8; i++) Engine.Frame(0.1f);
        Assert.InRange(hands.actualWeight, 1f, 1.1f);

        // Falling again later does not restart the blend.
        anim.SetBool("FreeFalling", true);
        Frames(3);
        Assert.True(hands.actualWeight >= 1f);
    }

    [Fact]
    public void ShootPointMovesToTheMainCamera()
    {
        // The tag marks this as the main camera. The shoot point starts at the muzzle, so finding
        // the camera there after one frame shows that it was replaced.
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Quarnfeld.Host.Rendering.Camera>();
        var weapon = new GameObject("Weapon");
        var muzzle = new GameObject("Muzzle").Transform;
        var system = weapon.AddComponent<NimbrelFPSRuntime.WeaponModules.WeaponRayShootingSystem>()!;
        system.shootPoint = muzzle;
        weapon.AddComponent<WeaponShootpoint_Fix>();
        Engine.Frame(0.02f);
        Assert.Same(cam.Transform, system.shootPoint);
    }
}
