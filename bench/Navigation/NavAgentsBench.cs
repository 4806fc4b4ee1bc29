/*
 * Measures one frame of 200 agents that all get a new destination each time. Setup bakes the
 * shared bench map, scatters the agents on it from a fixed seed and runs the benchmark method 120
 * times, so the crowd is already moving.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Bench.Navigation;

/// <summary>One frame of 200 agents chasing a target that keeps moving, repaths included.</summary>
[MemoryDiagnoser]
public class NavAgentsBench
{
    readonly List<NavMeshAgent> _agents = [];
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Log.Enabled = false;
        NavMesh.SetData(NavMeshBuilder.Build(new NavMeshBuildSettings(), NavBenchWorld.Sources()));
        Rng.Seed(3);
        for (int i = 0; i < 200; i++)
        {
            NavMesh.RandomPoint(Vector3.Zero, 90f, out var hit);
            var go = new GameObject("zombie" + i);
            go.Transform.Position = hit.Position;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 4f;
            _agents.Add(agent);
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() { Engine.Reset(); Log.Enabled = true; }

    [Benchmark]
    public void Frame()
    {
        _t += 0.02f;
        // The target circles at 60 metres, 0.004 radians or 0.24 metres a frame. That is 12 metres
        // a second against the agents' 4, so they cannot simply keep up with it.
        var target = new Vector3(MathF.Cos(_t * 0.2f) * 60f, 0, MathF.Sin(_t * 0.2f) * 60f);
        NavMesh.SamplePosition(target, out var hit, 20f);
        foreach (var a in _agents) a.SetDestination(hit.Position);
        Engine.Frame(0.02f);
    }
}
