/*
 * Puts three camera effects on a scripted body and reads the result from a bare hinge transform.
 * The head bob tests go through BobHeight, which recomputes the body's state and then steps one
 * effect by hand, so a single number per input can be compared. The landing and strafe tests call
 * Initialization instead and let engine frames carry the effect, so they need Ground under the
 * body and enough frames for the motion to play out and settle.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.CameraSystems.Effects;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>Head bob by state and direction, the landing dip and the strafe roll, on a scripted body.</summary>
public class CameraEffectsTests : GameFixture
{
    /// <summary>
    /// The box is 1 high and centred at -0.5, which puts its top face at y = 0, where the body
    /// stands.
    /// </summary>
    static void Ground()
    {
        var g = new GameObject("ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
    }

    /// <summary>
    /// The object stays inactive until the rig and the body refer to each other, so neither becomes
    /// active with a missing reference. The hinge has no parent and starts at rest, so what moves
    /// it in a test is the effect.
    /// </summary>
    static TestBodyController Body(out FirstPersonCamera rig, out Transform effectHinge)
    {
        var go = new GameObject("body") { Layer = 8 };
        go.SetActive(false);
        var body = go.AddComponent<TestBodyController>();
        rig = go.AddComponent<FirstPersonCamera>();
        rig.camera = new GameObject("camera").AddComponent<Camera>();
        rig.controller = body;
        body.playerCamera = rig;
        go.SetActive(true);
        effectHinge = new GameObject("effect hinge").Transform;
        return body;
    }

    static HeadBobSettings Bob(params ControllerState[] states)
    {
        var s = DataAsset.Create<HeadBobSettings>();
        s.positionBobEnabled = true;
        s.speed = 1000; // the hinge lands on its target each step
        // A state that is not passed in gets no entry at all, which is what the crouched walking
        // case depends on.
        foreach (var state in states) s.multipliers.Add(state, new HeadBobSettings.Multiplier(1, 1));
        return s;
    }

    /// <summary>
    /// Each call uses a new effect and a hinge put back to zero, so heights from different inputs
    /// can be divided by one another.
    /// </summary>
    static float BobHeight(TestBodyController body, Transform hinge, HeadBobSettings settings, Vector2 input, bool crouch = false)
    {
        var effect = new CameraHeadBobEffect { settings = settings, hinge = hinge };
        hinge.LocalPosition = Vector3.Zero;
        effect.controller = body;
        body.forcedGrounded = true;
        body.SetInput(input);
        body.isCrouched = crouch;
        // The state has to be recomputed after the input and crouch flag are set and before the
        // effect steps, or the bob would see the previous call's state.
        body.StepSpeedAndState();
        effect.Step(0.1f); // a quarter of the vertical wave
        return hinge.LocalPosition.Y;
    }

    [Fact]
    public void HeadBobRunsOnlyForListedStatesAndCrouchedWalkingNeedsItsOwnEntry()
    {
        var body = Body(out _, out var hinge);
        var plain = Bob(ControllerState.Walking, ControllerState.Running);
        Assert.NotEqual(0f, BobHeight(body, hinge, plain, Vector2.UnitY));
        Assert.Equal(ControllerState.Running, body.GetState());
        // Crouching turns the state into one combined value, 66, that equals neither listed key,
        // so the hinge stays at exactly zero.
        Assert.Equal(0f, BobHeight(body, hinge, plain, Vector2.UnitY, crouch: true));
        Assert.Equal((ControllerState)66, body.GetState());
        Assert.NotEqual(0f, BobHeight(body, hinge, Bob(ControllerState.Walking | ControllerState.Crouched), Vector2.UnitY, crouch: true));
    }

    [Fact]
    public void OnlyAFullKeyboardBackwardInputTakesTheBackwardFactor()
    {
        var body = Body(out _, out var hinge);
        var settings = Bob(ControllerState.Running, ControllerState.Walking);
        float forward = BobHeight(body, hinge, settings, Vector2.UnitY);
        float back = BobHeight(body, hinge, settings, -Vector2.UnitY);
        float stick = BobHeight(body, hinge, settings, new Vector2(0, -0.7f));
        Assert.Equal(body.backwardSpeedPercent, back / forward, 4);
        Assert.Equal(1f, stick / forward, 4);
        // With a factor of 1 the backward and stick checks above would expect the same ratio and
        // prove nothing.
        Assert.NotEqual(1f, body.backwardSpeedPercent);
    }

    /// <summary>
    /// The rows fit half the speed held between 0.1 and 0.35: 0.5 gives 0.25, 0.1 would give 0.05
    /// and is raised, 2 would give 1 and is cut.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 0.35f)]
    public void LandingDipFollowsTheFallSpeedWithinTheLimits(float speed, float dip)
        => Assert.Equal(dip, new CameraLandingEffect().Dip(speed), 4);

    [Theory]
    [InlineData(-2f, true)]
    [InlineData(0f, false)]
    public void LandingDipsTheHingeOnlyWhenFalling(float verticalVelocity, bool dips)
    {
        Ground();
        var body = Body(out var rig, out var hinge);
        body.isKinematic = true;
        var effect = new CameraLandingEffect { hinge = hinge };
        effect.Initialization(body, rig);
        body.bodyVelocity = new Vector3(0, verticalVelocity, 0);
        // The dip is over before the loop ends, so the lowest point is kept along the way.
        float lowest = 0;
        for (int i = 0; i < 30; i++) { Engine.Frame(); lowest = MathF.Min(lowest, hinge.LocalPosition.Y); }
        Assert.True(body.IsGrounded());
        if (dips) Assert.Equal(-0.35f, lowest, 1);
        else Assert.Equal(0f, lowest);
        Assert.Equal(0f, hinge.LocalPosition.Y, 3); // back at rest once the dip is over
    }

    [Theory]
    [InlineData(1f, -2f)]
    [InlineData(-1f, 2f)]
    public void StrafingRollsTheHingeAgainstTheDirectionAndBackAfter(float x, float roll)
    {
        Ground();
        var body = Body(out var rig, out var hinge);
        var effect = new CameraSideSwayEffect { hinge = hinge };
        effect.Initialization(body, rig);
        // The velocity points the same way in both rows, so the sign of the roll can only come
        // from the input.
        body.bodyVelocity = Vector3.UnitX;
        body.SetInput(new Vector2(x, 0));
        for (int i = 0; i < 100; i++) Engine.Frame(0.02f);
        // DeltaAngle gives a signed angle, so a roll of -2 compares correctly even when the Euler
        // angle reads 358.
        Assert.Equal(roll, FMath.DeltaAngle(0, hinge.LocalEulerAngles.Z), 1);
        body.SetInput(Vector2.UnitY);
        for (int i = 0; i < 100; i++) Engine.Frame(0.02f);
        Assert.Equal(0f, FMath.DeltaAngle(0, hinge.LocalEulerAngles.Z), 1);
    }
}
