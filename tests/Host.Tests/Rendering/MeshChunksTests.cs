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
}
