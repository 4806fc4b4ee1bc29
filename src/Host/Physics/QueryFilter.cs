using Jitter2.Collision;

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

    public readonly DynamicTree.RayCastFilterPre RayPre;
    public readonly DynamicTree.RayCastFilterPost RayPost;
    public readonly DynamicTree.SweepCastFilterPre SweepPre;
    public readonly DynamicTree.SweepCastFilterPost SweepPost;

    private QueryFilter()
    {
        RayPre = Accept;
        RayPost = AcceptRay;
        SweepPre = Accept;
        SweepPost = AcceptSweep;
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
        return f;
    }

    public bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape tagged) return false;
        ref var c = ref World.Collider(tagged.Collider);
        if ((Mask & (1 << c.Layer)) == 0) return false;
        if (c.IsTrigger && !HitTriggers) return false;
        return c.Body != IgnoreBody;
    }

    // Lambda 0 means the cast started inside that shape: such shapes are not reported.
    private bool AcceptRay(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f) return false;
        if (!CollectAll) return true;
        int c = ((IColliderShape)r.Entity!).Collider;
        for (int i = 0; i < AllCount; i++)
        {
            if (All[i].SlotIndex != c) continue;
            if (r.Lambda < All[i].Distance) All[i].Set(World, c, Ray.At(r.Lambda), r.Normal.ToV(), r.Lambda);
            return false;
        }
        if (AllCount == All.Length) Array.Resize(ref All, All.Length * 2);
        All[AllCount++].Set(World, c, Ray.At(r.Lambda), r.Normal.ToV(), r.Lambda);
        return false;
    }

    private bool AcceptSweep(DynamicTree.SweepCastResult r) => r.Lambda > 0f;
}
