using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Art;

/// <summary>Collects flat-shaded, vertex-coloured faces (every face has its own vertices) and bakes them into a mesh.</summary>
/// <remarks>Convex pieces are oriented outward from their centre, so callers list corners in any winding.</remarks>
public sealed class LowPolyMesh
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Color> _c = new();
    readonly List<int> _bone = new();

    /// <summary>Placement applied to everything added next.</summary>
    public Matrix4x4 Transform = Matrix4x4.Identity;
    /// <summary>Colour of faces added next.</summary>
    public Color Color = Color.White;
    /// <summary>Bone index given to vertices added next (−1: no binding).</summary>
    public int Bone = -1;

    /// <summary>Vertices so far.</summary>
    public int VertexCount => _v.Count;

    /// <summary>Positions added so far (after placement).</summary>
    public IReadOnlyList<Vector3> Positions => _v;

    /// <summary>A triangle in placed space, kept in the given winding (front faces clockwise seen from outside).</summary>
    public void TriangleRaw(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        Add(a, n); Add(b, n); Add(c, n);
    }

    void Add(Vector3 p, Vector3 n) { _v.Add(p); _n.Add(n); _c.Add(Color); _bone.Add(Bone); }

    /// <summary>A triangle facing away from <paramref name="inside"/> (local points).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        a = Vector3.Transform(a, Transform); b = Vector3.Transform(b, Transform); c = Vector3.Transform(c, Transform);
        inside = Vector3.Transform(inside, Transform);
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) (b, c) = (c, b);
        TriangleRaw(a, b, c);
    }

    /// <summary>A quad (corners in order round the edge) facing away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    /// <summary>A quad facing the given local direction.</summary>
    public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var centre = (a + b + c + d) * 0.25f;
        Quad(a, b, c, d, centre - normal);
    }

    /// <summary>A box centred on <paramref name="centre"/>, optionally turned.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            p[i] = centre + Vector3.Transform(new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z), q);
        Quad(p[0], p[1], p[3], p[2], centre); Quad(p[4], p[5], p[7], p[6], centre);
        Quad(p[0], p[1], p[5], p[4], centre); Quad(p[2], p[3], p[7], p[6], centre);
        Quad(p[0], p[2], p[6], p[4], centre); Quad(p[1], p[3], p[7], p[5], centre);
    }

    /// <summary>A box between two heights with a different size at top and bottom (limbs, trunks, roofs).</summary>
    public void TaperedBox(Vector3 bottomCentre, Vector2 bottomSize, Vector3 topCentre, Vector2 topSize)
    {
        var b = bottomSize * 0.5f; var t = topSize * 0.5f;
        Span<Vector3> p =
        [
            bottomCentre + new Vector3(-b.X, 0, -b.Y), bottomCentre + new Vector3(b.X, 0, -b.Y),
            bottomCentre + new Vector3(b.X, 0, b.Y), bottomCentre + new Vector3(-b.X, 0, b.Y),
            topCentre + new Vector3(-t.X, 0, -t.Y), topCentre + new Vector3(t.X, 0, -t.Y),
            topCentre + new Vector3(t.X, 0, t.Y), topCentre + new Vector3(-t.X, 0, t.Y),
        ];
        var c = (bottomCentre + topCentre) * 0.5f;
        Quad(p[0], p[1], p[2], p[3], c); Quad(p[4], p[5], p[6], p[7], c);
        for (int i = 0; i < 4; i++) Quad(p[i], p[(i + 1) % 4], p[(i + 1) % 4 + 4], p[i + 4], c);
    }

    /// <summary>A prism of <paramref name="sides"/> sides between two radii along an axis (cylinders, cones, frusta).</summary>
    public void Prism(Vector3 bottomCentre, Vector3 topCentre, float bottomRadius, float topRadius, int sides, float turnDegrees = 0f)
    {
        sides = Math.Max(3, sides);
        var axis = topCentre - bottomCentre;
        float len = axis.Length();
        if (len < 1e-6f) return;
        axis /= len;
        var side = MathF.Abs(axis.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var fwd = Vector3.Cross(side, axis);
        var centre = (bottomCentre + topCentre) * 0.5f;
        float turn = turnDegrees * MathF.PI / 180f;
        Vector3 Ring(Vector3 c, float r, int i)
        {
            float a = turn + MathF.Tau * i / sides;
            return c + (side * MathF.Cos(a) + fwd * MathF.Sin(a)) * r;
        }
        for (int i = 0; i < sides; i++)
        {
            Vector3 b0 = Ring(bottomCentre, bottomRadius, i), b1 = Ring(bottomCentre, bottomRadius, i + 1);
            Vector3 t0 = Ring(topCentre, topRadius, i), t1 = Ring(topCentre, topRadius, i + 1);
            if (topRadius > 1e-5f) Quad(b0, b1, t1, t0, centre); else Triangle(b0, b1, topCentre, centre);
            if (bottomRadius > 1e-5f) Triangle(bottomCentre, b0, b1, centre + axis * len);
            if (topRadius > 1e-5f) Triangle(topCentre, t0, t1, centre - axis * len);
        }
    }

    /// <summary>A lumpy convex-ish boulder: an icosahedron with each corner pushed in or out.</summary>
    public void Boulder(Vector3 centre, Vector3 radii, Random rng, float roughness = 0.25f)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] p =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (int i = 0; i < p.Length; i++)
        {
            float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * roughness;
            p[i] = centre + Vector3.Normalize(p[i]) * radii * k;
        }
        ReadOnlySpan<int> f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < f.Length; i += 3) Triangle(p[f[i]], p[f[i + 1]], p[f[i + 2]], centre);
    }

    /// <summary>Appends another collection as it stands, placed by a matrix.</summary>
    public void Append(LowPolyMesh other, Matrix4x4 placement)
    {
        for (int i = 0; i < other._v.Count; i += 3)
        {
            var a = Vector3.Transform(other._v[i], placement);
            var b = Vector3.Transform(other._v[i + 1], placement);
            var c = Vector3.Transform(other._v[i + 2], placement);
            if (placement.GetDeterminant() < 0) (b, c) = (c, b);
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-9f) continue;
            n /= len;
            for (int k = 0; k < 3; k++)
            {
                _v.Add(k == 0 ? a : k == 1 ? b : c); _n.Add(n); _c.Add(other._c[i + k]); _bone.Add(Bone >= 0 ? Bone : other._bone[i + k]);
            }
        }
    }

    /// <summary>Bakes the faces into a mesh (bone indices and bind poses when given).</summary>
    public Mesh ToMesh(string name, Matrix4x4[]? bindPoses = null)
    {
        var m = new Mesh { Name = name };
        m.Vertices = _v.ToArray();
        m.Normals = _n.ToArray();
        m.Uv = new Vector2[_v.Count];
        m.Colors = _c.ToArray();
        var tris = new int[_v.Count];
        for (int i = 0; i < tris.Length; i++) tris[i] = i;
        m.Triangles = tris;
        if (bindPoses != null)
        {
            var bones = new int[_bone.Count];
            for (int i = 0; i < bones.Length; i++) bones[i] = Math.Max(0, _bone[i]);
            m.BoneIndices = bones;
            m.BindPoses = bindPoses;
        }
        return m;
    }

    /// <summary>Positions and triangle indices for a collider or navigation source (duplicate vertices welded).</summary>
    public (Vector3[] vertices, int[] indices) ToCollisionData()
    {
        var map = new Dictionary<Vector3, int>();
        var verts = new List<Vector3>();
        var idx = new int[_v.Count];
        for (int i = 0; i < _v.Count; i++)
        {
            if (!map.TryGetValue(_v[i], out int k)) { k = verts.Count; verts.Add(_v[i]); map.Add(_v[i], k); }
            idx[i] = k;
        }
        return (verts.ToArray(), idx);
    }

    /// <summary>Empties the collection and resets placement, colour and bone.</summary>
    public void Clear()
    {
        _v.Clear(); _n.Clear(); _c.Clear(); _bone.Clear();
        Transform = Matrix4x4.Identity; Color = Color.White; Bone = -1;
    }
}
