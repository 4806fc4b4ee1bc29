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

    /// <summary>Cells per side of a chunk of a regular grid.</summary>
    public const int GridBlock = 32;
    /// <summary>Vertex strides of a grid chunk's coarser levels, finest first.</summary>
    public static readonly int[] LodSteps = [2, 4, 8];

    /// <summary>One chunk: its triangle list (indices into the mesh's vertices, host winding), the local bounds of its vertices,
    /// and for chunks of a regular grid the triangle lists of coarser levels (one per <see cref="LodSteps"/> entry, null where
    /// the chunk's size does not divide by the step). A coarser level keeps every vertex on the chunk's border, so chunks
    /// drawn at different levels meet without cracks.</summary>
    public readonly record struct Chunk(int[] Triangles, Bounds Bounds, int[]?[]? Lods = null);

    /// <summary>The chunks of a sub-mesh: one chunk holding everything when it is small, otherwise a grid of cells over the
    /// local X/Z bounds, each triangle going to the cell of its centroid. Empty cells are left out.</summary>
    public static Chunk[] Split(Mesh mesh, int subMesh)
    {
        var tris = mesh.GetTriangles(subMesh);
        var verts = mesh.Vertices;
        int count = tris.Length / 3;
        if (count == 0) return [];
        if (count <= SplitAbove) return [new Chunk(tris, BoundsOf(verts, tris))];
        if (mesh.SubMeshCount == 1 && IsGrid(verts, tris, out int nx, out int nz)) return SplitGrid(verts, nx, nz);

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

    // A grid as the height-field builder lays it out: rows of equal X spacing, equal Z spacing, two triangles per cell in order.
    static bool IsGrid(Vector3[] v, int[] tris, out int nx, out int nz)
    {
        nx = nz = 0;
        int n = 1;
        while (n < v.Length && v[n].Z == v[0].Z) n++;
        if (n < 2 || v.Length % n != 0 || v.Length / n < 2) return false;
        float dx = v[1].X - v[0].X, dz = v[n].Z - v[0].Z;
        if (!(dx > 0f) || !(dz > 0f)) return false;
        int rows = v.Length / n;
        if (tris.Length != (n - 1) * (rows - 1) * 6) return false;
        float tol = 1e-3f * MathF.Min(dx, dz);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < n; x++)
            {
                var p = v[z * n + x];
                if (MathF.Abs(p.X - (v[0].X + x * dx)) > tol || MathF.Abs(p.Z - (v[0].Z + z * dz)) > tol) return false;
            }
        int k = 0;
        for (int z = 0; z + 1 < rows; z++)
            for (int x = 0; x + 1 < n; x++, k += 6)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                if (tris[k] != a || tris[k + 1] != c || tris[k + 2] != b || tris[k + 3] != c || tris[k + 4] != d || tris[k + 5] != b) return false;
            }
        nx = n; nz = rows;
        return true;
    }

    static Chunk[] SplitGrid(Vector3[] verts, int nx, int nz)
    {
        int cellsX = nx - 1, cellsZ = nz - 1;
        var result = new List<Chunk>();
        for (int bz = 0; bz < cellsZ; bz += GridBlock)
            for (int bx = 0; bx < cellsX; bx += GridBlock)
            {
                int w = Math.Min(GridBlock, cellsX - bx), h = Math.Min(GridBlock, cellsZ - bz);
                var fine = new int[w * h * 6];
                int k = 0;
                for (int z = bz; z < bz + h; z++)
                    for (int x = bx; x < bx + w; x++)
                    {
                        int a = z * nx + x, b = a + 1, c = a + nx, d = c + 1;
                        fine[k++] = a; fine[k++] = c; fine[k++] = b; fine[k++] = c; fine[k++] = d; fine[k++] = b;
                    }
                var lods = new int[]?[LodSteps.Length];
                for (int l = 0; l < LodSteps.Length; l++) lods[l] = CoarseBlock(nx, bx, bz, w, h, LodSteps[l]);
                result.Add(new Chunk(fine, BoundsOf(verts, fine), lods));
            }
        return result.ToArray();
    }

    // Each coarse cell (step × step fine cells) is a fan around its centre vertex; sides on the block's border keep every
    // fine vertex, inner sides only the corners. The loop runs +Z, +X, −Z, −X, which keeps the fine cells' winding.
    static int[]? CoarseBlock(int nx, int bx, int bz, int w, int h, int step)
    {
        if (step < 2 || step % 2 != 0 || w % step != 0 || h % step != 0) return null;
        var tris = new List<int>();
        var loop = new List<int>();
        for (int z0 = bz; z0 < bz + h; z0 += step)
            for (int x0 = bx; x0 < bx + w; x0 += step)
            {
                loop.Clear();
                int x1 = x0 + step, z1 = z0 + step;
                int left = x0 == bx ? 1 : step, top = z1 == bz + h ? 1 : step, right = x1 == bx + w ? 1 : step, bottom = z0 == bz ? 1 : step;
                for (int z = z0; z < z1; z += left) loop.Add(z * nx + x0);
                for (int x = x0; x < x1; x += top) loop.Add(z1 * nx + x);
                for (int z = z1; z > z0; z -= right) loop.Add(z * nx + x1);
                for (int x = x1; x > x0; x -= bottom) loop.Add(z0 * nx + x);
                int centre = (z0 + step / 2) * nx + x0 + step / 2;
                for (int i = 0; i < loop.Count; i++) { tris.Add(centre); tris.Add(loop[i]); tris.Add(loop[(i + 1) % loop.Count]); }
            }
        return tris.ToArray();
    }

    static Bounds BoundsOf(Vector3[] verts, int[] tris)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (int i in tris)
            if ((uint)i < (uint)verts.Length) { min = Vector3.Min(min, verts[i]); max = Vector3.Max(max, verts[i]); }
        return min.X > max.X ? default : Bounds.FromMinMax(min, max);
    }
}
