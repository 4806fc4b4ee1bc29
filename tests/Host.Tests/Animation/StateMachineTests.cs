/*
 * Checks how an animator moves between states and what the blended result looks like. Each graph
 * is built from states whose clips hold one bone at a constant X, so the bone's position tells
 * which state plays and how far a fade has come. Tests set parameters or call Play and CrossFade,
 * then call Step, since requests and conditions take effect when a frame runs. State info and
 * parameters are read back afterwards. The expected times rest on a step of 0.1 s.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class StateMachineTests : AnimationFixture
{
    /// <summary>
    /// Idle goes to Fire on the Shoot trigger with no fade, and Fire goes back by exit time alone.
    /// Idle is added first and is therefore the state the layer starts in.
    /// </summary>
    static (AnimatorController c, AnimatorStateNode idle, AnimatorStateNode fire) TriggerGraph()
    {
        var c = new AnimatorController("Gun");
        c.AddParameter("Shoot", AnimatorControllerParameterType.Trigger);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var idle = sm.AddState("Idle", Hold("Idle", 0f));
        var fire = sm.AddState("Fire", Hold("Fire", 1f, 0.5f, false));
        idle.AddTransition(fire).When(AnimatorConditionMode.If, "Shoot").Duration = 0f;
        fire.AddTransition(idle).HasExitTime = true;
        return (c, idle, fire);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionThatUsesIt()
    {
        var (c, _, _) = TriggerGraph();
        var (a, bone) = SingleBone(c);
        // Lets the layer settle in Idle before the trigger is set, so the next Step has only the
        // transition to handle.
        Step();
        a.SetTrigger("Shoot");
        // A trigger can be read like a bool, which shows that it stays set until a transition uses
        // it.
        Assert.True(a.GetBool("Shoot"));
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fire"));
        Assert.False(a.GetBool("Shoot"));
        // The new state's pose is already in place in the frame that took the transition, because
        // the duration is 0.
        Assert.Equal(1f, bone.LocalPosition.X, 4);
        // Fire (0.5 s, exit time 1) returns to Idle with the default 0.25 s fade.
        Step(5);
        // Five steps cover the whole 0.5 s clip. The fade may still be running or already be over,
        // so either answer is accepted.
        Assert.True(a.IsInTransition(0) || a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void TriggerSetWhereNoTransitionUsesItWaitsUntilReset()
    {
        var (c, _, fire) = TriggerGraph();
        var (a, _) = SingleBone(c);
        // Starts in Fire, whose only way out ignores Shoot. The two steps that follow stay short
        // of the 0.5 s clip's end, so the layer does not return to Idle, where the trigger would
        // be used.
        a.Play("Fire", 0, 0f);
        Step();
        a.SetTrigger("Shoot");
        Step();
        Assert.True(a.GetBool("Shoot"));
        a.ResetTrigger("Shoot");
        Assert.False(a.GetBool("Shoot"));
    }

    /// <summary>
    /// The rows with equal value and threshold pin down that Greater and Less are strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void FloatConditions(AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var idle = sm.AddState("Idle", Hold("Idle", 0f));
        var run = sm.AddState("Run", Hold("Run", 1f));
        idle.AddTransition(run).When(mode, "Speed", threshold).Duration = 0f;
        var (a, _) = SingleBone(c);
        // Sets the parameter through its name hash while the condition names it by string, so both
        // must lead to the same parameter.
        a.SetFloat(Animator.StringToHash("Speed"), value);
        Step();
        Assert.Equal(fires, a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// Less with 3 against 3 must not fire, so integers follow the same strict comparison as
    /// floats.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 3, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3, 2, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, 2, true)]
    [InlineData(AnimatorConditionMode.Greater, 3, 4, true)]
    [InlineData(AnimatorConditionMode.Less, 3, 3, false)]
    public void IntConditions(AnimatorConditionMode mode, int threshold, int value, bool fires)
    {
        var c = new AnimatorController();
        c.AddParameter("Variant", AnimatorControllerParameterType.Int);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var idle = sm.AddState("Idle", Hold("Idle", 0f));
        var other = sm.AddState("Other", Hold("Other", 1f));
        idle.AddTransition(other).When(mode, "Variant", threshold).Duration = 0f;
        var (a, _) = SingleBone(c);
        a.SetInteger("Variant", value);
        Step();
        Assert.Equal(fires, a.GetCurrentAnimatorStateInfo(0).IsName("Other"));
    }

    [Fact]
    public void BoolConditionsNeedEveryConditionToHold()
    {
        var c = new AnimatorController();
        c.AddParameter("PlayerInRange", AnimatorControllerParameterType.Bool);
        c.AddParameter("Dead", AnimatorControllerParameterType.Bool);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var idle = sm.AddState("Idle", Hold("Idle", 0f));
        var chase = sm.AddState("Chase", Hold("Chase", 1f));
        // Each When adds a condition to the same transition, and all of them must hold together.
        idle.AddTransition(chase).When(AnimatorConditionMode.If, "PlayerInRange").When(AnimatorConditionMode.IfNot, "Dead").Duration = 0f;
        var (a, _) = SingleBone(c);
        a.SetBool("PlayerInRange", true);
        // One condition holds and the other fails, so the layer has to stay in Idle until Dead is
        // cleared.
        a.SetBool("Dead", true);
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetBool("Dead", false);
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Chase"));
    }

    [Fact]
    public void ExitTimeTransitionWaitsForItsNormalisedTime()
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base Layer").StateMachine;
        var idle = sm.AddState("Idle", Hold("Idle", 0f, 1f, true));
        var walk = sm.AddState("Walk", Hold("Walk", 1f));
        var t = idle.AddTransition(walk);
        t.HasExitTime = true;
        t.ExitTime = 0.75f;
        // No fade, so the state changes outright in the frame that passes the exit time.
        t.Duration = 0f;
        var (a, _) = SingleBone(c);
        // Seven steps bring the 1 s clip to 0.7, just below the exit time of 0.75. The eighth
        // reaches 0.8 and crosses it.
        Step(7);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0.7f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void AnyStateTransitionFiresFromWhereverTheLayerIs()
    {
        var c = new AnimatorController();
        c.AddParameter("Die", AnimatorControllerParameterType.Trigger);
        var sm = c.AddLayer("Base Layer").StateMachine;
        sm.AddState("Idle", Hold("Idle", 0f));
        var walk = sm.AddState("Walk", Hold("Walk", 1f));
        var death = sm.AddState("Death", Hold("Death", 2f, 1f, false));
        sm.AddAnyStateTransition(death).When(AnimatorConditionMode.If, "Die").Duration = 0f;
        var (a, _) = SingleBone(c);
        // Moves off the default state first, so the test shows that the transition does not depend
        // on starting in Idle.
        a.Play("Walk");
        Step();
        a.SetTrigger("Die");
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        // Not re-entered while already there.
        float t = a.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        a.SetTrigger("Die");
        Step();
        // A re-entry would restart the clip and give the same time as t again, so a larger time
        // proves that the state simply went on.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime > t);
    }

    [Fact]
    public void CrossFadeInFixedTimeBlendsLinearlyOverItsDuration()
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base Layer").StateMachine;
        sm.AddState("A", Hold("A", 0f));
        sm.AddState("B", Hold("B", 1f));
        var (a, bone) = SingleBone(c);
        Step();
        a.CrossFadeInFixedTime("B", 0.5f);
        // A fade of 0.5 s gains 0.2 per step. The first of these steps already counts toward it.
        float[] expected = [0.2f, 0.4f, 0.6f, 0.8f];
        foreach (var x in expected)
        {
            Step();
            Assert.True(a.IsInTransition(0));
            // During the fade the target is reported as the next state; it becomes the current one
            // when the fade ends.
            Assert.True(a.GetNextAnimatorStateInfo(0).IsName("B"));
            Assert.Equal(x, bone.LocalPosition.X, 3);
        }
        // The fifth step completes the 0.5 s, which ends the transition and leaves B alone at full
        // weight.
        Step();
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(1f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void CrossFadeDurationIsAFractionOfTheSourceLength()
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base Layer").StateMachine;
        sm.AddState("A", Hold("A", 0f, 2f));
        sm.AddState("B", Hold("B", 1f));
        var (a, bone) = SingleBone(c);
        Step();
        a.CrossFade("B", 0.5f); // half of A's 2 s
        Step(5);
        // The fade lasts 0.5 x 2 s = 1 s, so five steps reach the middle. Had the 0.5 been taken
        // as seconds, the fade would be over here.
        Assert.Equal(0.5f, bone.LocalPosition.X, 3);
        Assert.Equal(0.5f, a.GetTransitionProgress(0), 3);
    }

    [Fact]
    public void CrossFadeToThePlayingStateRestartsIt()
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base Layer").StateMachine;
        sm.AddState("Fire", Hold("Fire", 0f, 1f, false));
        var (a, _) = SingleBone(c);
        Step(4);
        a.CrossFadeInFixedTime("Fire", 0.1f);
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fire"));
        // Four steps had brought the clip to 0.4. The restart sets it back to 0 and the one step
        // after it gives 0.1, where continuing would give 0.5.
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void FullPathAndShortNameHashesAddressStatesInSubMachines()
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base Layer").StateMachine;
        // Both sub-machines contain a state called Idle, so only the full path can tell them
        // apart. The first one declared also supplies the layer's starting state.
        var defaultIdle = sm.AddStateMachine("Default Locomotion").AddState("Idle", Hold("Idle", 0f));
        var zoomIdle = sm.AddStateMachine("Zoom").AddStateMachine("Zoom Locomotion").AddState("Idle", Hold("ZoomIdle", 1f));
        // The path begins with the layer's name and then lists each nested machine down to the
        // state.
        Assert.Equal("Base Layer.Zoom.Zoom Locomotion.Idle", zoomIdle.FullPath);
        var (a, bone) = SingleBone(c);
        Step();
        Assert.Equal(Animator.StringToHash("Base Layer.Default Locomotion.Idle"), a.GetCurrentAnimatorStateInfo(0).FullPathHash);

        // A duration of 0 switches at once, so the single Step that follows ends in the zoomed
        // state.
        a.CrossFadeInFixedTime(Animator.StringToHash("Base Layer.Zoom.Zoom Locomotion.Idle"), 0f, 0);
        Step();
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(zoomIdle.FullPathHash, info.FullPathHash);
        Assert.Equal(Animator.StringToHash("Idle"), info.ShortNameHash);
        // IsName accepts the short name as well as the full path, so a match on the short name
        // alone does not identify which Idle is playing.
        Assert.True(info.IsName("Idle") && info.IsName("Base Layer.Zoom.Zoom Locomotion.Idle"));
        Assert.False(info.IsName("Base Layer.Default Locomotion.Idle"));
        Assert.Equal(1f, bone.LocalPosition.X, 4);

        // A short name shared by two states resolves to the first one declared.
        a.Play("Idle", 0, 0f);
        Step();
        Assert.Equal(defaultIdle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }

    [Fact]
    public void PlayKeepsAPlayingStateUnlessATimeIsGiven()
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base Layer").StateMachine;
        sm.AddState("Hit", Hold("Hit", 0f, 1f, false));
        var (a, _) = SingleBone(c);
        Step(3);
        // Without a time, Play on the state that is already playing has no effect: 0.3 goes on to
        // 0.4.
        a.Play("Hit");
        Step();
        Assert.Equal(0.4f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // An explicit time of 0 forces the restart, and the following step moves the clip to 0.1.
        a.Play("Hit", 0, 0f);
        Step();
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // Rebind also sends the layer back to the start of its default state, so the same 0.1
        // appears after one step.
        a.Rebind();
        Step();
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void BadRequestsWarnAndChangeNothing()
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var sm = c.AddLayer("Base Layer").StateMachine;
        sm.AddState("Idle", Hold("Idle", 0f));
        var (a, _) = SingleBone(c);
        var warnings = new List<string>();
        // Collects warnings only. The lock guards the list in case messages are logged from more
        // than one thread.
        Log.MessageLogged += (level, text, _) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(text); };
        Step();
        // Four bad requests follow: an unknown state, a bool written to a float parameter, a
        // missing parameter and a layer index out of range. Each must log one warning.
        a.Play("Nope");
        a.SetBool("Speed", true);
        a.SetFloat("Missing", 1f);
        a.SetLayerWeight(5, 1f);
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Equal(4, warnings.Count);
        // Looking up an unknown layer name gives -1.
        Assert.Equal(-1, a.GetLayerIndex("Unknown"));
    }

    [Fact]
    public void BlendTree1DWeighsNeighbouringThresholds()
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // Thresholds 0, 1 and 2 go with positions 0, 1 and 3. The uneven positions make it visible
        // which two neighbours are being mixed.
        var tree = new BlendTree("Locomotion", "Speed").Add(Hold("Idle", 0f), 0f).Add(Hold("Walk", 1f), 1f).Add(Hold("Run", 3f), 2f);
        c.AddLayer("Base Layer").StateMachine.AddState("Move", tree);
        var (a, bone) = SingleBone(c);
        // Between thresholds the two neighbours are weighed by distance: 1.5 gives (1 + 3) / 2 =
        // 2. Beyond the ends the nearest child takes all the weight, so -1 gives 0 and 5 gives 3.
        foreach (var (speed, x) in new[] { (-1f, 0f), (0.25f, 0.25f), (1.5f, 2f), (5f, 3f) })
        {
            a.SetFloat("Speed", speed);
            Step();
            Assert.Equal(x, bone.LocalPosition.X, 3);
        }
    }

    [Fact]
    public void BlendTree2DReproducesChildrenAtTheirPositions()
    {
        var tree = new BlendTree("Strafe", "X", "Y")
            .Add(Hold("C", 0f), Vector2.Zero).Add(Hold("F", 1f), new Vector2(0f, 1f))
            .Add(Hold("R", 2f), new Vector2(1f, 0f)).Add(Hold("L", 3f), new Vector2(-1f, 0f));
        // Weights are written in the order the children were added: C, F, R, L.
        Span<float> w = stackalloc float[4];
        tree.ComputeWeights(1f, 0f, w);
        // At a child's own position that child has the full weight.
        Assert.Equal(1f, w[2], 4);
        tree.ComputeWeights(0f, 0.5f, w);
        // Half way between C at the centre and F at (0, 1), the two share the weight equally.
        Assert.Equal(0.5f, w[0], 3);
        Assert.Equal(0.5f, w[1], 3);
        tree.ComputeWeights(0.3f, 0.2f, w);
        // For a point between several children only the sum is fixed here; the split among them is
        // left open.
        Assert.Equal(1f, w[0] + w[1] + w[2] + w[3], 4);
    }

    [Fact]
    public void StateInfoBeforeTheFirstPassDescribesTheDefaultState()
    {
        var c = new AnimatorController();
        var layer1 = c.AddLayer("Base Layer").StateMachine;
        layer1.AddState("Idle", Hold("Idle", 0f, 2f));
        c.AddLayer("Upper").StateMachine.AddState("Draw", Hold("Draw", 0f, 0.5f, false));
        var (a, _) = SingleBone(c);
        // No Step has run yet, so the answer has to come from the layer's default state rather
        // than from a played frame. The second layer is used so that an answer for layer 0 would
        // be noticed.
        var info = a.GetCurrentAnimatorStateInfo(1);
        Assert.True(info.IsName("Draw"));
        Assert.Equal(0.5f, info.Length);
        Assert.Equal(2, a.LayerCount);
        Assert.Equal("Upper", a.GetLayerName(1));
    }

    [Fact]
    public void TransitionsIntoASubMachineAndOutThroughTheExit()
    {
        var c = new AnimatorController();
        c.AddParameter("Zoom", AnimatorControllerParameterType.Bool);
        var root = c.AddLayer("Base Layer").StateMachine;
        var idle = root.AddState("Idle", Hold("Idle", 0f));
        var zoom = root.AddStateMachine("Zoom");
        var zoomIdle = zoom.AddState("Zoom Idle", Hold("ZoomIdle", 1f));
        // The target is the machine rather than a state, so the layer enters at that machine's own
        // default state, Zoom Idle.
        idle.AddTransition(zoom).When(AnimatorConditionMode.If, "Zoom").Duration = 0f;
        // An exit transition names no target. Leaving the sub-machine this way brings the layer
        // back to Idle, the parent machine's default state.
        zoomIdle.AddExitTransition().When(AnimatorConditionMode.IfNot, "Zoom").Duration = 0f;
        var (a, bone) = SingleBone(c);
        a.SetBool("Zoom", true);
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Zoom.Zoom Idle"));
        Assert.Equal(1f, bone.LocalPosition.X, 4);
        a.SetBool("Zoom", false);
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void DisablingResetsStateButNotThePoseUnlessAskedToKeep()
    {
        var c = new AnimatorController();
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var idle = sm.AddState("Idle", Hold("Idle", 0f));
        var run = sm.AddState("Run", Hold("Run", 1f));
        idle.AddTransition(run).When(AnimatorConditionMode.If, "Run").Duration = 0f;
        var (a, bone) = SingleBone(c);
        a.SetBool("Run", true);
        Step();
        a.Enabled = false;
        // Moved while the animator is off, so the Step below shows that a disabled animator does
        // not write to the bone.
        bone.LocalPosition = new Vector3(9f, 0f, 0f); // e.g. a ragdoll moved it
        Step();
        Assert.Equal(9f, bone.LocalPosition.X);
        a.Enabled = true;
        // Checked before the next Step: the parameter has already lost its value by the time the
        // animator is enabled again.
        Assert.False(a.GetBool("Run"));
        Step();
        // With Run reset to false, the layer starts over in Idle and has no reason to leave it.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, bone.LocalPosition.X, 4);
        a.Rebind();
        Assert.Equal(0f, bone.LocalPosition.X, 4); // rest pose is the first one, not the ragdoll's

        a.KeepStateOnDisable = true;
        a.SetBool("Run", true);
        Step();
        a.Enabled = false;
        a.Enabled = true;
        Assert.True(a.GetBool("Run"));
        // With KeepStateOnDisable set, both the parameter and the state survive. No Step comes
        // between enabling and the check, so Run cannot have been reached again by a new
        // transition.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }
}
