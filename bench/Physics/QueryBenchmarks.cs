/*
 * Compares the host's physics queries with the same queries made directly on a Jitter2 tree. Setup
 * places each body twice, once in a raw world and once as a game object, and converts one set of
 * rays for both sides. Each category then pairs a raw baseline with a host method, and both return
 * their hit count. Setup prints these counts side by side, so a mismatch between the two scenes
 * shows before any timing is read. The result buffers are fields shared by the methods, so the
 * queries must run one at a time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quarnfeld.Host;
using HostPhysics = Quarnfeld.Host.Physics;

namespace Quarnfeld.Bench.Physics;

/// <summary>
/// Every query kind, 2,000 queries an operation, against raw Jitter2 tree queries on the same scene: 2,000 static
/// unit boxes in a 100 m cube; "triggers" adds 200 lone sphere triggers (found by both sides); "mask" puts nine
/// boxes in ten on a layer the mask rejects (raw gets the same test as a tree filter on the body's tag).
/// Raw casts take no filter, so they also report shapes they start inside, which the host skips; raw overlaps
/// return bodies in tree order, the host in creation order.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class QueryBenchmarks
{
    /// <summary>
    /// Each benchmark call runs this many queries, so a reported time is for the whole batch.
    /// </summary>
    private const int Queries = 2000;
    /// <summary>
    /// Side of the cube that holds both the bodies and the ray origins, so many rays start among
    /// the boxes.
    /// </summary>
    private const float Extent = 100f;
    private const float Length = 50f;
    /// <summary>
    /// Serves as sphere radius, capsule radius and box half extent, which keeps the sweeps about
    /// the size of the unit boxes.
    /// </summary>
    private const float Radius = 0.5f;
    private const float OverlapRadius = 3f;
    /// <summary>
    /// Any layer other than 0 would do, since the mask used in that scene accepts layer 0 alone.
    /// </summary>
    private const int MaskedLayer = 9;

    [Params("plain", "triggers", "mask")]
    public string Scene = "plain";

    /// <summary>
    /// Separate from the world behind the engine, so raw queries never see host objects.
    /// </summary>
    private World _raw = null!;
    private int _mask;
    /// <summary>
    /// The rays of _o and _d in Jitter2's vector type, converted once so that the conversion is not
    /// timed.
    /// </summary>
    private JVector[] _ro = null!, _rd = null!;
    private Vector3[] _o = null!, _d = null!;
    /// <summary>
    /// 256 entries cap what one query can report; each query overwrites the results of the last.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[256];
    private readonly Collider[] _found = new Collider[256];
    private readonly int[] _foundSlots = new int[256];
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RigidBody> _rawFound = new();
    private readonly (IDynamicTreeProxy?, float)[] _rawAll = new (IDynamicTreeProxy?, float)[256];
    /// <summary>
    /// Number of valid entries in _rawAll. RawRaycastAll must set it to zero before each cast,
    /// because RawCollect only adds.
    /// </summary>
    private int _rawAllCount;
    /// <summary>
    /// Stays null outside the "mask" scene, and RawOverlap also reads it as the sign that filtering
    /// is on.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rawRayPre;
    private DynamicTree.SweepCastFilterPre? _rawSweepPre;
    private DynamicTree.RayCastFilterPost _rawCollect = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives every run the same bodies. Triggers are drawn after the boxes, so
        // the boxes lie in the same places in all three scenes.
        var rnd = new Random(7);
        _raw = new World();
        Engine.Reset();
        bool masked = Scene == "mask";
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector3(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle()) * Extent;
            // In the "mask" scene the 200 boxes whose index divides by ten stay on layer 0 and the
            // other 1,800 go to layer 9.
            int layer = masked && i % 10 != 0 ? MaskedLayer : 0;
            AddRaw(new BoxShape(1f), p, layer);
            var g = new GameObject("box") { Layer = layer };
            g.Transform.Position = p;
            g.AddComponent<BoxCollider>();
        }
        if (Scene == "triggers")
            for (int i = 0; i < 200; i++)
            {
                var p = new Vector3(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle()) * Extent;
                // The same radius as the host trigger below; the two must change together or the
                // sides stop matching.
                AddRaw(new SphereShape(1.5f), p, 0);
                var g = new GameObject("sense");
                g.Transform.Position = p;
                var s = g.AddComponent<SphereCollider>();
                s.Radius = 1.5f;
                s.IsTrigger = true;
            }
        _raw.Step(0.01f, false);
        // A few frames, as a scene settles: lone triggers that kept still are indexed for the queries.
        for (int i = 0; i < 3; i++) Engine.Frame();
        // The value 1 is the bit of layer 0, so layer 9 is rejected.
        _mask = masked ? 1 : HostPhysics.DefaultRaycastLayers;
        if (masked)
        {
            _rawRayPre = RawAccept;
            _rawSweepPre = RawAccept;
        }
        // Created once and kept, so RawRaycastAll does not allocate a delegate for each cast.
        _rawCollect = RawCollect;
        (_o, _d) = PhysicsScenes.Rays(Queries, Extent, 11);
        _ro = _o.Select(v => v.ToJ()).ToArray();
        _rd = _d.Select(v => v.ToJ()).ToArray();
        // Printed once: the two sides should find about the same (raw also counts casts that start inside).
        Console.WriteLine($"// {Scene}: raw/host ray {RawRaycast()}/{HostRaycast()}, all {RawRaycastAll()}/{HostRaycastNonAlloc()}, "
            + $"sphere {RawSphereCast()}/{HostSphereCast()}, capsule {RawCapsuleCast()}/{HostCapsuleCast()}, box {RawBoxCast()}/{HostBoxCast()}, "
            + $"overlap sphere {RawOverlapSphere()}/{HostOverlapSphereNonAlloc()}, box {RawOverlapBox()}/{HostOverlapBox()}, check {RawCheckSphere()}/{HostCheckSphere()}");
    }

    private void AddRaw(RigidBodyShape shape, Vector3 p, int layer)
    {
        var body = _raw.CreateRigidBody();
        body.AddShape(shape);
        body.Position = p.ToJ();
        body.MotionType = MotionType.Static;
        // The layer is stored as a boxed int, the type RawAccept tests for. A tag of another type
        // would make the body fail the filter.
        body.Tag = layer;
    }

    /// <summary>
    /// Accepts a shape when its body's layer bit is in the mask. With mask 1, layer 0 gives 1 &amp;
    /// 1 and passes, while layer 9 gives 1 &amp; 512, which is 0. A proxy that is not a body shape,
    /// or has no int tag, is rejected.
    /// </summary>
    private bool RawAccept(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: int layer } && (_mask & (1 << layer)) != 0;

    /// <summary>
    /// Records each hit and then refuses it. Because no hit is accepted as the closest, the cast
    /// goes on to the shapes behind it, and one ray gathers all of them. Hits past the end of the
    /// array are dropped.
    /// </summary>
    private bool RawCollect(DynamicTree.RayCastResult r)
    {
        if (_rawAllCount < _rawAll.Length) _rawAll[_rawAllCount++] = (r.Entity, r.Lambda);
        return false;
    }

    // ---- rays ----

    [Benchmark(Baseline = true), BenchmarkCategory("Raycast")]
    public int RawRaycast()
    {
        int hits = 0;
        var tree = _raw.DynamicTree;
        for (int i = 0; i < Queries; i++)
            if (tree.RayCast(_ro[i], _rd[i], Length, _rawRayPre, null, out _, out _, out _)) hits++;
        return hits;
    }

    [Benchmark, BenchmarkCategory("Raycast")]
    public int HostRaycast()
    {
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (HostPhysics.Raycast(_o[i], _d[i], out _, Length, _mask)) hits++;
        return hits;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("RaycastAll")]
    public int RawRaycastAll()
    {
        int hits = 0;
        var tree = _raw.DynamicTree;
        for (int i = 0; i < Queries; i++)
        {
            _rawAllCount = 0;
            // The cast's own result is ignored: RawCollect refuses every hit, so the count it
            // leaves behind is the answer.
            tree.RayCast(_ro[i], _rd[i], Length, _rawRayPre, _rawCollect, out _, out _, out _);
            hits += _rawAllCount;
        }
        return hits;
    }

    [Benchmark, BenchmarkCategory("RaycastAll")]
    public int HostRaycastNonAlloc()
    {
        int hits = 0;
        // The return value is the number of entries written, so it never exceeds the 256 of _hits.
        for (int i = 0; i < Queries; i++) hits += HostPhysics.RaycastNonAlloc(_o[i], _d[i], _hits, Length, _mask);
        return hits;
    }

    // ---- sweeps ----

    [Benchmark(Baseline = true), BenchmarkCategory("SphereCast")]
    public int RawSphereCast()
    {
        int hits = 0;
        var tree = _raw.DynamicTree;
        for (int i = 0; i < Queries; i++)
            if (tree.SweepCastSphere(Radius, in _ro[i], in _rd[i], Length, _rawSweepPre, null, out _, out _, out _, out _, out _)) hits++;
        return hits;
    }

    [Benchmark, BenchmarkCategory("SphereCast")]
    public int HostSphereCast()
    {
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (HostPhysics.SphereCast(_o[i], Radius, _d[i], out _, Length, _mask)) hits++;
        return hits;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("CapsuleCast")]
    public int RawCapsuleCast()
    {
        int hits = 0;
        var tree = _raw.DynamicTree;
        var ori = JQuaternion.Identity;
        // The raw capsule is given by radius and half length around the ray origin. The host
        // version below needs the two end points instead.
        for (int i = 0; i < Queries; i++)
            if (tree.SweepCastCapsule(Radius, 0.5f, in ori, in _ro[i], in _rd[i], Length, _rawSweepPre, null, out _, out _, out _, out _, out _)) hits++;
        return hits;
    }

    [Benchmark, BenchmarkCategory("CapsuleCast")]
    public int HostCapsuleCast()
    {
        int hits = 0;
        // Half the inner segment. The end points lie 0.5 above and below the origin, and with the
        // radius of 0.5 the capsule is 2 metres tall, as on the raw side.
        var half = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < Queries; i++)
            if (HostPhysics.CapsuleCast(_o[i] - half, _o[i] + half, Radius, _d[i], out _, Length, _mask)) hits++;
        return hits;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("BoxCast")]
    public int RawBoxCast()
    {
        int hits = 0;
        var tree = _raw.DynamicTree;
        var ori = JQuaternion.Identity;
        // Half extents of 0.5 on each axis, so the swept box is a unit cube.
        var he = new JVector(Radius);
        for (int i = 0; i < Queries; i++)
            if (tree.SweepCastBox(in he, in ori, in _ro[i], in _rd[i], Length, _rawSweepPre, null, out _, out _, out _, out _, out _)) hits++;
        return hits;
    }

    [Benchmark, BenchmarkCategory("BoxCast")]
    public int HostBoxCast()
    {
        int hits = 0;
        var he = new Vector3(Radius);
        for (int i = 0; i < Queries; i++)
            if (HostPhysics.BoxCast(_o[i], he, _d[i], out _, Quaternion.Identity, Length, _mask)) hits++;
        return hits;
    }

    // ---- overlaps ----

    private struct Sink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        /// <summary>
        /// Lets the tree write into a list the caller owns. The struct holds only the reference, so
        /// filling the list does not change the struct.
        /// </summary>
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    // Tree candidates by box, then the exact test; one entry per body, stopping at the first when asked.
    private int RawOverlap<T>(ref T support, JVector pos, JVector extent, bool firstOnly) where T : ISupportMappable
    {
        // Both lists are reused between queries, so they are emptied here; leftovers would be
        // counted again.
        _candidates.Clear();
        _rawFound.Clear();
        var sink = new Sink(_candidates);
        // The tree is asked with an axis-aligned box around the shape, which can return bodies the
        // shape does not touch.
        var box = new JBoundingBox(pos - extent, pos + extent);
        _raw.DynamicTree.Query(ref sink, in box);
        var ori = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            // The tree query takes no filter, so the mask is applied to its candidates, before the
            // costlier exact test.
            if (_rawRayPre is not null && !RawAccept(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            // A body with several shapes can appear more than once among the candidates but must
            // count once.
            if (_rawFound.Contains(body)) continue;
            var oriB = body.Orientation;
            var posB = body.Position;
            // Removes what only the bounding box touched. A unit box centred 2.9 metres away on
            // each axis lies inside the query box of a 3 metre sphere, yet its nearest corner is
            // about 4.16 metres from the centre.
            if (!NarrowPhase.Overlap(in support, in shape, in ori, in oriB, in pos, in posB)) continue;
            _rawFound.Add(body);
            // Makes the result 0 or 1, which is all a check needs.
            if (firstOnly) break;
        }
        return _rawFound.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("OverlapSphere")]
    public int RawOverlapSphere()
    {
        int found = 0;
        var sphere = SupportPrimitives.CreateSphere(OverlapRadius);
        for (int i = 0; i < Queries; i++) found += RawOverlap(ref sphere, _ro[i], new JVector(OverlapRadius), false);
        return found;
    }

    [Benchmark, BenchmarkCategory("OverlapSphere")]
    public int HostOverlapSphereNonAlloc()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += HostPhysics.OverlapSphereNonAlloc(_o[i], OverlapRadius, _found, _mask);
        return found;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("OverlapBox")]
    public int RawOverlapBox()
    {
        int found = 0;
        var box = SupportPrimitives.CreateBox(new JVector(OverlapRadius));
        // Here the half extents of the shape equal those of the tree query, so the two boxes
        // coincide.
        for (int i = 0; i < Queries; i++) found += RawOverlap(ref box, _ro[i], new JVector(OverlapRadius), false);
        return found;
    }

    // The host has no public box overlap; this is the overlap path its sphere query uses, given a box.
    [Benchmark, BenchmarkCategory("OverlapBox")]
    public int HostOverlapBox()
    {
        int found = 0;
        var box = SupportPrimitives.CreateBox(new JVector(OverlapRadius));
        var extent = new Vector3(OverlapRadius);
        for (int i = 0; i < Queries; i++)
        {
            // This path calls the physics world directly, so it asks for the sync itself. It does
            // so for each query, which puts that cost in the measured time.
            PhysicsModule.Instance.SyncForQuery();
            found += PhysicsModule.World.Overlap(ref box, Quaternion.Identity, _o[i], extent, _foundSlots, _mask, true, -1);
        }
        return found;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("CheckSphere")]
    public int RawCheckSphere()
    {
        int found = 0;
        var sphere = SupportPrimitives.CreateSphere(OverlapRadius);
        // With firstOnly set each query adds at most 1, so the sum counts spheres that touch
        // something, as HostCheckSphere does.
        for (int i = 0; i < Queries; i++) found += RawOverlap(ref sphere, _ro[i], new JVector(OverlapRadius), true);
        return found;
    }

    [Benchmark, BenchmarkCategory("CheckSphere")]
    public int HostCheckSphere()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++)
            if (HostPhysics.CheckSphere(_o[i], OverlapRadius, _mask)) found++;
        return found;
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
