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
        if (f.GatherLoose) RayLoose(f, o, d, maxDistance, ref found, ref normal, ref lambda);
        if (found < 0) return false;
        hit.Set(this, found, origin + direction * lambda, normal.ToV(), lambda);
        return true;
    }

    /// <summary>Whether a query on these terms reports lone colliders (none on the mask's layers: it skips them).</summary>
    internal bool ReportsLoose(int mask, bool hitTriggers) => hitTriggers && (mask & (int)_looseLayers) != 0;

    // Rays against the loose colliders: in collect-all mode every hit is recorded, otherwise one nearer than the
    // tree's (lambda, the full distance when the tree found none) replaces it.
    private void RayLoose(QueryFilter f, JVector o, JVector d, float maxDistance, ref int found, ref JVector normal, ref float lambda)
    {
        var table = _looseTable;
        // The tree walk took aside those whose bounds the ray reached; they are tested in loose order, as a walk of
        // the whole list would, so equal distances resolve the same way.
        GatherMovingLoose(f);
        foreach (int i in f.SortedLoose())
        {
            ref var e = ref table[i];
            float reach = f.CollectAll ? maxDistance : lambda;
            if ((f.Mask & (1 << e.Layer)) == 0 || !SegmentMeetsBox(o, d, reach, e.Min, e.Max)) continue;
            int c = _loose[i];
            ref var slot = ref _colliders[c];
            if (!f.Passes(ref slot)) continue;
            float best = float.MaxValue;
            JVector n = default;
            if (slot.Shape is { } shape) TryRay(shape, ref o, ref d, ref best, ref n);
            else foreach (var part in slot.Parts!) RayLooseShape(part, o, d, reach, ref best, ref n);
            if (best > maxDistance) continue;
            if (f.CollectAll) f.Collect(c, best, n.ToV());
            else if (found < 0 || best < lambda) { lambda = best; normal = n; found = c; }
        }
    }

    private static void RayLooseShape(RigidBodyShape shape, JVector o, JVector d, float reach, ref float best, ref JVector normal)
    {
        var box = shape.WorldBoundingBox;
        if (SegmentMeetsBox(o, d, reach, box.Min, box.Max)) TryRay(shape, ref o, ref d, ref best, ref normal);
    }

    // Slab test: whether o + d t for 0 <= t <= reach meets the box.
    private static bool SegmentMeetsBox(JVector o, JVector d, float reach, JVector min, JVector max)
    {
        float t0 = 0f, t1 = reach;
        return Slab(o.X, d.X, min.X, max.X, ref t0, ref t1) && Slab(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1) && Slab(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    // Loose colliders against a sweep; the nearest hit closer than the tree's replaces it. halfExtent bounds the
    // moving shape on each axis, so a collider is swept only when its bounds grown by it meet the path.
    private void SweepLoose<T>(QueryFilter f, ref T support, JQuaternion ori, JVector pos, JVector dir, Vector3 halfExtent, float maxDistance,
        ref bool found, ref IDynamicTreeProxy? proxy, ref JVector pointB, ref JVector normal, ref float lambda) where T : ISupportMappable
    {
        var grow = halfExtent.ToJ();
        var table = _looseTable;
        // Candidates: those the tree walk took aside, tested in loose order.
        GatherMovingLoose(f);
        foreach (int i in f.SortedLoose())
        {
            ref var e = ref table[i];
            if ((f.Mask & (1 << e.Layer)) == 0 || !SegmentMeetsBox(pos, dir, found ? lambda : maxDistance, e.Min - grow, e.Max + grow)) continue;
            ref var slot = ref _colliders[_loose[i]];
            if (!f.Passes(ref slot)) continue;
            if (slot.Shape is { } shape) SweepOne(shape, ref support, ori, pos, dir, grow, maxDistance, ref found, ref proxy, ref pointB, ref normal, ref lambda);
            else foreach (var part in slot.Parts!) SweepOne(part, ref support, ori, pos, dir, grow, maxDistance, ref found, ref proxy, ref pointB, ref normal, ref lambda);
        }
    }

    private static void SweepOne<T>(RigidBodyShape shape, ref T support, JQuaternion ori, JVector pos, JVector dir, JVector grow, float maxDistance,
        ref bool found, ref IDynamicTreeProxy? proxy, ref JVector pointB, ref JVector normal, ref float lambda) where T : ISupportMappable
    {
        var box = shape.WorldBoundingBox;
        if (!SegmentMeetsBox(pos, dir, found ? lambda : maxDistance, box.Min - grow, box.Max + grow)) return;
        // A cast ignores shapes it starts inside, as the tree walk does.
        if (!shape.Sweep(in support, in ori, in pos, in dir, out _, out var pb, out var n, out float l) || l <= 0f || l > maxDistance) return;
        if (found && l >= lambda) return;
        found = true;
        proxy = shape;
        pointB = pb;
        normal = n;
        lambda = l;
    }

    // Half extents of a box (or a capsule's segment, as a box of zero width) turned by a rotation, on the world axes.
    private static Vector3 TurnedHalfExtent(Vector3 halfExtents, Quaternion rotation)
    {
        var x = Vector3.Abs(Vector3.Transform(Vector3.UnitX, rotation)) * halfExtents.X;
        var y = Vector3.Abs(Vector3.Transform(Vector3.UnitY, rotation)) * halfExtents.Y;
        var z = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, rotation)) * halfExtents.Z;
        return x + y + z;
    }

    /// <summary>Every collider along a ray (one hit each, the nearest), sorted by distance; returns the count written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        if (!CheckCast("RaycastAll", origin, ref direction, ref maxDistance)) return 0;
        var f = QueryFilter.For(this, mask, HitTriggers(q));
        f.CollectAll = true;
        f.Ray = new JitterRay { Origin = origin, Direction = direction };
        _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, f.RayPre, f.RayPost, out _, out _, out _);
        if (f.GatherLoose)
        {
            int none = -1;
            JVector unused = default;
            float far = maxDistance;
            RayLoose(f, origin.ToJ(), direction.ToJ(), maxDistance, ref none, ref unused, ref far);
        }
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
        if (f.GatherLoose)
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            SweepLoose(f, ref sphere, JQuaternion.Identity, pos, dir, new Vector3(radius), maxDistance, ref found, ref proxy, ref pointB, ref normal, ref lambda);
        }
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
        if (f.GatherLoose)
        {
            var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
            var reach = TurnedHalfExtent(new Vector3(0, length * 0.5f, 0), rot) + new Vector3(radius);
            SweepLoose(f, ref capsule, ori, pos, dir, reach, maxDistance, ref found, ref proxy, ref pointB, ref normal, ref lambda);
        }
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
        if (f.GatherLoose)
        {
            var box = SupportPrimitives.CreateBox(he);
            SweepLoose(f, ref box, ori, pos, dir, TurnedHalfExtent(halfExtents, Quaternion.Normalize(orientation)), maxDistance, ref found, ref proxy, ref pointB, ref normal, ref lambda);
        }
        if (!found) return false;
        hit.Set(this, ((IColliderShape)proxy!).Collider, pointB.ToV(), -normal.ToV(), lambda);
        return true;
    }

    /// <summary>Colliders overlapping a sphere, in creation order (oldest first), one entry each; returns the count written.</summary>
    public int OverlapSphere(Vector3 centre, float radius, Span<int> results, int mask, QueryTriggerInteraction q)
    {
        if (!ShapeDesc.Finite(centre) || !float.IsFinite(radius) || radius < 0f) { Log.Warning($"Physics.OverlapSphere: centre {centre} and radius {radius} must be finite, radius >= 0; nothing found."); return 0; }
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        return Overlap(ref sphere, Quaternion.Identity, centre, new Vector3(radius), results, mask, HitTriggers(q), -1, sphereRadius: radius);
    }

    /// <summary>True when anything on the mask overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 centre, float radius, int mask, QueryTriggerInteraction q)
    {
        if (!ShapeDesc.Finite(centre) || !float.IsFinite(radius) || radius < 0f) { Log.Warning($"Physics.CheckSphere: centre {centre} and radius {radius} must be finite, radius >= 0; nothing found."); return false; }
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        Span<int> one = stackalloc int[1];
        return Overlap(ref sphere, Quaternion.Identity, centre, new Vector3(radius), one, mask, HitTriggers(q), -1, firstOnly: true, sphereRadius: radius) > 0;
    }

    private readonly List<int> _overlapFound = new();

    /// <summary>
    /// Colliders overlapping a support shape at a pose, in creation order; <paramref name="firstOnly"/> stops at the
    /// first one found (for yes-or-no checks, where the order does not matter). A support that is a sphere of
    /// <paramref name="sphereRadius"/> (at or above zero) is tested against boxes and spheres in closed form.
    /// </summary>
    internal int Overlap<T>(ref T support, Quaternion rotation, Vector3 centre, Vector3 extent, Span<int> results, int mask, bool hitTriggers, int ignoreBody, bool firstOnly = false,
        float sphereRadius = -1f)
        where T : ISupportMappable
    {
        var box = new JBoundingBox((centre - extent).ToJ(), (centre + extent).ToJ());
        var f = QueryFilter.For(this, mask, hitTriggers, ignoreBody);
        f.CandidateCount = 0;
        var sink = new CandidateSink(f);
        WalkBox(_world.DynamicTree, in box, ref f.Stack, ref sink);
        _overlapFound.Clear();
        var ori = rotation.ToJ();
        var pos = centre.ToJ();
        var candidates = f.Candidates;
        for (int k = 0; k < f.CandidateCount; k++)
        {
            var proxy = candidates[k].Proxy;
            if (proxy is not RigidBodyShape shape) { f.TakeLoose(proxy); continue; }
            if (!f.Accept(proxy, out int c)) continue;
            if (_overlapFound.Contains(c)) continue;
            var body = shape.RigidBody;
            var oriB = body.Orientation;
            var posB = body.Position;
            if (!Meets(ref support, shape, ori, pos, oriB, posB, sphereRadius)) continue;
            _overlapFound.Add(c);
            if (firstOnly) break;
        }
        if (f.GatherLoose && !(firstOnly && _overlapFound.Count > 0))
        {
            GatherMovingLoose(f);
            // Any order: the found are sorted by creation below, and a box walk meets each loose place once.
            foreach (int i in f.Loose.AsSpan(0, f.LooseCount))
            {
                ref var e = ref _looseTable[i];
                if ((f.Mask & (1 << e.Layer)) == 0 || e.Min.X > box.Max.X || e.Max.X < box.Min.X || e.Min.Y > box.Max.Y || e.Max.Y < box.Min.Y
                    || e.Min.Z > box.Max.Z || e.Max.Z < box.Min.Z) continue;
                int c = _loose[i];
                ref var slot = ref _colliders[c];
                if (!f.Passes(ref slot)) continue;
                var body = _bodies[slot.Body].Body;
                var oriB = body.Orientation;
                var posB = body.Position;
                // A lone shape's bounds are the place's, tested above.
                if (!(slot.Shape is { } one ? Meets(ref support, one, ori, pos, oriB, posB, sphereRadius) : OverlapsAny(ref support, slot.Parts!, box, ori, pos, oriB, posB, sphereRadius))) continue;
                _overlapFound.Add(c);
                if (firstOnly) break;
            }
        }
        // Creation order: stable across runs and independent of the tree's layout.
        var found = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_overlapFound);
        SortBySerial(found);
        int n = Math.Min(found.Length, results.Length);
        found[..n].CopyTo(results);
        return n;
    }

    // Into the filter's own list, a struct array: a store into an array of an interface type checks the type each time.
    private readonly struct CandidateSink(QueryFilter f) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (f.CandidateCount == f.Candidates.Length) Array.Resize(ref f.Candidates, f.Candidates.Length * 2);
            f.Candidates[f.CandidateCount++].Proxy = item;
        }
    }

    private static bool OverlapsShape<T>(ref T support, RigidBodyShape shape, JBoundingBox box, JQuaternion ori, JVector pos, JQuaternion oriB, JVector posB, float sphereRadius)
        where T : ISupportMappable
    {
        var sb = shape.WorldBoundingBox;
        if (sb.Min.X > box.Max.X || sb.Max.X < box.Min.X || sb.Min.Y > box.Max.Y || sb.Max.Y < box.Min.Y || sb.Min.Z > box.Max.Z || sb.Max.Z < box.Min.Z) return false;
        return Meets(ref support, shape, ori, pos, oriB, posB, sphereRadius);
    }

    private static bool OverlapsAny<T>(ref T support, RigidBodyShape[] parts, JBoundingBox box, JQuaternion ori, JVector pos, JQuaternion oriB, JVector posB, float sphereRadius)
        where T : ISupportMappable
    {
        foreach (var part in parts)
            if (OverlapsShape(ref support, part, box, ori, pos, oriB, posB, sphereRadius)) return true;
        return false;
    }

    // A sphere against a box or a sphere at its body's origin is decided in closed form (the nearest point of the box
    // to the centre, or the distance of the centres); anything else goes to the narrow phase.
    private static bool Meets<T>(ref T support, RigidBodyShape shape, JQuaternion ori, JVector pos, JQuaternion oriB, JVector posB, float sphereRadius)
        where T : ISupportMappable
    {
        if (sphereRadius >= 0f)
        {
            if (shape is BoxProxy b)
            {
                var local = JVector.ConjugatedTransform(pos - posB, oriB);
                var half = b.Size * 0.5f;
                var outside = local - JVector.Max(JVector.Min(local, half), -1f * half);
                return outside.LengthSquared() <= sphereRadius * sphereRadius;
            }
            if (shape is SphereProxy s)
            {
                float reach = sphereRadius + s.Radius;
                return (pos - posB).LengthSquared() <= reach * reach;
            }
        }
        return NarrowPhase.Overlap(in support, in shape, in ori, in oriB, in pos, in posB);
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
