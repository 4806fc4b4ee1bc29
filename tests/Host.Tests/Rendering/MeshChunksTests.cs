using System.Numerics;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class MeshChunksTests
{
    [Fact]
    public void Small_meshes_stay_whole()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var chunks = MeshChunks.Split(box, 0);
        Assert.Single(chunks);
        Assert.Equal(box.Triangles, chunks[0].Triangles);
        Assert.Equal(box.Bounds.Min, chunks[0].Bounds.Min);
        Assert.Equal(box.Bounds.Max, chunks[0].Bounds.Max);
        Assert.Empty(MeshChunks.Split(new Mesh(), 0));
    }

    [Fact]
    public void Large_height_field_splits_into_bounded_cells_that_keep_every_triangle_once()
    {
        var field = MeshBuilder.HeightField((x, z) => MathF.Sin(x * 0.1f) * 3f + z * 0.05f, 121, 121, new Vector2(120f, 120f));
        var tris = field.Triangles;
        var chunks = MeshChunks.Split(field, 0);
        Assert.True(chunks.Length >= 4, $"only {chunks.Length} chunks");

        // Every source triangle appears exactly once, with its winding intact.
        var seen = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < tris.Length; i += 3) seen[(tris[i], tris[i + 1], tris[i + 2])] = 0;
        var v = field.Vertices;
        float totalArea = 0f;
        foreach (var c in chunks)
        {
            Assert.True(c.Triangles.Length <= MeshChunks.TargetTriangles * 3 * 2, "a chunk is far above the target size");
            for (int i = 0; i < c.Triangles.Length; i += 3)
            {
                var key = (c.Triangles[i], c.Triangles[i + 1], c.Triangles[i + 2]);
                Assert.True(seen.ContainsKey(key), "a chunk holds a triangle the mesh does not (or with its winding flipped)");
                seen[key]++;
                // The chunk's bounds hold its vertices (a culled chunk must not hide visible ground).
                foreach (int k in new[] { key.Item1, key.Item2, key.Item3 })
                {
                    var p = v[k]; var min = c.Bounds.Min - new Vector3(1e-4f); var max = c.Bounds.Max + new Vector3(1e-4f);
                    Assert.True(p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z);
                }
            }
            totalArea += c.Bounds.Size.X * c.Bounds.Size.Z;
        }
        Assert.All(seen.Values, n => Assert.Equal(1, n));
        // Cells tile the field rather than each spanning all of it.
        Assert.True(totalArea < 120f * 120f * 1.5f, $"chunks overlap too much: {totalArea}");
    }

    static float Area2(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    [Fact]
    public void Grid_chunk_levels_cover_the_chunk_keep_winding_and_keep_every_border_vertex()
    {
        // 200 cells: six full blocks and a narrow one per side, as in the reference terrain.
        var field = MeshBuilder.HeightField((x, z) => MathF.Sin(x * 0.2f) * 2f, 201, 201, new Vector2(200f, 200f));
        var v = field.Vertices;
        var chunks = MeshChunks.Split(field, 0);
        Assert.Equal(49, chunks.Length);
        foreach (var c in chunks)
        {
            Assert.NotNull(c.Lods);
            float fineArea = 0f;
            for (int i = 0; i < c.Triangles.Length; i += 3) fineArea += Area2(v[c.Triangles[i]], v[c.Triangles[i + 1]], v[c.Triangles[i + 2]]);
            // Vertices on the chunk's border (on its bounds in X or Z) that the fine level uses.
            var b = c.Bounds;
            bool OnBorder(Vector3 p) => MathF.Abs(p.X - b.Min.X) < 1e-3f || MathF.Abs(p.X - b.Max.X) < 1e-3f
                || MathF.Abs(p.Z - b.Min.Z) < 1e-3f || MathF.Abs(p.Z - b.Max.Z) < 1e-3f;
            var border = c.Triangles.Where(i => OnBorder(v[i])).ToHashSet();
            for (int l = 0; l < MeshChunks.LodSteps.Length; l++)
            {
                var lod = c.Lods![l];
                Assert.NotNull(lod);
                Assert.True(lod!.Length < c.Triangles.Length, $"level {l} is not coarser");
                float area = 0f;
                for (int i = 0; i < lod.Length; i += 3)
                {
                    float a = Area2(v[lod[i]], v[lod[i + 1]], v[lod[i + 2]]);
                    Assert.True(a * fineArea > 0f, "a coarse triangle is flipped or degenerate");
                    area += a;
                }
                // Same footprint as the fine cells (no holes, no overlap).
                Assert.Equal(fineArea, area, 0.01f * MathF.Abs(fineArea));
                // Every fine border vertex is kept, so neighbours at any level share their edges exactly.
                Assert.Subset(lod.ToHashSet(), border);
            }
        }
    }

    [Fact]
    public void Meshes_that_are_not_plain_grids_get_no_levels()
    {
        var field = MeshBuilder.HeightField((x, z) => 0f, 101, 101, new Vector2(100f, 100f));
        var t = field.Triangles;
        (t[1], t[2]) = (t[2], t[1]); // one cell wound the other way
        field.Triangles = t;
        Assert.All(MeshChunks.Split(field, 0), c => Assert.Null(c.Lods));
    }
}
