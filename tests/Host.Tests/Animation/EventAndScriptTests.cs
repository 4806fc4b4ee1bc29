/*
 * Checks that playing clips raise their events and that state scripts are called in the right
 * order. Clips get events by method name, which arrive at a Receiver on the animator's object;
 * states and sub-machines get Journal scripts, which write to one static log. Tests step the
 * engine, set triggers or parameters, and compare the recorded calls. Expected counts rest on the
 * 0.1 s frame, and tests that compare the log clear it first. The last class plays at extreme
 * speeds to check that the event work per frame stays bounded.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class EventAndScriptTests : AnimationFixture
{
    /// <summary>
    /// Offers one method for each signature an event can reach here: the whole event, a float, or
    /// nothing. Methods that are not given the event record a weight of 0.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<(string name, float weight, float arg)> Calls = [];
        public void OnFootstep(AnimationEvent e) => Calls.Add(("OnFootstep", e.ClipWeight, e.FloatParameter));
        public void Throw(float power) => Calls.Add(("Throw", 0f, power));
        public void Strike() => Calls.Add(("Strike", 0f, 0f));
    }

    public sealed class Journal : StateMachineBehaviour
    {
        /// <summary>
        /// Static, so scripts on different states and their per-animator copies write into one
        /// sequence, which is what makes the order testable. It outlives a test, hence the Clear
        /// calls.
        /// </summary>
        public static readonly List<string> Log = [];
        public string Tag = "";
        /// <summary>
        /// Counted per instance, unlike the log, so it shows which copy was run.
        /// </summary>
        public int Updates;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add(Tag + ":enter");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { Updates++; Log.Add(Tag + ":update"); }
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add(Tag + ":exit");
        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Log.Add($"{Tag}:machine enter {stateMachinePathHash}");
        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => Log.Add($"{Tag}:machine exit {stateMachinePathHash}");
    }

    /// <summary>
    /// Puts the event at half the clip's length, with 7 as its argument: 0.5 s for the default
    /// length, 0.2 s for a clip of 0.4 s.
    /// </summary>
    static AnimationClip Step_(string name, float length = 1f) =>
        Hold(name, 0f, length).AddEvent(0.5f * length, "OnFootstep", floatArg: 7f);

    [Fact]
    public void EventsCarryTheRaisingClipsBlendWeight()
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var tree = new BlendTree("Move", "Speed").Add(Step_("Walk"), 0f).Add(Step_("Run"), 1f);
        c.AddLayer("Base Layer").StateMachine.AddState("Move", tree);
        var (a, _) = SingleBone(c);
        var r = a.GameObject.AddComponent<Receiver>();
        // At 0.25 between the thresholds 0 and 1, Walk weighs 0.75 and Run 0.25. Both clips still
        // raise their event, each with its own weight.
        a.SetFloat("Speed", 0.25f);
        // Five frames bring both clips to 0.5 s, where their events sit.
        Step(5);
        Assert.Equal(2, r.Calls.Count);
        Assert.Equal(0.75f, r.Calls[0].weight, 4);
        Assert.Equal(0.25f, r.Calls[1].weight, 4);
        Assert.Equal(7f, r.Calls[0].arg);
    }

    [Fact]
    public void LoopingClipFiresOncePerLoopAndTheSwitchSilencesIt()
    {
        var c = new AnimatorController();
        c.AddLayer("Base Layer").StateMachine.AddState("Walk", Step_("Walk", 0.4f));
        var (a, _) = SingleBone(c);
        var r = a.GameObject.AddComponent<Receiver>();
        Step(10); // 2.5 loops of 0.4 s: events at 0.2, 0.6, 1.0
        Assert.Equal(3, r.Calls.Count);
        // The clip keeps playing for another second, so the unchanged count shows that only the
        // events are held back.
        a.FireEvents = false;
        Step(10);
        Assert.Equal(3, r.Calls.Count);
    }

    [Fact]
    public void EventArgumentsReachMethodsOfEverySignature()
    {
        var clip = Hold("Throw", 0f, 1f, false).AddEvent(0f, "Throw", floatArg: 2.5f).AddEvent(0.3f, "Strike").AddEvent(0.9f, "Strike");
        var c = new AnimatorController();
        c.AddLayer("Base Layer").StateMachine.AddState("Throw", clip);
        var (a, _) = SingleBone(c);
        var r = a.GameObject.AddComponent<Receiver>();
        // Reaches 0.3 s, which takes in the events at 0 and 0.3 but not the one at 0.9.
        Step(3);
        Assert.Equal([("Throw", 0f, 2.5f), ("Strike", 0f, 0f)], r.Calls);
        Step(20); // a non-looping clip fires its later event once and then stays silent
        Assert.Equal(3, r.Calls.Count);
    }

    [Fact]
    public void StateScriptsRunEnterUpdateExitInOrderAcrossATransition()
    {
        Journal.Log.Clear();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var idle = sm.AddState("Idle", Hold("Idle", 0f));
        var walk = sm.AddState("Walk", Hold("Walk", 1f));
        idle.AddBehaviour(new Journal { Tag = "idle" });
        walk.AddBehaviour(new Journal { Tag = "walk" });
        var t = idle.AddTransition(walk).When(AnimatorConditionMode.If, "Go");
        // The fade spans two frames of 0.1 s, which gives the log one start, one middle and one
        // end step.
        t.Duration = 0.2f;
        var (a, _) = SingleBone(c);
        // The first frame enters Idle without an update; the second brings its first update.
        Step(2);
        a.SetTrigger("Go");
        Step(3);
        Assert.Equal(
        [
            "idle:enter",
            "idle:update",
            "walk:enter", "idle:update",        // the transition starts: the destination enters, the source still updates
            "idle:update", "walk:update",       // both play during the fade
            "idle:exit", "walk:update",         // the fade ends: the source exits
        ], Journal.Log);
    }

    [Fact]
    public void SubMachineScriptsHearTheLayerMoveInAndOutBeforeTheStatesEnter()
    {
        Journal.Log.Clear();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var root = c.AddLayer("Base Layer").StateMachine;
        var idle = root.AddState("Idle", Hold("Idle", 0f));
        var air = root.AddStateMachine("Air");
        var jump = air.AddState("Jump", Hold("Jump", 1f));
        var deep = air.AddStateMachine("Deep");
        var flip = deep.AddState("Flip", Hold("Flip", 2f));
        air.AddBehaviour(new Journal { Tag = "air" });
        deep.AddBehaviour(new Journal { Tag = "deep" });
        jump.AddBehaviour(new Journal { Tag = "jump" });
        // Targets the sub-machine itself, so the layer lands in its default state, Jump. The zero
        // durations let each transition finish in the frame it starts, with no fade frames in the
        // log.
        idle.AddTransition(air).When(AnimatorConditionMode.If, "Go").Duration = 0f;
        jump.AddTransition(flip).When(AnimatorConditionMode.If, "Go").Duration = 0f;
        flip.AddTransition(idle).When(AnimatorConditionMode.If, "Go").Duration = 0f;
        var (a, _) = SingleBone(c);
        Step(2);
        // A transition uses up the trigger, so it is set again for each move: Idle to Jump, Jump
        // to Flip, Flip to Idle.
        for (int i = 0; i < 3; i++) { a.SetTrigger("Go"); Step(1); }

        // The hash covers the full path from the layer name down, so the nested machine is "Base
        // Layer.Air.Deep" and not just "Deep".
        int airHash = AnimationHash.Of("Base Layer.Air"), deepHash = AnimationHash.Of("Base Layer.Air.Deep");
        Assert.Equal(
        [
            $"air:machine enter {airHash}", "jump:enter",            // into the sub-machine's default state
            $"deep:machine enter {deepHash}", "jump:exit",           // deeper, still inside "Air"; the source then exits
            $"deep:machine exit {deepHash}", $"air:machine exit {airHash}", // back at the root, innermost first
        ], Journal.Log.Where(l => !l.EndsWith(":update")));
        Assert.NotNull(a.GetBehaviour<Journal>());
        Assert.Equal(3, a.GetBehaviours<Journal>().Length);
    }

    [Fact]
    public void EachAnimatorRunsItsOwnCopyOfAStateScript()
    {
        Journal.Log.Clear();
        var c = new AnimatorController();
        var idle = c.AddLayer("Base Layer").StateMachine.AddState("Idle", Hold("Idle", 0f));
        var template = new Journal { Tag = "z" };
        idle.AddBehaviour(template);
        var (a1, _) = SingleBone(c);
        var (a2, _) = SingleBone(c);
        // Lets the first animator keep its state, and with it the script's counter, while it is
        // disabled.
        a1.KeepStateOnDisable = true;
        Step(3);
        a1.Enabled = false;
        Step(2);
        // The added script serves as a template and is not run itself. Three frames give each copy
        // one enter and two updates; the first then stops at 2, while the second gets two more and
        // reaches 4.
        Assert.Equal(0, template.Updates);
        Assert.Equal(2, a1.GetBehaviour<Journal>()!.Updates);
        Assert.Equal(4, a2.GetBehaviour<Journal>()!.Updates);
    }

    [Fact]
    public void EventAtTheStartFiresOnceEvenWhileTimeStandsStill()
    {
        var c = new AnimatorController();
        c.AddLayer("Base Layer").StateMachine.AddState("Throw", Hold("Throw", 0f, 1f, false).AddEvent(0f, "Strike"));
        var (a, _) = SingleBone(c);
        var r = a.GameObject.AddComponent<Receiver>();
        // With time stopped the clip stays at 0, exactly on its event, for three frames. The event
        // must fire in neither the repeated frames nor again once time resumes. The scale is
        // static and is set back before the last frames.
        Time.TimeScale = 0f;
        Step(3);
        Time.TimeScale = 1f;
        Step(3);
        Assert.Single(r.Calls);
    }
}

/// <summary>
/// Guards against event handling that walks through each loop passed in a frame. At speed 1e9 a 0.1
/// s frame covers 1e8 s of clip time, or 250 million loops of 0.4 s, and the larger speeds go far
/// beyond that.
/// </summary>
public class HugePlaybackTimeTests : AnimationFixture
{
    [Theory]
    [InlineData(1e9f)]
    [InlineData(1e30f)]
    [InlineData(float.MaxValue)]
    public void LoopingEventsStayBoundedAtAnyNormalisedTime(float speed)
    {
        var clip = Hold("Walk", 0f, 0.4f).AddEvent(0.2f, "OnFootstep");
        var c = new AnimatorController();
        c.AddLayer("Base Layer").StateMachine.AddState("Walk", clip);
        var (a, _) = SingleBone(c);
        var r = a.GameObject.AddComponent<EventAndScriptTests.Receiver>();
        a.Speed = speed;
        // On a hang the worker spins on; the wait only turns that into a failure instead of a stuck run.
        Exception? failure = null;
        // The exception is caught inside the thread and checked later, since one that escaped a
        // worker thread would end the whole test process. A background thread does not keep that
        // process alive if it hangs.
        var run = new Thread(() => { try { Step(4); } catch (Exception e) { failure = e; } }) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(30)), "the event pass did not end");
        Assert.Null(failure);
        // Allows at most five events per frame, 20 over the four frames, however many loops were
        // skipped.
        Assert.True(r.Calls.Count <= 4 * 5, $"{r.Calls.Count} events in four frames");
    }
}
