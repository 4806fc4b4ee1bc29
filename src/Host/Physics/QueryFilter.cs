using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>
/// Per-thread query state with its filter delegates made once, so queries allocate nothing and
/// batched commands can query from several workers at once.
/// </summary>
internal sealed class QueryFilter
{
    [ThreadStatic] private static QueryFilter? _current;

    public PhysicsWorld World = null!;
    public int Mask;
    public bool HitTriggers;
    public int IgnoreBody = -1;

    // Collect-all mode: every accepted ray hit is recorded and rejected, so the walk visits them all.
    public bool CollectAll;
    public RaycastHit[] All = new RaycastHit[16];
    public int AllCount;
    public JitterRay Ray;

    // Swept capsule (two sphere centres and a radius; a sphere has equal centres) for the triangle cull.
    private bool _cullTriangles;
    private Vector3 _sweepP1, _sweepP2, _sweepMove, _sweepDir;
    private float _sweepReach, _sweepRadius, _sweepDistance;

    public readonly DynamicTree.RayCastFilterPre RayPre;
    public readonly DynamicTree.RayCastFilterPost RayPost;
    public readonly DynamicTree.SweepCastFilterPre SweepPre;
    public readonly DynamicTree.SweepCastFilterPost SweepPost;

    /// <summary>Loose colliders a query may meet, by their place in the loose list.</summary>
    public int[] Loose = new int[16];
    /// <summary>Whether the query reports lone colliders: its tree walk then takes their entries aside into <see cref="Loose"/>.</summary>
    public bool GatherLoose;
    public int LooseCount;
    /// <summary>Nodes left to visit in a walk of a tree.</summary>
    public int[] Stack = new int[64];

    /// <summary>Tree leaves an overlap meets, before its tests.</summary>
    public Candidate[] Candidates = new Candidate[64];
    public int CandidateCount;

    public struct Candidate { public IDynamicTreeProxy Proxy; }

    private QueryFilter()
    {
        RayPre = Accept;
        RayPost = AcceptRay;
        SweepPre = AcceptSweepCandidate;
        SweepPost = AcceptSweep;
    }

    public void AddLoose(int looseIndex)
    {
        if (LooseCount == Loose.Length) Array.Resize(ref Loose, Loose.Length * 2);
        Loose[LooseCount++] = looseIndex;
    }

    /// <summary>The gathered loose places in ascending order, each once (a mesh trigger's parts share one).</summary>
    public ReadOnlySpan<int> SortedLoose()
    {
        var span = Loose.AsSpan(0, LooseCount);
        span.Sort();
        int n = 0;
        for (int i = 0; i < span.Length; i++)
            if (n == 0 || span[i] != span[n - 1]) span[n++] = span[i];
        LooseCount = n;
        return span[..n];
    }

    public static QueryFilter For(PhysicsWorld world, int mask, bool hitTriggers, int ignoreBody = -1)
    {
        var f = _current ??= new QueryFilter();
        f.World = world;
        f.Mask = mask;
        f.HitTriggers = hitTriggers;
        f.IgnoreBody = ignoreBody;
        f.CollectAll = false;
        f.AllCount = 0;
        f._cullTriangles = false;
        f.GatherLoose = world.ReportsLoose(mask, hitTriggers);
        f.LooseCount = 0;
        return f;
    }

    /// <summary>
    /// Makes the next sweep test triangles here in closed form instead of in Jitter's iterative narrow phase;
    /// the nearest triangle hit is kept in <see cref="TriangleHit"/> for the caller to weigh against Jitter's.
    /// </summary>
    public void SweepingCapsule(Vector3 p1, Vector3 p2, float radius, Vector3 direction, float distance)
    {
        _cullTriangles = true;
        _sweepP1 = p1;
        _sweepP2 = p2;
        _sweepDir = direction;
        _sweepDistance = distance;
        _sweepRadius = radius;
        // Far sweeps skip the separating-axis pre-test, which would overflow; the closed form copes.
        _sweepMove = distance < 1e6f ? direction * distance : Vector3.Zero;
        _sweepReach = radius + 1e-3f;
        TriangleDistance = float.MaxValue;
        TriangleProxy = null;
    }

    /// <summary>Nearest triangle hit of the last capsule sweep, when <see cref="TriangleProxy"/> is set.</summary>
    public IDynamicTreeProxy? TriangleProxy;

    public float TriangleDistance;
    public Vector3 TrianglePoint, TriangleNormal;

    private bool AcceptSweepCandidate(IDynamicTreeProxy proxy)
    {
        if (!Accept(proxy)) return false;
        if (!_cullTriangles || proxy is not TriangleShape triangle) return true;
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        var a = ja.ToV();
        var b = jb.ToV();
        var c = jc.ToV();
        if (_sweepMove != Vector3.Zero && Apart(a, b, c)) return false;
        if (CapsuleTriangleSweep.Sweep(_sweepP1, _sweepP2, _sweepRadius, _sweepDir, _sweepDistance, a, b, c, out float d, out var point, out var normal)
            && d > 0f && d < TriangleDistance)
        {
            TriangleDistance = d;
            TrianglePoint = point;
            TriangleNormal = normal;
            TriangleProxy = proxy;
        }
        return false;
    }

    // Height fields put thousands of triangles in the tree and the swept box overlaps several that the capsule
    // only passes by. Separating axes (the world axes, the plane, the edges' in-plane normals) rule most out
    // cheaply; a swept capsule is the hull of its four end centres grown by the radius, so its extent is exact.
    private bool Apart(Vector3 a, Vector3 b, Vector3 c)
    {
        if (Separated(Vector3.UnitX, a, b, c) || Separated(Vector3.UnitY, a, b, c) || Separated(Vector3.UnitZ, a, b, c)) return true;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f) return true;
        n /= len;
        return Separated(n, a, b, c) || SeparatedByEdge(n, a, b, c) || SeparatedByEdge(n, b, c, a) || SeparatedByEdge(n, c, a, b);
    }

    private bool SeparatedByEdge(Vector3 n, Vector3 from, Vector3 to, Vector3 other)
    {
        var u = Vector3.Cross(to - from, n);
        float len = u.Length();
        return len > 1e-12f && Separated(u / len, from, to, other);
    }

    private bool Separated(Vector3 axis, Vector3 a, Vector3 b, Vector3 c)
    {
        float pa = Vector3.Dot(axis, a), pb = Vector3.Dot(axis, b), pc = Vector3.Dot(axis, c);
        float triLo = MathF.Min(pa, MathF.Min(pb, pc));
        float triHi = MathF.Max(pa, MathF.Max(pb, pc));
        float s1 = Vector3.Dot(axis, _sweepP1), s2 = Vector3.Dot(axis, _sweepP2), m = Vector3.Dot(axis, _sweepMove);
        float lo = MathF.Min(s1, s2) + MathF.Min(0f, m) - _sweepReach;
        float hi = MathF.Max(s1, s2) + MathF.Max(0f, m) + _sweepReach;
        return lo > triHi || hi < triLo;
    }

    /// <summary>Tree candidates of a ray or sweep; a lone collider's entry is taken aside for the loose pass.</summary>
    public bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is IColliderShape tagged) return Passes(ref World.Collider(tagged.Collider));
        TakeLoose(proxy);
        return false;
    }

    /// <summary>Keeps a lone collider's tree entry for the loose pass when the query reports them.</summary>
    public void TakeLoose(IDynamicTreeProxy proxy)
    {
        if (GatherLoose && proxy is PhysicsWorld.LooseProxy p) AddLoose(World.Collider(p.Collider).LooseIndex);
    }

    /// <summary>As <see cref="Accept(IDynamicTreeProxy)"/>, also giving the candidate's collider.</summary>
    public bool Accept(IDynamicTreeProxy proxy, out int collider)
    {
        collider = -1;
        if (proxy is not IColliderShape tagged) return false;
        collider = tagged.Collider;
        return Passes(ref World.Collider(collider));
    }

    /// <summary>Mask, trigger and ignored-body rules for one collider.</summary>
    public bool Passes(ref ColliderSlot c)
    {
        if ((Mask & (1 << c.Layer)) == 0) return false;
        if (c.IsTrigger && !HitTriggers) return false;
        return c.Body != IgnoreBody;
    }

    // Lambda 0 means the cast started inside that shape: such shapes are not reported.
    private bool AcceptRay(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f) return false;
        if (!CollectAll) return true;
        Collect(((IColliderShape)r.Entity!).Collider, r.Lambda, r.Normal.ToV());
        return false;
    }

    /// <summary>Records a collect-all hit, keeping the nearest per collider.</summary>
    public void Collect(int c, float lambda, Vector3 normal)
    {
        for (int i = 0; i < AllCount; i++)
        {
            if (All[i].SlotIndex != c) continue;
            if (lambda < All[i].Distance) All[i].Set(World, c, Ray.At(lambda), normal, lambda);
            return;
        }
        if (AllCount == All.Length) Array.Resize(ref All, All.Length * 2);
        All[AllCount++].Set(World, c, Ray.At(lambda), normal, lambda);
    }

    private bool AcceptSweep(DynamicTree.SweepCastResult r) => r.Lambda > 0f;
}
