using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// Closed-form sweep of a capsule (two sphere centres and a radius; equal centres make a sphere) against one
/// triangle. The displacements at which the two touch form the triangle minus the segment, grown by the radius;
/// the first hit is the earliest entry into one of the pieces that cover its surface: the triangle's face under
/// each end sphere, its edges against each end sphere, its corners against the capsule, and its edges against
/// the capsule's side.
/// </summary>
internal static class CapsuleTriangleSweep
{
    private const float Eps = 1e-9f;

    private enum Feature { None, Face, EdgeSphere, Corner, EdgeSide }

    /// <summary>
    /// First contact within <paramref name="maxDistance"/> along the unit <paramref name="dir"/>; false when there is
    /// none or when the capsule already touches the triangle. The normal points from the triangle to the capsule.
    /// </summary>
    public static bool Sweep(Vector3 p1, Vector3 p2, float r, Vector3 dir, float maxDistance, Vector3 a, Vector3 b, Vector3 c,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        var n = Vector3.Cross(b - a, c - a);
        float nl = n.Length();
        if (nl < Eps) return false;
        n /= nl;
        var axis = p2 - p1;
        bool isSphere = axis.LengthSquared() < Eps;

        // An axis through the face touches from the start however far the caps are.
        float s1 = Vector3.Dot(n, p1 - a), s2 = Vector3.Dot(n, p2 - a);
        if (!isSphere && s1 * s2 < 0f)
        {
            var cross = p1 + axis * (s1 / (s1 - s2));
            if (InTriangle(cross, a, b, c, n)) return false;
        }

        float best = float.MaxValue;
        var feature = Feature.None;
        int which = 0, edge = 0;
        var bestEdgeFrom = Vector3.Zero;
        float bestAlpha = 0f, bestSide = 0f;

        // End spheres against the face.
        for (int i = 0; i < (isSphere ? 1 : 2); i++)
        {
            var p = i == 0 ? p1 : p2;
            float s0 = i == 0 ? s1 : s2;
            float nd = Vector3.Dot(n, dir);
            if (MathF.Abs(s0) <= r)
            {
                if (InTriangle(p - n * s0, a, b, c, n)) return false;
                continue;
            }
            float t;
            if (s0 > r && nd < -Eps) t = (s0 - r) / -nd;
            else if (s0 < -r && nd > Eps) t = (-r - s0) / nd;
            else continue;
            if (t >= best) continue;
            var centre = p + dir * t;
            if (!InTriangle(centre - n * Vector3.Dot(n, centre - a), a, b, c, n)) continue;
            best = t;
            feature = Feature.Face;
            which = i;
            bestSide = s0 > 0f ? 1f : -1f;
        }

        // End spheres against the edges (and corners).
        for (int i = 0; i < (isSphere ? 1 : 2); i++)
        {
            var p = i == 0 ? p1 : p2;
            for (int k = 0; k < 3; k++)
            {
                Edge(k, a, b, c, out var u, out var v);
                int hit = RayCapsule(p, dir, u, v, r, out float t);
                if (hit < 0) return false;
                if (hit > 0 && t < best) { best = t; feature = Feature.EdgeSphere; which = i; edge = k; }
            }
        }

        if (!isSphere)
        {
            // Corners against the capsule: the corner moves the other way relative to the capsule.
            for (int k = 0; k < 3; k++)
            {
                var corner = k == 0 ? a : k == 1 ? b : c;
                int hit = RayCapsule(corner, -dir, p1, p2, r, out float t);
                if (hit < 0) return false;
                if (hit > 0 && t < best) { best = t; feature = Feature.Corner; edge = k; }
            }

            // Edges against the side: the parallelogram edge minus axis, grown by the radius along its normal.
            for (int k = 0; k < 3; k++)
            {
                Edge(k, a, b, c, out var u, out var v);
                var e = v - u;
                var m = Vector3.Cross(e, axis);
                float ml = m.Length();
                if (ml < 1e-6f * MathF.Sqrt(e.LengthSquared() * axis.LengthSquared()) || ml < Eps) continue;
                m /= ml;
                var origin = u - p1; // parallelogram corner, in displacement space
                float s0 = -Vector3.Dot(m, origin);
                float md = Vector3.Dot(m, dir);
                float t;
                if (MathF.Abs(s0) <= r) t = 0f;
                else if (s0 > r && md < -Eps) t = (s0 - r) / -md;
                else if (s0 < -r && md > Eps) t = (-r - s0) / md;
                else continue;
                if (t > 0f && t >= best) continue;
                var x = dir * t;
                var y = x - m * Vector3.Dot(m, x - origin) - origin;
                if (!InParallelogram(y, e, -axis, out float alpha, out _)) continue;
                if (t == 0f) return false;
                best = t;
                feature = Feature.EdgeSide;
                edge = k;
                bestAlpha = alpha;
                bestSide = s0 > 0f ? 1f : -1f;
                bestEdgeFrom = u;
            }
        }

        if (feature == Feature.None || best > maxDistance) return false;
        distance = best;
        var shift = dir * best;
        switch (feature)
        {
            case Feature.Face:
            {
                var centre = (which == 0 ? p1 : p2) + shift;
                point = centre - n * Vector3.Dot(n, centre - a);
                normal = n * bestSide;
                break;
            }
            case Feature.EdgeSphere:
            {
                var centre = (which == 0 ? p1 : p2) + shift;
                Edge(edge, a, b, c, out var u, out var v);
                point = ClosestOnSegment(centre, u, v);
                normal = SafeNormal(centre - point, n, centre, a);
                break;
            }
            case Feature.Corner:
            {
                point = edge == 0 ? a : edge == 1 ? b : c;
                var onAxis = ClosestOnSegment(point, p1 + shift, p2 + shift);
                normal = SafeNormal(onAxis - point, n, onAxis, a);
                break;
            }
            default:
            {
                Edge(edge, a, b, c, out var u, out var v);
                point = bestEdgeFrom + (v - u) * bestAlpha;
                var m = Vector3.Normalize(Vector3.Cross(v - u, axis));
                normal = m * bestSide;
                break;
            }
        }
        return true;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 faceNormal, Vector3 capsulePoint, Vector3 a)
    {
        float l = v.Length();
        if (l > 1e-7f) return v / l;
        return Vector3.Dot(faceNormal, capsulePoint - a) >= 0f ? faceNormal : -faceNormal;
    }

    private static void Edge(int k, Vector3 a, Vector3 b, Vector3 c, out Vector3 u, out Vector3 v)
    {
        u = k == 0 ? a : k == 1 ? b : c;
        v = k == 0 ? b : k == 1 ? c : a;
    }

    private static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        const float tol = -1e-7f;
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= tol
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= tol
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= tol;
    }

    // y = alpha * e + beta * f with both in [0, 1]; y lies in the plane of e and f.
    private static bool InParallelogram(Vector3 y, Vector3 e, Vector3 f, out float alpha, out float beta)
    {
        float ee = Vector3.Dot(e, e), ff = Vector3.Dot(f, f), ef = Vector3.Dot(e, f);
        float ye = Vector3.Dot(y, e), yf = Vector3.Dot(y, f);
        float det = ee * ff - ef * ef;
        alpha = beta = 0f;
        if (det <= Eps) return false;
        alpha = (ye * ff - yf * ef) / det;
        beta = (yf * ee - ye * ef) / det;
        return alpha >= 0f && alpha <= 1f && beta >= 0f && beta <= 1f;
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 u, Vector3 v)
    {
        var e = v - u;
        float ee = Vector3.Dot(e, e);
        if (ee < Eps) return u;
        return u + e * Math.Clamp(Vector3.Dot(p - u, e) / ee, 0f, 1f);
    }

    // -1: the origin is already inside; 1: entry at t >= 0; 0: miss.
    private static int RayCapsule(Vector3 o, Vector3 d, Vector3 pa, Vector3 pb, float r, out float t)
    {
        t = 0f;
        float rr = r * r;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, pa, pb)) <= rr) return -1;
        float best = float.MaxValue;
        var ba = pb - pa;
        var oa = o - pa;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Eps)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - rr * baba;
            float h = qb * qb - qa * qc;
            if (qa > Eps * baba && h >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        Sphere(oa, d, rr, ref best);
        if (baba > Eps) Sphere(o - pb, d, rr, ref best);
        if (best == float.MaxValue) return 0;
        t = best;
        return 1;
    }

    private static void Sphere(Vector3 oc, Vector3 d, float rr, ref float best)
    {
        float b = Vector3.Dot(oc, d);
        float c = Vector3.Dot(oc, oc) - rr;
        float h = b * b - c;
        if (h < 0f) return;
        float t = -b - MathF.Sqrt(h);
        if (t >= 0f && t < best) best = t;
    }
}
