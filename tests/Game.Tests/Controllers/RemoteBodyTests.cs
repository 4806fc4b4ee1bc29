/*
 * Checks two animator feeds: the local velocity that a RemoteBodyAnimator derives from its
 * controller, and the parameters that UpdateParameter scripts write when a sub-machine is entered
 * or left. Both tests build their objects by hand and step the engine themselves with
 * Engine.Frame(0.02f), so each expected value belongs to a known frame.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.AnimatorStateBehaviours;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>The full-body animators' local velocity: smoothed toward the body's axes, zero at a crawl.</summary>
public class RemoteBodyTests : GameFixture
{
    /// <summary>
    /// With the body turned 90 degrees, a velocity of (4, 0, -3) is 4 along its forward (+x) and 3
    /// along its right (−z), giving (3, 4). The slow case, (0.02, 0, -0.015), must snap to zero: an
    /// unsnapped 0.02 would still fail the comparison at two decimals.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0f, 0f)]  // below the standing threshold: both parameters 0
    [InlineData(4f, 3f, 4f)]
    public void LocalVelocityFollowsTheBodyAxesAndSnapsToZeroAtACrawl(float forward, float expectSide, float expectForward)
    {
        var body = new GameObject("player").AddComponent<TestBodyController>();
        body.isKinematic = true;
        body.Transform.Rotation = Rotation.Euler(0, 90, 0); // forward is +x, right is −z
        var remote = new GameObject("remote body");
        remote.AddComponent<Animator>();
        var feed = remote.AddComponent<RemoteBodyAnimator>();
        feed.controller = body;
        body.bodyVelocity = new Vector3(forward, 0, -0.75f * forward);
        // Sixty frames, 1.2 s, let the smoothed value reach its target.
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.Equal(expectSide, feed.deltaVelocity.X, 2);
        Assert.Equal(expectForward, feed.deltaVelocity.Y, 2);
        Assert.Equal(0f, feed.deltaVelocity.Z);
    }

    /// <summary>
    /// Entering Air must set Phase to 1 and leaving it must set 2. A 9 would mean that Jump's own
    /// StateEnter had reached the script on the machine.
    /// </summary>
    [Fact]
    public void UpdateParameterOnASubMachineActsOnEnteringAndLeavingIt()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Phase", AnimatorControllerParameterType.Int);
        c.AddParameter("InAir", AnimatorControllerParameterType.Bool);
        var root = c.AddLayer("Base Layer").StateMachine;
        var idle = root.AddState("Idle", new AnimationClip("Idle", 1f, true));
        var air = root.AddStateMachine("Air");
        var jump = air.AddState("Jump", new AnimationClip("Jump", 1f, true));
        air.AddBehaviour(new UpdateParameter { callback = UpdateParameter.Callback.SubMachineEnter, type = AnimatorControllerParameterType.Int, parameter = "Phase", intValue = 1 });
        air.AddBehaviour(new UpdateParameter { callback = UpdateParameter.Callback.SubMachineExit, type = AnimatorControllerParameterType.Int, parameter = "Phase", intValue = 2 });
        air.AddBehaviour(new UpdateParameter { callback = UpdateParameter.Callback.SubMachineEnter, type = AnimatorControllerParameterType.Bool, parameter = "InAir", boolValue = true });
        // A state's own moments never reach a machine's scripts.
        air.AddBehaviour(new UpdateParameter { callback = UpdateParameter.Callback.StateEnter, type = AnimatorControllerParameterType.Int, parameter = "Phase", intValue = 9 });
        // Zero durations let each transition finish inside one frame. Go is a trigger, consumed
        // when a transition takes it, so it is set again for the way back.
        idle.AddTransition(air).When(AnimatorConditionMode.If, "Go").Duration = 0f;
        jump.AddTransition(idle).When(AnimatorConditionMode.If, "Go").Duration = 0f;
        var animator = new GameObject("body").AddComponent<Animator>();
        animator.Controller = c;

        Engine.Frame(0.02f);
        Assert.Equal(0, animator.GetInteger("Phase"));
        animator.SetTrigger("Go");
        Engine.Frame(0.02f);
        Assert.Equal((1, true), (animator.GetInteger("Phase"), animator.GetBool("InAir")));
        Engine.Frame(0.02f);
        animator.SetTrigger("Go");
        Engine.Frame(0.02f);
        Assert.Equal(2, animator.GetInteger("Phase"));
    }
}
