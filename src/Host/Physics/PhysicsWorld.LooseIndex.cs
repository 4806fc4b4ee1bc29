using Jitter2.Collision;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

// The queries' index of lone colliders. Those that have kept still for a couple of frames sit in the main tree as
// entries of their bounds, so a query's one walk meets them beside the solid shapes; those that moved lately (sensing
// spheres on walking characters) stay in a short list that every query scans, so a move costs no tree work, only a
// still collider's first move after a rest takes it out of the tree. The entries never pair with anything
// (TrackPair), and the query filters take them aside for the loose pass instead of testing them in the walk.
internal sealed partial class PhysicsWorld
{
    // Ray- and sweep-testable only so that the tree's walks hand them to the filters; they never hit anything there.
    internal sealed class LooseProxy(int collider) : IDynamicTreeProxy, IRayCastable, ISweepTestable
    {
        public readonly int Collider = collider;
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; set; }

        public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        {
            normal = default;
            lambda = 0f;
            return false;
        }

        public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep, out JVector pointA, out JVector pointB,
            out JVector normal, out float lambda) where T : ISupportMappable
        {
            pointA = pointB = normal = default;
            lambda = 0f;
            return false;
        }
    }

    /// <summary>Frames a lone collider keeps still before the index takes it in.</summary>
    private const int LooseStillFrames = 2;

    // Lone colliders outside the index (moved lately), by collider slot, in no particular order.
    private readonly List<int> _looseMoving = new();
    private int _looseIndexedFrame = -1;

    // Batched queries on workers read the tree and the list: every caller has them finish first.
    private void LooseAdded(int c, ref LooseEntry e)
    {
        e.Proxy = new LooseProxy(c);
        e.Moved = Time.FrameCount;
        _looseMoving.Add(c);
    }

    private void LooseRemoved(int c, ref LooseEntry e)
    {
        if (e.Indexed) _world.DynamicTree.RemoveProxy(e.Proxy!);
        else _looseMoving.Remove(c);
        e.Indexed = false;
    }

    private void LooseMoved(int c, ref LooseEntry e)
    {
        e.Moved = Time.FrameCount;
        if (!e.Indexed) return;
        _world.DynamicTree.RemoveProxy(e.Proxy!);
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
            // Inactive: the step never looks for its pairs.
            _world.DynamicTree.AddProxy(e.Proxy, false);
            e.Indexed = true;
            _looseMoving[i] = _looseMoving[^1];
            _looseMoving.RemoveAt(_looseMoving.Count - 1);
        }
    }

    // Loose places a query may meet beside those its tree walk took aside: every unindexed one.
    private void GatherMovingLoose(QueryFilter f)
    {
        foreach (int c in _looseMoving) f.AddLoose(_colliders[c].LooseIndex);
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
}
