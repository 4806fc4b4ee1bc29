/*
 * Measures three costs of the host core: calling Update on many objects, resuming many coroutines,
 * and copying then destroying a hierarchy. Each benchmark has its own setup, bound by Target,
 * which resets the engine so that one scene never adds to another's cost. The first two setups
 * also run one frame, so first-frame work falls outside the measurement.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;

namespace Quarnfeld.Bench.Core;

/// <summary>Per-frame dispatch, routine resumption and hierarchy copies of the host core.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    sealed class Ticker : Behaviour
    {
        public int Count;
        protected override void Update() => Count++;
    }

    sealed class Waiter : Behaviour
    {
        public IEnumerator Loop() { while (true) yield return null; }
    }

    sealed class Plain : Behaviour { public int A; public float B; public GameObject? Ref; }

    GameObject _template = null!;

    [GlobalSetup(Target = nameof(UpdateDispatch10k))]
    public void SetupUpdate()
    {
        Engine.Reset();
        for (int i = 0; i < 10_000; i++) new GameObject("t").AddComponent<Ticker>();
        Engine.Frame(0.016f);
    }

    /// <summary>One frame with 10,000 behaviours overriding Update.</summary>
    [Benchmark]
    public void UpdateDispatch10k() => Engine.Frame(0.016f);

    [GlobalSetup(Target = nameof(RoutineResume10k))]
    public void SetupRoutines()
    {
        Engine.Reset();
        var host = new GameObject("w").AddComponent<Waiter>();
        // One component hosts all the routines, so the frame measures resumption and not the
        // dispatch of 10,000 objects.
        for (int i = 0; i < 10_000; i++) host.StartCoroutine(host.Loop());
        Engine.Frame(0.016f);
    }

    /// <summary>One frame resuming 10,000 routines waiting on the next frame.</summary>
    [Benchmark]
    public void RoutineResume10k() => Engine.Frame(0.016f);

    [GlobalSetup(Target = nameof(InstantiateAndDestroy100))]
    public void SetupInstantiate()
    {
        Engine.Reset();
        _template = GameObject.CreateTemplate("root");
        var parent = _template.Transform;
        for (int i = 0; i < 99; i++)
        {
            var go = new GameObject("n" + i);
            // Every tenth object hangs from the root and the others from the object before them.
            // That makes nine chains of ten and a last one of nine, which with the root is 100
            // objects.
            go.Transform.SetParent(i % 10 == 0 ? _template.Transform : parent, false);
            parent = go.Transform;
        }
        // Ref points at the template's own root, so each copied component carries a reference into
        // the hierarchy being copied.
        foreach (var t in _template.GetComponentsInChildren<Transform>(true))
            for (int k = 0; k < 3; k++) { var p = t.GameObject.AddComponent<Plain>(); p.Ref = _template; p.A = k; p.B = k * 0.5f; }
    }

    /// <summary>Copy of a 100-object hierarchy with 3 components each, then its destruction.</summary>
    [Benchmark]
    public void InstantiateAndDestroy100()
    {
        var c = HostObject.Instantiate(_template);
        // Destroyed within the same call, so copies do not pile up between operations.
        HostObject.DestroyImmediate(c);
    }
}
