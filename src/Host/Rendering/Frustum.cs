using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Six planes of a view volume, pointing inwards, for box tests.</summary>
public struct Frustum
{
    Vector4 _l, _r, _b, _t, _n, _f;

    /// <summary>The planes of a row-vector view-projection matrix whose depth runs 0..w.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _l = Norm(c4 + c1), _r = Norm(c4 - c1), _b = Norm(c4 + c2), _t = Norm(c4 - c2), _n = Norm(c3), _f = Norm(c4 - c3),
        };
    }

    static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 0 ? p / l : p;
    }

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    /// <summary>True when the point is inside all six planes.</summary>
    public readonly bool Contains(Vector3 p) =>
        Dist(_l, p) >= 0 && Dist(_r, p) >= 0 && Dist(_b, p) >= 0 && Dist(_t, p) >= 0 && Dist(_n, p) >= 0 && Dist(_f, p) >= 0;

    static float Dist(Vector4 pl, Vector3 p) => pl.X * p.X + pl.Y * p.Y + pl.Z * p.Z + pl.W;

    static bool Inside(Vector4 pl, in Bounds b)
    {
        var e = b.Extents;
        float r = MathF.Abs(pl.X) * e.X + MathF.Abs(pl.Y) * e.Y + MathF.Abs(pl.Z) * e.Z;
        return Dist(pl, b.Center) >= -r;
    }
}
