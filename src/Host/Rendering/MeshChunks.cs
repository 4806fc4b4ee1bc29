using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Splits a large sub-mesh into spatial chunks on its horizontal plane so a backend can cull parts of it
/// (a terrain seen from inside, or the small part of it a shadow map covers).</summary>
public static class MeshChunks
{
    /// <summary>Sub-meshes with more triangles than this are split.</summary>
    public const int SplitAbove = 4096;
    /// <summary>Roughly how many triangles a chunk holds.</summary>
    public const int TargetTriangles = 2048;

    /// <summary>One chunk: its triangle list (indices into the mesh's vertices, host winding) and the local bounds of its vertices.</summary>
    public readonly record struct Chunk(int[] Triangles, Bounds Bounds);

    /// <summary>The chunks of a sub-mesh: one chunk holding everything when it is small, otherwise a grid of cells over the
    /// local X/Z bounds, each triangle going to the cell of its centroid. Empty cells are left out.</summary>
    public static Chunk[] Split(Mesh mesh, int subMesh)
    {
        var tris = mesh.GetTriangles(subMesh);
        var verts = mesh.Vertices;
        int count = tris.Length / 3;
        if (count == 0) return [];
        if (count <= SplitAbove) return [new Chunk(tris, BoundsOf(verts, tris))];

        int cells = Math.Max(2, (int)MathF.Ceiling(MathF.Sqrt(count / (float)TargetTriangles)));
        var b = mesh.Bounds;
        var min = b.Min; var size = b.Size;
        float sx = size.X > 1e-6f ? cells / size.X : 0f, sz = size.Z > 1e-6f ? cells / size.Z : 0f;
        var cellOf = new int[count];
        var perCell = new int[cells * cells];
        for (int t = 0; t < count; t++)
        {
            var c = (verts[tris[t * 3]] + verts[tris[t * 3 + 1]] + verts[tris[t * 3 + 2]]) / 3f;
            int cx = Math.Clamp((int)((c.X - min.X) * sx), 0, cells - 1);
            int cz = Math.Clamp((int)((c.Z - min.Z) * sz), 0, cells - 1);
            int cell = cz * cells + cx;
            cellOf[t] = cell;
            perCell[cell]++;
        }
        var lists = new int[cells * cells][];
        for (int i = 0; i < lists.Length; i++) lists[i] = perCell[i] > 0 ? new int[perCell[i] * 3] : [];
        var fill = new int[cells * cells];
        for (int t = 0; t < count; t++)
        {
            int cell = cellOf[t], k = fill[cell];
            lists[cell][k] = tris[t * 3]; lists[cell][k + 1] = tris[t * 3 + 1]; lists[cell][k + 2] = tris[t * 3 + 2];
            fill[cell] = k + 3;
        }
        var result = new List<Chunk>(lists.Length);
        foreach (var l in lists) if (l.Length > 0) result.Add(new Chunk(l, BoundsOf(verts, l)));
        return result.ToArray();
    }

    static Bounds BoundsOf(Vector3[] verts, int[] tris)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (int i in tris)
            if ((uint)i < (uint)verts.Length) { min = Vector3.Min(min, verts[i]); max = Vector3.Max(max, verts[i]); }
        return min.X > max.X ? default : Bounds.FromMinMax(min, max);
    }
}
