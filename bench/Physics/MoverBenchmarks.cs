/*
 * Measures one frame of 200 capsule movers on a height field scattered with boxes. Setup builds a
 * physics world of its own, without the engine's scene, and runs 60 frames before measuring. Frame
 * moves each capsule along its heading and counts those on the ground; returning the count keeps
 * the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;

namespace Quarnfeld.Bench.Physics;

/// <summary>200 character movers walking on a height field between 300 obstacle boxes: one frame of moves.</summary>
[MemoryDiagnoser]
public class MoverBenchmarks
{
    private PhysicsWorld _world = null!;
    private CapsuleMover[] _movers = null!;
    private Vector3[] _headings = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new PhysicsWorld();
        _world.CreateCollider(PhysicsScenes.Terrain(), -1, PhysicsScenes.TerrainCorner, Quaternion.Identity, 0, false, null, null);
        // Boxes and movers draw from the same generator, so changing the number of boxes also
        // changes where the movers start.
        var rnd = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            // Positions stay within 80 metres of the centre, leaving 20 metres to the edge of the
            // terrain.
            var p = new Vector3(rnd.NextSingle() * 160f - 80f, 2.5f, rnd.NextSingle() * 160f - 80f);
            _world.CreateCollider(ShapeDesc.Box(new Vector3(2, 3, 2)), -1, p, Quaternion.Identity, 0, false, null, null);
        }
        _movers = new CapsuleMover[200];
        _headings = new Vector3[200];
        for (int i = 0; i < _movers.Length; i++)
        {
            var p = new Vector3(rnd.NextSingle() * 160f - 80f, 8f, rnd.NextSingle() * 160f - 80f);
            _movers[i] = new CapsuleMover(_world, p, null);
            _movers[i].SetShape(new Vector3(0, 1, 0), 2f, 0.4f);
            float a = rnd.NextSingle() * MathF.Tau;
            // A random direction scaled to 0.08 metres a frame, or 4.8 metres a second at 60
            // frames.
            _headings[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.08f;
        }
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int Frame()
    {
        int grounded = 0;
        _frame++;
        for (int i = 0; i < _movers.Length; i++)
        {
            // Turn around now and then so the walkers stay in the field.
            if (_frame % 400 == 0) _headings[i] = -_headings[i];
            // The small downward part presses the mover towards the ground, which the horizontal
            // heading alone would not do.
            _movers[i].Move(_headings[i] + new Vector3(0, -0.05f, 0), 1f / 60f);
            if (_movers[i].IsGrounded) grounded++;
        }
        return grounded;
    }
}
