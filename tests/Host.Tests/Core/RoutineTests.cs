/*
 * Checks when coroutines advance, nest and stop, by reading the frame-stamped steps that
 * RoutineProbe records. HostFixture starts at frame 0 with 0.02 s frames, so the stamps are exact.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Core;

public class RoutineTests : HostFixture
{
    [Fact]
    public void RunsToFirstWaitSynchronouslyThenOncePerFrame()
    {
        var r = new GameObject("r").AddComponent<RoutineProbe>();
        r.StartCoroutine(r.Waits(null, "n", 2));
        Assert.Equal(["n:0@0"], r.Steps);
        Frames(2);
        Assert.Equal(["n:0@0", "n:1@1", "n:end@2"], r.Steps);
    }

    [Fact]
    public void StopsWhenObjectDeactivatedButNotWhenComponentDisabled()
    {
        var r = new GameObject("r").AddComponent<RoutineProbe>();
        r.StartCoroutine(r.Waits(null, "n", 10));
        r.Enabled = false;
        Frames(1);
        // One step from the start and one from the frame run while the component was disabled.
        Assert.Equal(2, r.Steps.Count);
        r.GameObject.SetActive(false);
        Frames(3);
        Assert.Equal(2, r.Steps.Count);
        // An inactive object refuses a new coroutine and returns null.
        Assert.Null(r.StartCoroutine(r.Waits(null, "x")));
    }

    [Fact]
    public void NestedChildResumesParentInTheSameStep()
    {
        var r = new GameObject("r").AddComponent<RoutineProbe>();
        r.StartCoroutine(r.Parent());
        Frames(1);
        Assert.Equal(["parent:begin@0", "child:begin@0", "child:end@1", "parent:end@1"], r.Steps);
    }

    [Fact]
    public void SecondsWaitStandsStillAtTimeScaleZeroWhileRealtimeAdvances()
    {
        var r = new GameObject("r").AddComponent<RoutineProbe>();
        Time.TimeScale = 0f;
        r.StartCoroutine(r.Waits(new WaitSeconds(0.1f), "s"));
        r.StartCoroutine(r.Waits(new WaitSecondsRealtime(0.1f), "u"));
        Frames(10);
        // At 0.02 s a frame, 0.1 s of real time is over at frame 5, whatever the time scale.
        Assert.Contains("u:end@5", r.Steps);
        Assert.DoesNotContain(r.Steps, s => s.StartsWith("s:end"));
    }
}
