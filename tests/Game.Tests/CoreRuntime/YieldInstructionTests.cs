/*
 * Drives a custom wait by calling MoveNext directly, as a coroutine scheduler would. True means
 * keep waiting and false means finished. A counting subclass records how often its condition is
 * tested and which hooks run, so pausing, resuming and ending can be told apart.
 */
using NimbrelFPSRuntime.CoreModules.Coroutines;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class YieldInstructionTests
{
    sealed class Countdown(int n) : NimbrelYieldInstruction
    {
        public int Calls;
        public readonly List<string> Hooks = new();
        /// <summary>
        /// Returns true while steps remain: with n = 1 the first call gives 0 and ends the wait,
        /// with 100 it goes on.
        /// </summary>
        protected override bool Update() { Calls++; return --n > 0; }
        protected override void OnStarted() => Hooks.Add("started");
        protected override void OnDone() => Hooks.Add("done");
        protected override void OnTerminated() => Hooks.Add("terminated");
        protected override void OnResumed() => Hooks.Add("resumed");
    }

    [Fact]
    public void ImmediateEndStartsAndFinishesInOneStep()
    {
        var w = new Countdown(1);
        var seen = new List<string>();
        w.AddOnStartedCallback(_ => seen.Add("cb-started"));
        w.AddOnDoneCallback(_ => seen.Add("cb-done"));
        Assert.False(w.MoveNext());
        Assert.Equal(["started", "done"], w.Hooks);
        Assert.Equal(["cb-started", "cb-done"], seen);
    }

    [Fact]
    public void PauseSkipsTheTestAndTerminateEndsWithoutDone()
    {
        var w = new Countdown(100);
        int paused = 0;
        w.AddOnPausedCallback(_ => paused++);
        Assert.True(w.MoveNext());
        w.Pause(); w.Pause();
        Assert.Equal(1, paused);
        // A paused wait still answers true but leaves the condition untested, so Calls stays at 1
        // over these two steps.
        Assert.True(w.MoveNext());
        Assert.True(w.MoveNext());
        Assert.Equal(1, w.Calls);
        w.Resume();
        Assert.True(w.MoveNext());
        Assert.Equal(2, w.Calls);
        w.Terminate();
        // Termination ends the wait without another test of the condition, and "done" is absent
        // from the hooks.
        Assert.False(w.MoveNext());
        Assert.Equal(2, w.Calls);
        Assert.Equal(["started", "resumed", "terminated"], w.Hooks);
    }
}
