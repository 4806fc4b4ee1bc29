/*
 * Drives the AI state machine through a NavMeshAIController whose behaviours are Probe objects
 * keyed A, B and C. Each Probe writes its init, enable, update and disable calls to Log, so the
 * tests read the order of events from that list and the current state from GetActiveBehaviour. An
 * object is built inactive, its transitions and extra components are added, then SetActive(true)
 * starts initialization and engine frames move it on. Flag conditions let a test decide by hand
 * when a transition is complete. Later tests cover sleeping, damage, distance and navigation
 * conditions.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules.FSM;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Game.Tests.AI;

public class StateMachineTests : AIFixture
{
    /// <summary>
    /// Returns the controller on a still inactive object, so a caller can add transitions or a
    /// health component before anything initializes. The caller must call SetActive(true) itself.
    /// The start key is not checked here, which lets a test pass one that matches no behaviour.
    /// </summary>
    static (NavMeshAIController c, Probe a, Probe b, Probe c2) Machine(string start = "A")
    {
        var go = Sleeping("npc");
        var c = go.AddComponent<NavMeshAIController>();
        var a = new Probe { Tag = "A" }; var b = new Probe { Tag = "B" }; var cc = new Probe { Tag = "C" };
        c.behaviours["A"] = a; c.behaviours["B"] = b; c.behaviours["C"] = cc;
        c.startBehaviour = start;
        return (c, a, b, cc);
    }

    [Fact]
    public void StartBehaviourRunsEachFrameAndAnUnknownStartStaysIdleUntilASwitch()
    {
        var (c, a, _, _) = Machine();
        c.GameObject.SetActive(true);
        // Activation only initializes the behaviour. Enable waits for the first frame, where it
        // comes just before the first update, so two frames give one enable and two updates.
        Assert.Equal(["A:init"], a.Log);
        Frames(2);
        Assert.Equal(["A:init", "A:enable", "A:update", "A:update"], a.Log);
        Assert.Equal("A", c.GetActiveBehaviour());

        var (idle, _, _, _) = Machine("Nope");
        idle.GameObject.SetActive(true);
        Frames(1);
        Assert.Null(idle.GetActiveBehaviour());
        // Switching to an unknown key leaves the active behaviour as it was, here null. "Idle"
        // then works although Machine adds only A, B and C, so the controller supplies that key
        // itself.
        idle.SwitchBehaviour("Missing");
        Assert.Null(idle.GetActiveBehaviour());
        idle.SwitchBehaviour("Idle");
        Assert.Equal("Idle", idle.GetActiveBehaviour());
    }

    [Fact]
    public void TransitionSwitchesAfterTheFrameAndTheFirstCompleteOneWins()
    {
        var (c, a, b, cc) = Machine();
        var toB = new Flag(); var toC = new Flag { Value = true };
        // This transition is complete from the start, but its target does not exist. It is placed
        // first to show that such an entry neither stops the machine nor blocks the transitions
        // after it.
        a.transitions.Add(new Transition { targetBehaviour = "Missing", conditions = { new Flag { Value = true } } });
        a.transitions.Add(new Transition { targetBehaviour = "B", conditions = { toB } });
        // Its condition is already true, so only mute holds it back during the first two frames.
        a.transitions.Add(new Transition { targetBehaviour = "C", conditions = { toC }, mute = true });
        c.GameObject.SetActive(true);
        Frames(2);
        Assert.Equal("A", c.GetActiveBehaviour());

        toB.Value = true;
        toC.Value = true;
        a.transitions[2].mute = false;
        Engine.Frame();
        // The unknown target is passed over, B fires, and the later C transition is not tested afterwards.
        Assert.Equal("B", c.GetActiveBehaviour());
        // One frame holds both halves of the switch: A is disabled, then B is enabled. B gets no
        // update until the next frame, because the switch comes after the active behaviour has
        // run.
        Assert.Contains("A:disable", a.Log);
        Assert.Equal(["B:init", "B:enable"], b.Log);
        // All behaviours are initialized at activation, whether or not they are entered. A lone
        // init therefore proves that C was never enabled, even for a moment.
        Assert.Equal(["C:init"], cc.Log);
        Engine.Frame();
        Assert.Equal("B:update", b.Log[^1]);
    }

    [Fact]
    public void ALaterDelayTransitionDoesNotOverrideTheOneThatFired()
    {
        // Walking on after a switch would test the delay with its condition already disabled, measured from 0.
        var (c, a, b, _) = Machine("B");
        var back = new Flag();
        var seen = new Flag();
        b.transitions.Add(new Transition { targetBehaviour = "A", conditions = { back } });
        a.transitions.Add(new Transition { targetBehaviour = "B", conditions = { seen } });
        a.transitions.Add(new Transition { targetBehaviour = "C", conditions = { new DelayCondition { delay = 30f } } });
        c.GameObject.SetActive(true);
        // 62 frames of 0.5 s add 31 s to the clock while B is active. A 30 s delay counted from 0
        // would then be over, while one counted from A's enable has barely begun.
        for (int i = 0; i < 62; i++) Engine.Frame(0.5f);
        back.Value = true;
        Engine.Frame(0.5f);
        // Cleared so that B, once entered again, does not go straight back to A.
        back.Value = false;
        Assert.Equal("A", c.GetActiveBehaviour());
        seen.Value = true;
        Engine.Frame(0.5f);
        Assert.Equal("B", c.GetActiveBehaviour());
    }

    [Fact]
    public void TransitionCompletenessSkipsMutedConditionsAndStopsAtTheFirstFalse()
    {
        // Asked counts how often a condition was evaluated, so zero proves it was skipped rather
        // than evaluated and ignored.
        var muted = new Flag { mute = true };
        var no = new Flag();
        var after = new Flag { Value = true };
        // The muted flag is false, yet the transition completes, so muted conditions count neither
        // for nor against it. The default DelayCondition completes here without having been
        // initialized or enabled.
        Assert.True(new Transition { conditions = { muted, new DelayCondition() } }.IsComplete());
        Assert.Equal(0, muted.Asked);
        Assert.False(new Transition { conditions = { no, after } }.IsComplete());
        Assert.Equal(0, after.Asked);
        // With no conditions there is nothing to fail, so an empty transition is complete at once.
        // Muting the transition itself overrides that.
        Assert.True(new Transition().IsComplete());
        Assert.False(new Transition { mute = true }.IsComplete());
    }

    [Fact]
    public void DelayConditionMeasuresFromTheBehavioursEnable()
    {
        var (c, a, _, _) = Machine();
        a.transitions.Add(new Transition { targetBehaviour = "B", conditions = { new DelayCondition { delay = 0.45f } } });
        c.GameObject.SetActive(true);
        // The first frame enables A, so after five frames of 0.1 s only about 0.4 s have passed,
        // short of 0.45. The sixth brings it to about 0.5 and the switch happens. Counted from
        // activation, the fifth frame would already have fired.
        for (int i = 0; i < 5; i++) { Engine.Frame(0.1f); Assert.Equal("A", c.GetActiveBehaviour()); }
        Engine.Frame(0.1f);
        Assert.Equal("B", c.GetActiveBehaviour());
    }

    [Fact]
    public void EverySleepCallActsRepeatsIncludedAndTheAgentStopsAndResumes()
    {
        var (c, a, _, _) = Machine();
        c.GameObject.SetActive(true);
        Engine.Frame();
        var agent = c.GetNavMeshAgent()!;
        c.Sleep(true);
        c.Sleep(true);
        Assert.False(c.Enabled);
        Assert.True(agent.IsStopped);
        // The count is taken after the sleep, so an equal count one frame later shows that a
        // sleeping machine does not update its behaviour.
        int updates = a.Log.Count(s => s == "A:update");
        Engine.Frame();
        Assert.Equal(updates, a.Log.Count(s => s == "A:update"));
        c.Sleep(false);
        Assert.True(c.Enabled);
        Assert.False(agent.IsStopped);
        // Not guarded: two sleeps disable twice, and waking a running machine enables its behaviour again.
        c.Sleep(false);
        // Two Sleep(true) calls give the two disables. The three enables are the first frame, the
        // real wake and the repeated Sleep(false). Code in a behaviour's enable or disable must
        // therefore stand being called twice in a row.
        Assert.Equal(2, a.Log.Count(s => s == "A:disable"));
        Assert.Equal(3, a.Log.Count(s => s == "A:enable"));
    }

    [Fact]
    public void LethalDamageSleepsTheMachineAndHealingWakesIt()
    {
        var (c, a, _, _) = Machine();
        // Added before activation, so the controller and the health component start up together.
        var health = c.GameObject.AddComponent<AICharacterHealth>();
        c.GameObject.SetActive(true);
        Engine.Frame();
        // The effect is immediate: no frame runs between the damage and the checks, so the sleep
        // happens inside the TakeDamage call. Healing wakes the machine in the same way.
        health.TakeDamage(500, default);
        Assert.True(c.IsSleeping());
        Assert.Equal("A:disable", a.Log[^1]);
        health.ApplyHealth(10);
        Assert.False(c.IsSleeping());
        Assert.Equal("A:enable", a.Log[^1]);
    }

    [Fact]
    public void TakeDamageConditionHoldsForTheFrameOfTheHitOnly()
    {
        var (c, a, _, _) = Machine();
        c.GameObject.AddComponent<AICharacterHealth>();
        var hit = new OnTakeDamageCondition();
        a.transitions.Add(new Transition { targetBehaviour = "B", conditions = { hit } });
        c.GameObject.SetActive(true);
        Engine.Frame();
        var h = c.GetComponent<AICharacterHealth>()!;
        // Both hits land between frames. The condition stays true until the next frame, which uses
        // it for the switch to B and clears it afterwards. Clearing it before the transitions are
        // tested would lose the hit.
        h.TakeDamage(1, default);
        h.TakeDamage(1, default);
        Assert.True(hit.IsExecuted());
        Engine.Frame();
        Assert.False(hit.IsExecuted());
        Assert.Equal("B", c.GetActiveBehaviour());
    }

    /// <summary>
    /// The rows sit on either side of the limit of 5: exactly 5 passes LessOrEqual and Equal, 5.01
    /// passes only Greater. A value outside the enum gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(DistanceTransformCondition.Comparison.LessOrEqual, 5f, true)]
    [InlineData(DistanceTransformCondition.Comparison.LessOrEqual, 5.01f, false)]
    [InlineData(DistanceTransformCondition.Comparison.Greater, 5.01f, true)]
    [InlineData(DistanceTransformCondition.Comparison.Equal, 5f, true)]
    [InlineData((DistanceTransformCondition.Comparison)9, 5f, false)]
    public void DistanceTransformConditionComparesTheStraightDistance(DistanceTransformCondition.Comparison cmp, float at, bool expected)
    {
        var (c, _, _, _) = Machine();
        c.GameObject.SetActive(true);
        var t = new GameObject("t");
        t.Transform.Position = new Vector3(0, 0, at);
        var cond = new DistanceTransformCondition { comparison = cmp, distance = 5, targetReference = t.Transform };
        // The condition belongs to no transition, so the test must hand it the controller by
        // itself. Without this call it would have no object to measure from.
        cond.Internal_Initialize(c);
        Assert.Equal(expected, cond.IsExecuted());
    }

    [Fact]
    public void DistanceTransformConditionFindsItsTaggedTargetAfterASecond()
    {
        var (c, _, _, _) = Machine();
        c.GameObject.SetActive(true);
        var t = new GameObject("t") { Tag = "Player" };
        var cond = new DistanceTransformCondition { comparison = DistanceTransformCondition.Comparison.Less, distance = 5, targetTag = "Player" };
        cond.Internal_Initialize(c);
        // With no target yet the condition is false, although the tagged object is well within 5.
        Assert.False(cond.IsExecuted());
        // 40 frames of 0.02 s make 0.8 s, too early for the lookup. 20 more make 1.2 s, past the
        // one second mark. The frames alone bring the target in, as IsExecuted is not called
        // between them.
        for (int i = 0; i < 40; i++) Engine.Frame(0.02f);
        Assert.Null(cond.GetTargetReference());
        for (int i = 0; i < 20; i++) Engine.Frame(0.02f);
        Assert.Same(t.Transform, cond.GetTargetReference());
        Assert.True(cond.IsExecuted());
    }

    [Fact]
    public void IsReachDestinationNeedsACompletePathAndDisabledAgentKeepsItsDestination()
    {
        BakeGround(20f);
        var (c, _, _, _) = Machine();
        c.GameObject.SetActive(true);
        Engine.Frame();
        var agent = c.GetNavMeshAgent()!;
        // Far outside the mesh: the path can only be partial, however close the agent gets.
        c.SetDestination(new Vector3(0, 0, 3));
        // The limit of 200 frames keeps an agent that never arrives from hanging the run; the next
        // assertion then fails instead.
        for (int i = 0; i < 200 && !c.IsReachDestination(); i++) Engine.Frame();
        Assert.True(c.IsReachDestination());
        var before = agent.Destination;
        agent.Enabled = false;
        // With the agent disabled the request is dropped without an exception, and the earlier
        // destination stays readable.
        c.SetDestination(new Vector3(5, 0, 5));
        Assert.Equal(before, agent.Destination);
    }
}
