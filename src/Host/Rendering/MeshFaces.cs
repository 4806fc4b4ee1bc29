using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Face facts a backend uses to draw a sub-mesh more cheaply.</summary>
public static class MeshFaces
{
    /// <summary>True when every triangle of the sub-mesh has a twin with the same corner positions wound the other way, so the
    /// mesh shows both of its sides with back faces culled (drawing it double-sided would cover each point twice).</summary>
    public static bool IsTwoFaced(Mesh mesh, int subMesh)
    {
        var tris = mesh.GetTriangles(subMesh);
        var verts = mesh.Vertices;
        if (tris.Length < 6 || tris.Length % 3 != 0) return false;
        // Each triangle as its corners rotated to start at the smallest; a twin is the same rotation read the other way.
        var counts = new Dictionary<(Vector3, Vector3, Vector3), int>(tris.Length / 3);
        for (int i = 0; i < tris.Length; i += 3)
        {
            if ((uint)tris[i] >= (uint)verts.Length || (uint)tris[i + 1] >= (uint)verts.Length || (uint)tris[i + 2] >= (uint)verts.Length) return false;
            var key = Canonical(verts[tris[i]], verts[tris[i + 1]], verts[tris[i + 2]]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        foreach (var (key, n) in counts)
        {
            var twin = Canonical(key.Item1, key.Item3, key.Item2);
            if (twin == key || counts.GetValueOrDefault(twin) != n) return false;
        }
        return true;
    }

    static (Vector3, Vector3, Vector3) Canonical(Vector3 a, Vector3 b, Vector3 c)
    {
        if (Less(b, a) && !Less(c, b)) return (b, c, a);
        if (Less(c, a) && Less(c, b)) return (c, a, b);
        return (a, b, c);
    }

    static bool Less(Vector3 p, Vector3 q) => p.X != q.X ? p.X < q.X : p.Y != q.Y ? p.Y < q.Y : p.Z < q.Z;
}
