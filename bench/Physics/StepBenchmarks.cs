using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;

namespace Quarnfeld.Bench.Physics;

/// <summary>One 0.02 s step of 1,000 dynamic boxes settled on a height field (single- and multi-threaded).</summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    private PhysicsWorld _world = null!;

    [Params(false, true)]
    public bool MultiThreaded;

    [GlobalSetup(Target = nameof(Step))]
    public void Setup() => Build(allowSleeping: true);

    // Kept awake from the start: resting boxes that may sleep cost next to nothing, so this is the worst case.
    [GlobalSetup(Target = nameof(StepAwake))]
    public void SetupAwake() => Build(allowSleeping: false);

    private void Build(bool allowSleeping)
    {
        _world = new PhysicsWorld { MultiThreaded = MultiThreaded, AllowSleeping = allowSleeping };
        _world.CreateCollider(PhysicsScenes.Terrain(), -1, PhysicsScenes.TerrainCorner, Quaternion.Identity, 0, false, null, null);
        var box = ShapeDesc.Box(Vector3.One);
        for (int i = 0; i < 1000; i++)
        {
            float x = (i % 32) * 3f - 48f, z = (i / 32) * 3f - 48f;
            int b = _world.CreateBody(new Vector3(x, 6f, z), Quaternion.Identity, null);
            _world.CreateCollider(box, b, Vector3.Zero, Quaternion.Identity, 0, false, null, null);
        }
        for (int i = 0; i < 300; i++) _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int Step()
    {
        _world.Step(0.02f);
        return _world.Events.Length;
    }

    /// <summary>Same boxes kept awake, the worst case.</summary>
    [Benchmark]
    public int StepAwake()
    {
        _world.Step(0.02f);
        return _world.Events.Length;
    }
}
