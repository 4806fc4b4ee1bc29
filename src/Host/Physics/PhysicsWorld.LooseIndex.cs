using Jitter2.Collision;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

// The queries' index of lone colliders. Those that have kept still for a couple of frames sit in a tree of their
// bounds; those that moved lately (sensing spheres on walking characters) stay in a short list that every query scans,
// so a move costs no tree work, only a still collider's first move after a rest takes it out of the tree.
internal sealed partial class PhysicsWorld
{
    private sealed class LooseProxy(int collider) : IDynamicTreeProxy
    {
        public readonly int Collider = collider;
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; set; }
    }

    /// <summary>Frames a lone collider keeps still before the index takes it in.</summary>
    private const int LooseStillFrames = 2;

    private readonly DynamicTree _looseIndex = new(static (_, _) => false);
    // Lone colliders outside the index (moved lately), by collider slot, in no particular order.
    private readonly List<int> _looseMoving = new();
    private int _looseIndexedFrame = -1;

    // Batched queries on workers read the index and the list: every caller has them finish first.
    private void LooseAdded(int c, ref LooseEntry e)
    {
        e.Proxy = new LooseProxy(c);
        e.Moved = Time.FrameCount;
        _looseMoving.Add(c);
    }

    private void LooseRemoved(int c, ref LooseEntry e)
    {
        if (e.Indexed) _looseIndex.RemoveProxy(e.Proxy!);
        else _looseMoving.Remove(c);
        e.Indexed = false;
    }

    private void LooseMoved(int c, ref LooseEntry e)
    {
        e.Moved = Time.FrameCount;
        if (!e.Indexed) return;
        _looseIndex.RemoveProxy(e.Proxy!);
        e.Indexed = false;
        _looseMoving.Add(c);
    }

    /// <summary>Takes the lone colliders that have kept still into the index; once a frame, on the main thread, before queries.</summary>
    public void IndexStillLoose()
    {
        int frame = Time.FrameCount;
        if (frame == _looseIndexedFrame || _looseMoving.Count == 0) return;
        _looseIndexedFrame = frame;
        bool completed = false;
        for (int i = _looseMoving.Count - 1; i >= 0; i--)
        {
            int c = _looseMoving[i];
            ref var e = ref _looseTable[_colliders[c].LooseIndex];
            if (e.Moved > frame) e.Moved = frame; // the clock was reset
            if (frame - e.Moved < LooseStillFrames) continue;
            if (!completed) { CompleteReaders(); completed = true; }
            e.Proxy!.WorldBoundingBox = new JBoundingBox(e.Min, e.Max);
            _looseIndex.AddProxy(e.Proxy, false);
            e.Indexed = true;
            _looseMoving[i] = _looseMoving[^1];
            _looseMoving.RemoveAt(_looseMoving.Count - 1);
        }
    }

    // Loose places a query may meet: what the index finds plus every unindexed one.
    private void GatherMovingLoose(QueryFilter f)
    {
        foreach (int c in _looseMoving) f.AddLoose(_colliders[c].LooseIndex);
    }

    // Loose places whose bounds meet a box, into the filter's list.
    private void GatherLoose(QueryFilter f, in JBoundingBox box)
    {
        f.LooseCount = 0;
        var sink = new LooseSink(f);
        WalkBox(_looseIndex, in box, ref f.Stack, ref sink);
        GatherMovingLoose(f);
    }

    // The leaves of a tree whose boxes meet a box, with the six bounds compared at once: the tree's own walk branches
    // on each, and those branches mispredict.
    private static void WalkBox<T>(DynamicTree tree, in JBoundingBox box, ref int[] stack, ref T sink) where T : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        var min = Vector128.Create(box.Min.X, box.Min.Y, box.Min.Z, float.NegativeInfinity);
        var max = Vector128.Create(box.Max.X, box.Max.Y, box.Max.Z, float.PositiveInfinity);
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            // Apart on an axis: the node's min above the box's max or its max below the box's min (W never).
            var apart = Vector128.GreaterThan(node.ExpandedBox.VectorMin, max) | Vector128.LessThan(node.ExpandedBox.VectorMax, min);
            if (Vector128.ExtractMostSignificantBits(apart) != 0) continue;
            if (node.Proxy is { } proxy) { sink.Add(proxy); continue; }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
    }

    // The tree's ray walk reaches only shapes it can cast against, and its ray query walks every box on the whole
    // half-line: the walk here stops at the reach, which is short next to the world (a nearer hit found already).
    private void GatherLooseOnSegment(QueryFilter f, JVector o, JVector d, float reach)
    {
        f.LooseCount = 0;
        int root = _looseIndex.Root;
        // A direction (nearly) along an axis, with no finite reciprocal, takes the tree's own walk of the half-line.
        if (root != DynamicTree.NullNode && (MathF.Abs(d.X) < 1e-12f || MathF.Abs(d.Y) < 1e-12f || MathF.Abs(d.Z) < 1e-12f || !float.IsFinite(reach)))
        {
            var sink = new LooseSink(f);
            _looseIndex.Query(ref sink, in o, in d);
        }
        else if (root != DynamicTree.NullNode)
        {
            var nodes = _looseIndex.Nodes;
            // Slab test on the three axes at once, without branches on the data (they mispredict in a tree walk).
            var vo = Vector128.Create(o.X, o.Y, o.Z, 0f);
            var vi = Vector128.Create(1f / d.X, 1f / d.Y, 1f / d.Z, 0f);
            var xyz = Vector128.Create(-1, -1, -1, 0).AsSingle();
            var near = Vector128<float>.Zero;
            var far = Vector128.Create(reach);
            var stack = f.Stack;
            int top = 0;
            stack[top++] = root;
            while (top > 0)
            {
                ref readonly var node = ref nodes[stack[--top]];
                var a = (node.ExpandedBox.VectorMin - vo) * vi;
                var b = (node.ExpandedBox.VectorMax - vo) * vi;
                var lo = Vector128.ConditionalSelect(xyz, Vector128.MinNative(a, b), near);
                var hi = Vector128.ConditionalSelect(xyz, Vector128.MaxNative(a, b), far);
                lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(2, 3, 0, 1)));
                lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(1, 0, 3, 2)));
                hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(2, 3, 0, 1)));
                hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(1, 0, 3, 2)));
                if (lo.ToScalar() > hi.ToScalar()) continue;
                if (node.Proxy is { } proxy)
                {
                    if (proxy is LooseProxy p) f.AddLoose(_colliders[p.Collider].LooseIndex);
                    continue;
                }
                if (top + 2 > stack.Length) { Array.Resize(ref f.Stack, stack.Length * 2); stack = f.Stack; }
                stack[top++] = node.Left;
                stack[top++] = node.Right;
            }
        }
        GatherMovingLoose(f);
    }

    private readonly struct LooseSink(QueryFilter f) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is LooseProxy p) f.AddLoose(f.World.Collider(p.Collider).LooseIndex);
        }
    }
}
