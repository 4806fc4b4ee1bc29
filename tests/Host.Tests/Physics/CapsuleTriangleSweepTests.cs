/*
 * Tests CapsuleTriangleSweep in two ways. Random sweeps are run through both it and Jitter's
 * NarrowPhase.Sweep, and the distances, normals and contact points are compared; a second test
 * checks simple placements whose answers can be worked out by hand. The geometric helpers decide
 * doubtful cases: Gap measures whether the capsule touches at a given distance, and Grazing tells
 * whether a hit hangs on a sliver of radius.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>The closed-form capsule sweep against a triangle agrees with Jitter's iterative sweep.</summary>
public sealed class CapsuleTriangleSweepTests
{
    /// <summary>
    /// Presents a triangle to Jitter as a convex shape. The corners are in world space, which is
    /// why the sweep below gives it no position or rotation.
    /// </summary>
    private struct TriangleSupport(JVector a, JVector b, JVector c) : ISupportMappable
    {
        public readonly void SupportMap(in JVector direction, out JVector result)
        {
            // The furthest point of a triangle in a direction is one of its corners, so the
            // largest dot product decides. On a tie the earlier corner wins.
            float da = JVector.Dot(a, direction), db = JVector.Dot(b, direction), dc = JVector.Dot(c, direction);
            result = da >= db && da >= dc ? a : db >= dc ? b : c;
        }

        public readonly void GetCenter(out JVector point) => point = (a + b + c) * (1f / 3f);
    }

    private static bool JitterSweep(Vector3 p1, Vector3 p2, float r, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float lambda, out Vector3 point, out Vector3 normal)
    {
        var axis = p2 - p1;
        float len = axis.Length();
        var capsule = SupportPrimitives.CreateCapsule(r, len * 0.5f);
        var tri = new TriangleSupport(new JVector(a.X, a.Y, a.Z), new JVector(b.X, b.Y, b.Z), new JVector(c.X, c.Y, c.Z));
        // Jitter's capsule stands along Y around its centre, so it is turned onto the axis and
        // placed at the midpoint. A sphere has no axis to divide by and keeps the identity
        // rotation.
        var rot = len > 1e-6f ? PhysicsWorld.FromTo(Vector3.UnitY, axis / len) : Quaternion.Identity;
        var oriA = new JQuaternion(rot.X, rot.Y, rot.Z, rot.W);
        var oriB = JQuaternion.Identity;
        var mid = (p1 + p2) * 0.5f;
        var posA = new JVector(mid.X, mid.Y, mid.Z);
        var posB = JVector.Zero;
        // The direction has unit length, so the time Jitter returns in lambda is also the distance
        // travelled and can be compared with ours directly.
        var sweepA = new JVector(dir.X, dir.Y, dir.Z);
        var sweepB = JVector.Zero;
        bool hit = NarrowPhase.Sweep(in capsule, in tri, in oriA, in oriB, in posA, in posB, in sweepA, in sweepB, out _, out var pb, out var n, out lambda);
        point = new Vector3(pb.X, pb.Y, pb.Z);
        // Negated so that it points from the triangle towards the capsule, the way our sweep
        // reports it.
        normal = -new Vector3(n.X, n.Y, n.Z);
        return hit;
    }

    private static Vector3 RandomVector(Random rnd, float scale) =>
        new Vector3(rnd.NextSingle() * 2f - 1f, rnd.NextSingle() * 2f - 1f, rnd.NextSingle() * 2f - 1f) * scale;

    [Fact]
    public void RandomSweepsMatchTheIterativeSweep()
    {
        // The fixed seed makes a failing case number reproducible.
        var rnd = new Random(17);
        int hits = 0, misses = 0, touching = 0, disagreements = 0;
        for (int i = 0; i < 4000; i++)
        {
            var a = RandomVector(rnd, 2f);
            var b = RandomVector(rnd, 2f);
            var c = RandomVector(rnd, 2f);
            // Skips slivers with an area under 0.025, whose normal is poorly defined and which
            // ClosestOnTriangle could not normalise in the extreme case.
            if (Vector3.Cross(b - a, c - a).Length() < 0.05f) continue;
            float r = 0.1f + rnd.NextSingle() * 0.6f;
            var p1 = RandomVector(rnd, 4f);
            // A mix of capsules, spheres and upright capsules as the mover uses.
            var p2 = (i % 3) switch { 0 => p1, 1 => p1 + Vector3.UnitY * (rnd.NextSingle() * 2f), _ => p1 + RandomVector(rnd, 1f) };
            // Aims near the centroid with some scatter, so that both hits and misses come up
            // often.
            var target = (a + b + c) / 3f + RandomVector(rnd, 1.5f);
            var dir = Vector3.Normalize(target - (p1 + p2) * 0.5f);
            const float max = 20f;

            bool jitter = JitterSweep(p1, p2, r, dir, a, b, c, out float lambda, out var jp, out var jn);
            bool ours = CapsuleTriangleSweep.Sweep(p1, p2, r, dir, max, a, b, c, out float d, out var point, out var normal);
            // Jitter's sweep is given no length limit, so the limit of ours is applied to its
            // answer here.
            bool jitterHit = jitter && lambda > 1e-3f && lambda <= max;
            // A lambda of zero means the two overlap at the start. Our sweep must report no hit
            // then.
            if (jitter && lambda <= 0f)
            {
                touching++;
                if (ours) disagreements++;
                continue;
            }
            // A hit of ours that Jitter lacks counts against us only if it is clear of the length
            // limit and survives Grazing, which repeats the sweep with the radius 0.002 smaller
            // and one unit more reach.
            if (!jitterHit)
            {
                misses++;
                // Grazing contacts sit within the iterative sweep's tolerance of either answer.
                if (ours && d < max - 1e-2f && !Grazing(p1, p2, r, dir, d, a, b, c)) disagreements++;
                continue;
            }
            hits++;
            // A missed hit is counted and skipped, since there are no results to compare.
            if (!ours) { disagreements++; continue; }
            // Glancing sweeps leave the gap nearly flat over a stretch: then both must be touching.
            Assert.True(MathF.Abs(d - lambda) < 2e-3f || (MathF.Abs(Gap(p1, p2, r, dir, d, a, b, c)) < 1e-4f && MathF.Abs(Gap(p1, p2, r, dir, lambda, a, b, c)) < 1e-4f),
                $"case {i}: distance {d} against {lambda}");
            // A dot product of 0.98 allows about 11 degrees between the normals.
            Assert.True(Vector3.Dot(normal, jn) > 0.98f, $"case {i}: normal {normal} against {jn}");
            Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-4f, $"case {i}: normal {normal} not unit");
            // Line and face contacts have many valid points: ours must lie on the triangle, a radius from the axis.
            Assert.True(Vector3.Distance(point, ClosestOnTriangle(point, a, b, c)) < 1e-4f, $"case {i}: point {point} off the triangle");
            // The axis is moved by the distance found; the contact point must then lie one radius
            // from it.
            Assert.True(MathF.Abs(DistanceToSegment(point, p1 + dir * d, p2 + dir * d) - r) < 1e-3f, $"case {i}: point {point} not on the capsule");
        }
        // Guards against a run that passes because one of the outcomes hardly occurred.
        Assert.True(hits > 500 && misses > 500 && touching > 40, $"{hits} hits, {misses} misses, {touching} touching");
        // Allows one disagreement in 200 sweeps, rounded down: 3000 sweeps allow 15.
        Assert.True(disagreements <= (hits + misses) / 200, $"{disagreements} disagreements in {hits + misses} sweeps");
    }

    private static float DistanceToSegment(Vector3 p, Vector3 u, Vector3 v)
    {
        var e = v - u;
        float ee = e.LengthSquared();
        // The projection is clamped to the segment's ends. A sphere gives a zero-length segment,
        // where t stays 0 to avoid dividing by zero.
        float t = ee > 0f ? Math.Clamp(Vector3.Dot(p - u, e) / ee, 0f, 1f) : 0f;
        return Vector3.Distance(p, u + e * t);
    }

    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Drops the point onto the triangle's plane. If the foot is on the inner side of all three
        // edges it is the answer; the normal follows the winding of a, b, c, so either winding
        // works.
        var q = p - n * Vector3.Dot(n, p - a);
        if (Vector3.Dot(Vector3.Cross(b - a, q - a), n) >= 0f && Vector3.Dot(Vector3.Cross(c - b, q - b), n) >= 0f && Vector3.Dot(Vector3.Cross(a - c, q - c), n) >= 0f)
            return q;
        var best = a;
        // Otherwise the closest point is on the border, so the nearest point of each edge is
        // tried.
        foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
        {
            var e = v - u;
            var x = u + e * Math.Clamp(Vector3.Dot(p - u, e) / e.LengthSquared(), 0f, 1f);
            if (Vector3.DistanceSquared(x, p) < Vector3.DistanceSquared(best, p)) best = x;
        }
        return best;
    }

    // Gap between the moved capsule and the triangle, by dense sampling of the axis.
    private static float Gap(Vector3 p1, Vector3 p2, float r, Vector3 dir, float t, Vector3 a, Vector3 b, Vector3 c)
    {
        float m = float.MaxValue;
        for (int k = 0; k <= 4000; k++)
        {
            var s = Vector3.Lerp(p1, p2, k / 4000f) + dir * t;
            m = MathF.Min(m, Vector3.Distance(s, ClosestOnTriangle(s, a, b, c)));
        }
        // Zero means touching, a positive value a gap and a negative one overlap.
        return m - r;
    }

    // True when the capsule barely reaches the triangle: a slightly thinner one misses it.
    private static bool Grazing(Vector3 p1, Vector3 p2, float r, Vector3 dir, float d, Vector3 a, Vector3 b, Vector3 c) =>
        !CapsuleTriangleSweep.Sweep(p1, p2, r - 2e-3f, dir, d + 1f, a, b, c, out _, out _, out _);

    [Fact]
    public void FaceEdgeCornerAndStartInside()
    {
        // A right triangle in the plane y = 0 with its right angle at the origin and legs of 4
        // along Z and X.
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(0, 0, 4);
        var c = new Vector3(4, 0, 0);
        // Upright capsule falling onto the face: lands on its bottom sphere.
        Assert.True(CapsuleTriangleSweep.Sweep(new Vector3(1, 2, 1), new Vector3(1, 3, 1), 0.5f, -Vector3.UnitY, 10f, a, b, c, out float d, out var p, out var n));
        // The lower sphere's centre starts 2 above the face and stops one radius, 0.5, short of
        // it.
        Assert.Equal(1.5f, d, 4);
        Assert.True(Vector3.Distance(p, new Vector3(1, 0, 1)) < 1e-4f);
        Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f);
        // From below the face the normal points down.
        Assert.True(CapsuleTriangleSweep.Sweep(new Vector3(1, -3, 1), new Vector3(1, -2, 1), 0.5f, Vector3.UnitY, 10f, a, b, c, out d, out _, out n));
        Assert.Equal(1.5f, d, 4);
        Assert.True(Vector3.Distance(n, -Vector3.UnitY) < 1e-5f);
        // Lying capsule moving sideways into the edge x = 0 with its side.
        Assert.True(CapsuleTriangleSweep.Sweep(new Vector3(-2, 0, 0.5f), new Vector3(-2, 0, 3.5f), 0.25f, Vector3.UnitX, 10f, a, b, c, out d, out p, out n));
        // The edge is 2 away and the radius 0.25. The whole side touches at once, so any Z along
        // the capsule's axis is a valid contact point.
        Assert.Equal(1.75f, d, 4);
        Assert.True(MathF.Abs(p.X) < 1e-4f && p.Z is >= 0.5f and <= 3.5f);
        Assert.True(Vector3.Distance(n, -Vector3.UnitX) < 1e-4f);
        // Upright capsule sliding into the corner at the origin with its side.
        Assert.True(CapsuleTriangleSweep.Sweep(new Vector3(-2, -1, -2), new Vector3(-2, 1, -2), 0.5f, Vector3.Normalize(new Vector3(1, 0, 1)), 10f, a, b, c, out d, out p, out n));
        // The axis starts sqrt(2² + 2²), about 2.83, from the corner and stops 0.5 before it.
        Assert.Equal(MathF.Sqrt(8f) - 0.5f, d, 3);
        Assert.True(p.Length() < 1e-4f);
        // Too short, moving away, already touching, and an axis through the face.
        Assert.False(CapsuleTriangleSweep.Sweep(new Vector3(1, 2, 1), new Vector3(1, 3, 1), 0.5f, -Vector3.UnitY, 1.4f, a, b, c, out _, out _, out _));
        Assert.False(CapsuleTriangleSweep.Sweep(new Vector3(1, 2, 1), new Vector3(1, 3, 1), 0.5f, Vector3.UnitY, 10f, a, b, c, out _, out _, out _));
        // The lower sphere's centre is 0.4 above the face with a radius of 0.5, so the capsule
        // overlaps from the start and no hit is reported.
        Assert.False(CapsuleTriangleSweep.Sweep(new Vector3(1, 0.4f, 1), new Vector3(1, 2, 1), 0.5f, -Vector3.UnitY, 10f, a, b, c, out _, out _, out _));
        Assert.False(CapsuleTriangleSweep.Sweep(new Vector3(1, -3, 1), new Vector3(1, 3, 1), 0.5f, Vector3.UnitX, 10f, a, b, c, out _, out _, out _));
    }
}
