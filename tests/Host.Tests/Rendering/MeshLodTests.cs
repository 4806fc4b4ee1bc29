using System.Numerics;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class MeshLodTests
{
    public static TheoryData<string> Kinds => new() { "sphere", "rock", "capsule", "cylinder", "trunk", "cone" };

    static Mesh Make(string kind) => kind switch
    {
        "sphere" => MeshBuilder.Sphere(1f),
        "rock" => MeshBuilder.Sphere(1f, 8, 5),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "trunk" => MeshBuilder.Cylinder(0.25f, 3f, 8),
        _ => MeshBuilder.Cone(1.6f, 4.5f, 10),
    };

    // Every edge, with vertices welded by position, is used once in each direction: closed and consistently wound.
    static void AssertClosedAndOutward(Mesh m, string what)
    {
        var v = m.Vertices; var t = m.Triangles; var n = m.Normals;
        var ids = new Dictionary<(int, int, int), int>();
        int Id(int i) { var k = ((int)MathF.Round(v[i].X * 1e4f), (int)MathF.Round(v[i].Y * 1e4f), (int)MathF.Round(v[i].Z * 1e4f)); return ids.TryGetValue(k, out int id) ? id : ids[k] = ids.Count; }
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{what}: triangle {i / 3} has collapsed");
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{what}: triangle {i / 3} faces inwards");
            for (int e = 0; e < 3; e++)
            {
                var key = (Id(t[i + e]), Id(t[i + (e + 1) % 3]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"{what}: edge {a}-{b} is open");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Coarser_levels_are_closed_wound_like_the_full_mesh_and_coarsen_in_order(string kind)
    {
        var m = Make(kind);
        AssertClosedAndOutward(m, kind);
        Assert.NotEmpty(m.Lods);
        int tris = m.Triangles.Length; float error = 0f;
        for (int l = 0; l < m.Lods.Length; l++)
        {
            var lod = m.Lods[l];
            AssertClosedAndOutward(lod.Mesh, $"{kind} level {l}");
            Assert.True(lod.Mesh.Triangles.Length < tris, $"{kind} level {l} is not coarser");
            Assert.True(lod.Error > error, $"{kind} level {l} error does not grow");
            // The level stays within the full mesh's bounds, give or take its error.
            Assert.True(Vector3.Distance(lod.Mesh.Bounds.Max, m.Bounds.Max) <= lod.Error * 2f + 1e-4f);
            tris = lod.Mesh.Triangles.Length; error = lod.Error;
        }
    }

    [Fact]
    public void Error_is_the_distance_the_coarse_surface_strays_from_the_true_one()
    {
        // A cylinder's sides sit at the sagitta of each side's middle; no vertex lies further out than the radius.
        var m = MeshBuilder.Cylinder(2f, 1f, 24);
        foreach (var lod in m.Lods)
        {
            var v = lod.Mesh.Vertices;
            int sides = lod.Mesh.Triangles.Length / 3 / 4; // side quads (2) plus one fan triangle per cap
            var mid = (v[0] + v[2]) * 0.5f; // the middle of the first side's top edge
            Assert.Equal(2f - new Vector2(mid.X, mid.Z).Length(), lod.Error, 3);
            Assert.Equal(2f * (1f - MathF.Cos(MathF.PI / sides)), lod.Error, 4);
        }
    }

    [Fact]
    public void Sphere_poles_carry_no_collapsed_triangles()
    {
        var m = MeshBuilder.Sphere(1f, 8, 5);
        Assert.Equal((8 * 5 * 2 - 16) * 3, m.Triangles.Length);
    }

    [Fact]
    public void Editing_the_mesh_drops_levels_made_for_the_old_geometry()
    {
        var m = MeshBuilder.Sphere(1f, 12, 8);
        Assert.NotEmpty(m.Lods);
        var v = m.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= 3f;
        m.MarkChanged();
        Assert.Empty(m.Lods);
        var own = MeshBuilder.Box(Vector3.One);
        m.Lods = [new MeshLod(own, 0.5f), new MeshLod(m, 0.1f), new MeshLod(MeshBuilder.Box(Vector3.One), 0.2f)];
        Assert.Equal([0.2f, 0.5f], m.Lods.Select(l => l.Error)); // ordered by error, a mesh is never its own level
    }

    // Levels with errors 0.01, 0.05, 0.2 (mesh units); a pixel covering `pixel` world units at the object.
    [Theory]
    [InlineData(1f, 0.001f, 1.5f, -1)]  // near: the error would span many pixels
    [InlineData(1f, 0.007f, 1.5f, 0)]   // 0.01 ≤ 1.5 · 0.007
    [InlineData(1f, 0.04f, 1.5f, 1)]
    [InlineData(1f, 1f, 1.5f, 2)]       // far: the coarsest
    [InlineData(4f, 0.04f, 1.5f, 0)]    // four times the size: finer at the same spot
    [InlineData(1f, 0.04f, 0.75f, 0)]   // half the allowance (a LOD bias of 2): finer
    [InlineData(1f, 0f, 1.5f, -1)]      // no pixel size: full
    public void Level_is_the_coarsest_whose_projected_error_fits(float scale, float pixel, float allowance, int expected)
    {
        var box = MeshBuilder.Box(Vector3.One);
        MeshLod[] lods = [new(box, 0.01f), new(box, 0.05f), new(box, 0.2f)];
        Assert.Equal(expected, MeshLodSelector.Choose(lods, scale, pixel, allowance));
    }

    [Fact]
    public void Bias_fog_and_scale_feed_the_choice()
    {
        Assert.Equal(MeshLodSelector.PixelAllowance, MeshLodSelector.Allowance(1f));
        Assert.Equal(MeshLodSelector.PixelAllowance / 2f, MeshLodSelector.Allowance(2f));
        Assert.True(float.IsFinite(MeshLodSelector.Allowance(0f)));
        Assert.Equal(2f, MeshLodSelector.Fogged(1f, 0.5f));
        Assert.Equal(3f, MeshLodSelector.Fogged(1f, 0f));
        Assert.Equal(1f, MeshLodSelector.Fogged(1f, 1f));
        // Linear fog from 40 to 230 m: half the colour is left at 135 m.
        var fog = new Vector4(-1f / 190f, 230f / 190f, 0f, 0f);
        Assert.Equal(0.5f, MeshLodSelector.FogVisibility(fog, 135f), 4);
        Assert.Equal(1f, MeshLodSelector.FogVisibility(fog, 10f));
        var world = Matrix4x4.CreateScale(1.3f, 0.8f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0f, 0f) * Matrix4x4.CreateTranslation(5, 0, 5);
        Assert.Equal(1.3f, MeshLodSelector.MaxScale(world), 4);
    }

    [Fact]
    public void Instances_split_by_level_in_order_within_each_level()
    {
        int[] levels = [1, -1, 0, 1, -1, 2, 0];
        var order = new int[levels.Length]; var counts = new int[4];
        MeshLodSelector.Group(levels, order, counts);
        Assert.Equal([2, 2, 2, 1], counts);
        Assert.Equal([1, 4, 2, 6, 0, 3, 5], order);
    }
}
