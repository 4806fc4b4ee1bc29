/*
 * Checks a handle that tracks one coroutine at a time on an owning behaviour: when Start refuses,
 * what force changes and when the handle is free again. Owner logs each step, so the log tells
 * which routine ran and how far it got. Start runs the routine up to its first yield, and each
 * frame then resumes it once.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class CoroutineObjectTests : GameFixture
{
    sealed class Owner : Behaviour
    {
        public readonly List<string> Log = new();
        public IEnumerator Ticks(string name, int n)
        {
            for (int i = 0; i < n; i++) { Log.Add($"{name}{i}"); yield return null; }
        }
        public IEnumerator Instant() { Log.Add("instant"); yield break; }
    }

    [Fact]
    public void StartRefusesWhileRunningUnlessForced()
    {
        var o = new GameObject("o").AddComponent<Owner>();
        var h = new CoroutineObject(o);
        Assert.True(h.Start(() => o.Ticks("a", 5)));
        Assert.False(h.Start(() => o.Ticks("b", 5)));
        Frames(1);
        // Start logged a0 and the frame logged a1; the refused b routine left no trace.
        Assert.Equal(["a0", "a1"], o.Log);
        Assert.True(h.Start(() => o.Ticks("c", 5), force: true));
        Frames(1);
        // There is no a2, so the forced start ended the old routine before the frame ran.
        Assert.Equal(["a0", "a1", "c0", "c1"], o.Log);
        Assert.True(h.IsProcessing());
    }

    [Fact]
    public void RoutineEndingByItselfClearsTheHandle()
    {
        var o = new GameObject("o").AddComponent<Owner>();
        var h = new CoroutineObject(o);
        h.Start(() => o.Ticks("a", 2));
        Frames(3);
        Assert.False(h.IsProcessing());
        Assert.False(h.Stop());
        Assert.True(h.Start(o.Instant));
        Assert.False(h.IsProcessing()); // ended inside the start call
    }

    [Fact]
    public void DeactivationAbandonsTheRunUntilStopped()
    {
        var o = new GameObject("o").AddComponent<Owner>();
        var h = new CoroutineObject(o);
        h.Start(() => o.Ticks("a", 10));
        o.GameObject.SetActive(false);
        Assert.False(h.Start(() => o.Ticks("b", 1), force: true)); // inactive owner: refused even when forced
        o.GameObject.SetActive(true);
        // Deactivation halts the routine without clearing the handle, so it still counts as busy
        // and Stop must release it before an unforced start can succeed.
        Assert.True(h.IsProcessing());
        Assert.False(h.Start(() => o.Ticks("b", 1)));
        Assert.True(h.Stop());
        Assert.False(h.Stop());
        Assert.True(h.Start(() => o.Ticks("b", 1)));
    }

    [Fact]
    public void ArgumentsAreHandedToTheRoutine()
    {
        var o = new GameObject("o").AddComponent<Owner>();
        var h = new CoroutineObject<string, int>(o);
        h.Start(o.Ticks, "x", 2);
        Frames(2);
        Assert.Equal(["x0", "x1"], o.Log);
    }
}
