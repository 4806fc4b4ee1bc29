/*
 * Checks the meshes MeshBuilder produces: winding, bounds, colours, merging and splitting by bone.
 * A triangle counts as facing outwards when the cross product of its two edges from the first
 * corner points the same way as the stored normals. Make turns each name in Solids into a mesh for
 * the winding theory; the other tests build their own meshes and share no state.
 */
using System.Numerics;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Solids => new() { "box", "sphere", "capsule", "cylinder", "cone", "extrusion" };

    /// <summary>
    /// "extrusion" has no arm of its own and lands in the default, as would a name added to Solids
    /// without an arm. The extruded outline is concave, with its notch at (2, 2).
    /// </summary>
    static Mesh Make(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3)),
        "sphere" => MeshBuilder.Sphere(1f),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "cone" => MeshBuilder.Cone(0.5f, 1f),
        _ => MeshBuilder.Extrude([new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(2, 2), new Vector2(0, 4)], 3f),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_solids_wind_clockwise_from_outside(string kind)
    {
        var m = Make(kind);
        var v = m.Vertices; var t = m.Triangles; var n = m.Normals;
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue; // collapsed triangles at poles
            var avgNormal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, avgNormal) > 0f, $"{kind}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Height_field_spans_its_size_faces_up_and_keeps_colours()
    {
        // Index 4 is the middle of the 3 × 3 grid, so heights run from 0 to 2 and the bounds
        // centre on Y = 1.
        var heights = new float[9]; heights[4] = 2f;
        var colors = Enumerable.Repeat(Color.Red, 9).ToArray();
        var m = MeshBuilder.HeightField(heights, 3, 3, new Vector2(10, 20), colors);
        Assert.Equal(new Vector3(5, 1, 10), m.Bounds.Center);
        Assert.Equal(new Vector3(10, 2, 20), m.Bounds.Size);
        var v = m.Vertices; var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3) Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0);
        Assert.Equal(Color.Red, m.Colors[8]);
    }

    [Fact]
    public void Merge_places_parts_and_keeps_faces_outward_under_a_mirror()
    {
        var box = MeshBuilder.Box(Vector3.One);
        // A scale of -1 on X reverses orientation, so Merge must also flip the corner order of the
        // second box to keep its faces outward.
        var m = MeshBuilder.Merge([(box, Matrix4x4.CreateTranslation(10, 0, 0)), (box, Matrix4x4.CreateScale(-1, 1, 1))]);
        Assert.Equal(48, m.VertexCount);
        Assert.Equal(72, m.Triangles.Length);
        Assert.Equal(10.5f, m.Bounds.Max.X, 4);
        var v = m.Vertices; var t = m.Triangles; var n = m.Normals;
        // The mirrored box's triangles start after the first box's 36 indices.
        for (int i = 36; i < 72; i += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]), n[t[i]]) > 0);
    }

    [Fact]
    public void Rig_parts_follow_their_bones()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var m = MeshBuilder.Merge([(box, Matrix4x4.Identity), (box, Matrix4x4.CreateTranslation(0, 2, 0))]);
        m.BoneIndices = Enumerable.Range(0, m.VertexCount).Select(i => i < 24 ? 0 : 1).ToArray();
        // The second bind pose undoes the 2 units of lift from Merge, which brings that part's
        // centre back to zero.
        m.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -2, 0)];
        var parts = m.RigParts();
        Assert.Equal(2, parts.Length);
        Assert.Equal(Vector3.Zero, parts[1]!.Bounds.Center); // the second box, in its bone's space
        Assert.Equal(36, parts[0]!.Triangles.Length);
    }
}
