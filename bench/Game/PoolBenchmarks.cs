/*
 * Measures one round trip through the object pool: take a copy, push it back. Setup builds a
 * template with three components, registers a container for it and cycles it 64 times, so the
 * benchmark finds a stored copy waiting. Each benchmark call returns what it took, which leaves
 * the pool ready for the next.
 */
using BenchmarkDotNet.Attributes;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Bench.Game;

/// <summary>Taking a stored copy from the pool and pushing it back.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    sealed class Payload : Behaviour { public int Hits = 1; public float Age = 0.5f; }
    sealed class Spinner : Behaviour { protected override void Update() => Transform.Rotate(0f, 1f, 0f); }

    PoolManager _manager = null!;
    PoolObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        var t = GameObject.CreateTemplate("shell");
        _template = t.AddComponent<PoolObject>();
        t.AddComponent<Payload>();
        t.AddComponent<Spinner>();
        _manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        _manager.CreateContainer(_template, PoolContainerBase.Allocator.Dynamic, 4);
        // Each copy goes back before the next is asked for, so the loop never holds more than one.
        for (int i = 0; i < 64; i++) _manager.CreateOrPop(_template)!.Push();
        Engine.Frame(0.016f);
    }

    /// <summary>One CreateOrPop and one Push of a stored copy with three components.</summary>
    [Benchmark]
    public void CreateOrPopThenPush()
    {
        var copy = _manager.CreateOrPop(_template)!;
        copy.Push();
    }
}
