/*
 * Measures a single tween module update while Count looping moves and one 100-step sequence, all
 * started in Setup, are running.
 */
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;

namespace Quarnfeld.Bench.Tweening;

/// Steady-state stepping of endless tweens and a long sequence; should allocate nothing.
[MemoryDiagnoser]
public class TweenStepBench
{
    [Params(1000)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = 1f / 60f;
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("t" + i);
            Tweens.LocalMove(go.Transform, new System.Numerics.Vector3(1, 2, 3), 1f).SetLoops(-1).SetPingPong().SetEase(Ease.InOutSine);
        }
        var s = Tweens.Sequence();
        // A step of 1000 seconds outlasts some 60,000 updates at 1/60 second, so the sequence
        // stays busy during measurement.
        for (int i = 0; i < 100; i++) s.Append(Tweens.Value(0, 1, 1000f, _ => { }));
        Engine.Frame();
    }

    [Benchmark]
    public void Step() => Tweens.Module.OnUpdate();
}
