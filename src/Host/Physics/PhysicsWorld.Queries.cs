using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

// Queries. Directions are normalised here; a cast ignores shapes it starts inside; a zero or
// non-finite input is refused with a warning and reports no hit.
internal sealed partial class PhysicsWorld
{
    /// <summary>Whether queries report triggers when they ask for the global setting.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    private bool HitTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static bool CheckCast(string what, Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        if (!ShapeDesc.Finite(origin) || !ShapeDesc.Finite(direction) || float.IsNaN(maxDistance))
        {
            Log.Warning($"Physics.{what}: origin {origin}, direction {direction} and distance {maxDistance} must be finite; no hit.");
            return false;
        }
        float len = direction.Length();
        if (len < 1e-12f || maxDistance < 0f) return false;
        direction /= len;
        return true;
    }

    /// <summary>First hit along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q, int ignoreBody = -1)
    {
        hit = default;
        if (!CheckCast("Raycast", origin, ref direction, ref maxDistance)) return false;
        var f = QueryFilter.For(this, mask, HitTriggers(q), ignoreBody);
        var o = origin.ToJ();
        var d = direction.ToJ();
        int found = -1;
        if (_world.DynamicTree.RayCast(o, d, maxDistance, f.RayPre, f.RayPost, out var proxy, out var normal, out float lambda))
            found = ((IColliderShape)proxy!).Collider;
        else lambda = maxDistance;
        // Lone triggers have their own tree; it is searched no farther than the hit already found.
        if (WalkLoose(f) && _looseWorld.DynamicTree.RayCast(o, d, lambda, f.RayPre, f.RayPost, out var lp, out var ln, out float ll)
            && (found < 0 || ll < lambda))
        {
            found = ((IColliderShape)lp!).Collider;
            normal = ln;
            lambda = ll;
        }
        if (found < 0) return false;
        hit.Set(this, found, origin + direction * lambda, normal.ToV(), lambda);
        return true;
    }

    private bool WalkLoose(QueryFilter f) => f.HitTriggers && _loose.Count > 0;

    // The nearer of the main tree's sweep hit and the lone triggers' one.
    private static void TakeNearer(ref bool found, ref IDynamicTreeProxy? proxy, ref JVector pointB, ref JVector normal, ref float lambda,
        IDynamicTreeProxy? looseProxy, JVector loosePointB, JVector looseNormal, float looseLambda)
    {
        if (found && looseLambda >= lambda) return;
        found = true;
        proxy = looseProxy;
        pointB = loosePointB;
        normal = looseNormal;
        lambda = looseLambda;
    }

    /// <summary>Every collider along a ray (one hit each, the nearest), sorted by distance; returns the count written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        if (!CheckCast("RaycastAll", origin, ref direction, ref maxDistance)) return 0;
        var f = QueryFilter.For(this, mask, HitTriggers(q));
        f.CollectAll = true;
        f.Ray = new JitterRay { Origin = origin, Direction = direction };
        _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, f.RayPre, f.RayPost, out _, out _, out _);
        if (WalkLoose(f)) _looseWorld.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, f.RayPre, f.RayPost, out _, out _, out _);
        var all = f.All.AsSpan(0, f.AllCount);
        SortByDistance(all);
        int n = Math.Min(all.Length, results.Length);
        all[..n].CopyTo(results);
        f.CollectAll = false;
        return n;
    }

    private static void SortByDistance(Span<RaycastHit> hits)
    {
        // Insertion sort: the lists are short and this keeps equal distances in the order found.
        for (int i = 1; i < hits.Length; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
    }

    /// <summary>First hit of a sphere swept along a direction.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q, int ignoreBody = -1)
    {
        hit = default;
        if (!CheckCast("SphereCast", origin, ref direction, ref maxDistance)) return false;
        if (!float.IsFinite(radius) || radius <= 0f) { Log.Warning($"Physics.SphereCast: radius {radius} must be above zero; no hit."); return false; }
        var f = QueryFilter.For(this, mask, HitTriggers(q), ignoreBody);
        f.SweepingCapsule(origin, origin, radius, direction, maxDistance);
        var pos = origin.ToJ();
        var dir = direction.ToJ();
        bool found = _world.DynamicTree.SweepCastSphere(radius, in pos, in dir, maxDistance, f.SweepPre, f.SweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (WalkLoose(f) && _looseWorld.DynamicTree.SweepCastSphere(radius, in pos, in dir, found ? lambda : maxDistance, f.SweepPre, f.SweepPost, out var lp, out _, out var lpb, out var ln, out float ll))
            TakeNearer(ref found, ref proxy, ref pointB, ref normal, ref lambda, lp, lpb, ln, ll);
        return SweepResult(f, found, proxy, pointB, normal, lambda, ref hit);
    }

    /// <summary>First hit of a capsule (two sphere centres and a radius) swept along a direction.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q, int ignoreBody = -1)
    {
        hit = default;
        if (!CheckCast("CapsuleCast", point1, ref direction, ref maxDistance)) return false;
        if (!ShapeDesc.Finite(point2) || !float.IsFinite(radius) || radius <= 0f) { Log.Warning($"Physics.CapsuleCast: end {point2} and radius {radius} must be finite, radius above zero; no hit."); return false; }
        var axis = point2 - point1;
        float length = axis.Length();
        var rot = length > 1e-6f ? FromTo(Vector3.UnitY, axis / length) : Quaternion.Identity;
        var f = QueryFilter.For(this, mask, HitTriggers(q), ignoreBody);
        f.SweepingCapsule(point1, point2, radius, direction, maxDistance);
        var ori = rot.ToJ();
        var pos = ((point1 + point2) * 0.5f).ToJ();
        var dir = direction.ToJ();
        bool found = _world.DynamicTree.SweepCastCapsule(radius, length * 0.5f, in ori, in pos, in dir, maxDistance, f.SweepPre, f.SweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (WalkLoose(f) && _looseWorld.DynamicTree.SweepCastCapsule(radius, length * 0.5f, in ori, in pos, in dir, found ? lambda : maxDistance, f.SweepPre, f.SweepPost, out var lp, out _, out var lpb, out var ln, out float ll))
            TakeNearer(ref found, ref proxy, ref pointB, ref normal, ref lambda, lp, lpb, ln, ll);
        return SweepResult(f, found, proxy, pointB, normal, lambda, ref hit);
    }

    // Triangles were swept in closed form by the filter; the nearer of that and Jitter's own hit wins.
    private bool SweepResult(QueryFilter f, bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, ref RaycastHit hit)
    {
        if (f.TriangleProxy is { } tri && (!found || f.TriangleDistance < lambda))
        {
            hit.Set(this, ((IColliderShape)tri).Collider, f.TrianglePoint, f.TriangleNormal, f.TriangleDistance);
            return true;
        }
        if (!found) return false;
        hit.Set(this, ((IColliderShape)proxy!).Collider, pointB.ToV(), -normal.ToV(), lambda);
        return true;
    }

    /// <summary>First hit of an oriented box swept along a direction.</summary>
    public bool BoxCast(Vector3 centre, Vector3 halfExtents, Vector3 direction, Quaternion orientation, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!CheckCast("BoxCast", centre, ref direction, ref maxDistance)) return false;
        if (!ShapeDesc.Finite(halfExtents) || halfExtents.X <= 0 || halfExtents.Y <= 0 || halfExtents.Z <= 0 || !JitterMath.Finite(orientation))
        {
            Log.Warning($"Physics.BoxCast: half extents {halfExtents} must be above zero and the orientation finite; no hit.");
            return false;
        }
        var f = QueryFilter.For(this, mask, HitTriggers(q));
        var he = halfExtents.ToJ();
        var ori = Quaternion.Normalize(orientation).ToJ();
        var pos = centre.ToJ();
        var dir = direction.ToJ();
        bool found = _world.DynamicTree.SweepCastBox(in he, in ori, in pos, in dir, maxDistance, f.SweepPre, f.SweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (WalkLoose(f) && _looseWorld.DynamicTree.SweepCastBox(in he, in ori, in pos, in dir, found ? lambda : maxDistance, f.SweepPre, f.SweepPost, out var lp, out _, out var lpb, out var ln, out float ll))
            TakeNearer(ref found, ref proxy, ref pointB, ref normal, ref lambda, lp, lpb, ln, ll);
        if (!found) return false;
        hit.Set(this, ((IColliderShape)proxy!).Collider, pointB.ToV(), -normal.ToV(), lambda);
        return true;
    }

    /// <summary>Colliders overlapping a sphere, in creation order (oldest first), one entry each; returns the count written.</summary>
    public int OverlapSphere(Vector3 centre, float radius, Span<int> results, int mask, QueryTriggerInteraction q)
    {
        if (!ShapeDesc.Finite(centre) || !float.IsFinite(radius) || radius < 0f) { Log.Warning($"Physics.OverlapSphere: centre {centre} and radius {radius} must be finite, radius >= 0; nothing found."); return 0; }
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        return Overlap(ref sphere, Quaternion.Identity, centre, new Vector3(radius), results, mask, HitTriggers(q), -1);
    }

    /// <summary>True when anything on the mask overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 centre, float radius, int mask, QueryTriggerInteraction q)
    {
        if (!ShapeDesc.Finite(centre) || !float.IsFinite(radius) || radius < 0f) { Log.Warning($"Physics.CheckSphere: centre {centre} and radius {radius} must be finite, radius >= 0; nothing found."); return false; }
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        Span<int> one = stackalloc int[1];
        return Overlap(ref sphere, Quaternion.Identity, centre, new Vector3(radius), one, mask, HitTriggers(q), -1, firstOnly: true) > 0;
    }

    private readonly List<int> _overlapFound = new();

    /// <summary>
    /// Colliders overlapping a support shape at a pose, in creation order; <paramref name="firstOnly"/> stops at the
    /// first one found (for yes-or-no checks, where the order does not matter).
    /// </summary>
    internal int Overlap<T>(ref T support, Quaternion rotation, Vector3 centre, Vector3 extent, Span<int> results, int mask, bool hitTriggers, int ignoreBody, bool firstOnly = false)
        where T : ISupportMappable
    {
        var box = new JBoundingBox((centre - extent).ToJ(), (centre + extent).ToJ());
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        var f = QueryFilter.For(this, mask, hitTriggers, ignoreBody);
        if (WalkLoose(f)) _looseWorld.DynamicTree.Query(ref sink, in box);
        _overlapFound.Clear();
        var ori = rotation.ToJ();
        var pos = centre.ToJ();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !f.Accept(proxy, out int c)) continue;
            if (_overlapFound.Contains(c)) continue;
            var body = shape.RigidBody;
            var oriB = body.Orientation;
            var posB = body.Position;
            if (!NarrowPhase.Overlap(in support, in shape, in ori, in oriB, in pos, in posB)) continue;
            _overlapFound.Add(c);
            if (firstOnly) break;
        }
        // Creation order: stable across runs and independent of the tree's layout.
        var found = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_overlapFound);
        SortBySerial(found);
        int n = Math.Min(found.Length, results.Length);
        found[..n].CopyTo(results);
        return n;
    }

    // Insertion sort: overlap lists are short.
    private void SortBySerial(Span<int> colliders)
    {
        for (int i = 1; i < colliders.Length; i++)
        {
            int c = colliders[i];
            int serial = _colliders[c].Serial;
            int j = i - 1;
            while (j >= 0 && _colliders[colliders[j]].Serial > serial) { colliders[j + 1] = colliders[j]; j--; }
            colliders[j + 1] = c;
        }
    }

    /// <summary>Point on the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(int c, Vector3 point)
    {
        if (!IsCollider(c) || !ShapeDesc.Finite(point)) return point;
        ref var slot = ref _colliders[c];
        var body = _bodies[slot.Body].Body;
        var p = SupportPrimitives.CreatePoint();
        var pos = point.ToJ();
        var ori = JQuaternion.Identity;
        var oriB = body.Orientation;
        var posB = body.Position;
        if (slot.Shape is { } shape)
            return NarrowPhase.Distance(in p, in shape, in ori, in oriB, in pos, in posB, out _, out var pb, out _, out _) ? pb.ToV() : point;
        var best = point;
        float bestDist = float.MaxValue;
        foreach (var part in slot.Parts!)
        {
            var s = part;
            if (!NarrowPhase.Distance(in p, in s, in ori, in oriB, in pos, in posB, out _, out var pb, out _, out float d)) return point;
            if (d < bestDist) { bestDist = d; best = pb.ToV(); }
        }
        return best;
    }

    /// <summary>Ray against one collider only.</summary>
    public bool RaycastCollider(int c, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsCollider(c) || !CheckCast("Collider.Raycast", origin, ref direction, ref maxDistance)) return false;
        ref var slot = ref _colliders[c];
        var o = origin.ToJ();
        var d = direction.ToJ();
        float best = float.MaxValue;
        JVector bestNormal = default;
        if (slot.Shape is { } shape) TryRay(shape, ref o, ref d, ref best, ref bestNormal);
        else foreach (var part in slot.Parts!) TryRay(part, ref o, ref d, ref best, ref bestNormal);
        // Nothing hit leaves best at MaxValue, which an unlimited cast would otherwise accept.
        if (best == float.MaxValue || best > maxDistance) return false;
        hit.Set(this, c, origin + direction * best, bestNormal.ToV(), best);
        return true;
    }

    private static void TryRay(RigidBodyShape shape, ref JVector o, ref JVector d, ref float best, ref JVector bestNormal)
    {
        if (shape.RayCast(in o, in d, out var n, out float lambda) && lambda > 0f && lambda < best)
        {
            best = lambda;
            bestNormal = n;
        }
    }

    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
