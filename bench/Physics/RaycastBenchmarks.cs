/*
 * Casts one set of rays at one set of boxes, through Jitter2's tree directly and through the
 * host's query call. Setup puts each box at the same random point in both worlds and converts the
 * rays to Jitter2 vectors up front, keeping that conversion out of the measured loop. Seeds are
 * fixed, so runs are repeatable, and both benchmarks return their hit count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quarnfeld.Host;

namespace Quarnfeld.Bench.Physics;

/// <summary>10,000 rays of length 50 through 2,000 static boxes: raw Jitter2 tree casts against the host's query API.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Rays = 10_000;
    private const float Extent = 100f;
    private const float Length = 50f;
    private World _raw = null!;
    private JVector[] _ro = null!, _rd = null!;
    private Vector3[] _o = null!, _d = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rnd = new Random(7);
        _raw = new World();
        Engine.Reset();
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector3(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle()) * Extent;
            var body = _raw.CreateRigidBody();
            // The host collider below keeps its default size, so the two scenes match only while
            // that default is also a unit cube.
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.MotionType = MotionType.Static;
            var g = new GameObject("box");
            g.Transform.Position = p;
            g.AddComponent<BoxCollider>();
        }
        _raw.Step(0.01f, false);
        (_o, _d) = PhysicsScenes.Rays(Rays, Extent, 11);
        _ro = _o.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray();
        _rd = _d.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray();
    }

    [Benchmark(Baseline = true)]
    public int RawJitter()
    {
        int hits = 0;
        var tree = _raw.DynamicTree;
        // Jitter2 measures the limit in multiples of the direction vector, so Length means 50
        // units only for unit directions. The null filters leave every shape eligible.
        for (int i = 0; i < Rays; i++)
            if (tree.RayCast(_ro[i], _rd[i], Length, null, null, out _, out _, out _)) hits++;
        return hits;
    }

    [Benchmark]
    public int HostRaycast()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (Quarnfeld.Host.Physics.Raycast(_o[i], _d[i], out _, Length)) hits++;
        return hits;
    }
}
