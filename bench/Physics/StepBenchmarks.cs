using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quarnfeld.Host;

namespace Quarnfeld.Bench.Physics;

/// <summary>One 0.02 s step of 1,000 dynamic boxes settled on a height field (single- and multi-threaded), beside the
/// same bodies and triangles in a plain Jitter2 world stepped with nothing of the host around it.</summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    private PhysicsWorld _world = null!;
    private World _raw = null!;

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

    // The host's scene as Jitter2 sees it: the field's triangles on one static body, unit boxes with no damping.
    [GlobalSetup(Target = nameof(RawStepAwake))]
    public void SetupRaw()
    {
        _raw = new World { AllowDeactivation = false };
        PhysicsWorld.HeightFieldMesh(PhysicsScenes.Terrain(), out var verts, out var idx);
        var mesh = TriangleMesh.Create<Vector3>(verts, idx, ignoreDegenerated: true);
        var ground = _raw.CreateRigidBody();
        var parts = new RigidBodyShape[mesh.Indices.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = new TriangleShape(mesh, i);
        ground.AddShapes(parts, MassInertiaUpdateMode.Preserve);
        ground.Position = PhysicsScenes.TerrainCorner.ToJ();
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < 1000; i++)
        {
            float x = (i % 32) * 3f - 48f, z = (i / 32) * 3f - 48f;
            var b = _raw.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = new JVector(x, 6f, z);
            b.Damping = (0f, 0f);
            b.Friction = PhysicsWorld.DefaultMaterial.DynamicFriction;
        }
        for (int i = 0; i < 300; i++) _raw.Step(0.02f, MultiThreaded);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world?.Dispose();
        _raw?.Dispose();
    }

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

    /// <summary>The same step in plain Jitter2 (the baseline of <see cref="StepAwake"/>).</summary>
    [Benchmark]
    public int RawStepAwake()
    {
        _raw.Step(0.02f, MultiThreaded);
        return _raw.RawData.Contacts.Length;
    }
}
