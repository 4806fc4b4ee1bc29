/*
 * Checks how MeshFaces.IsTwoFaced tells a mesh with matching front and back triangles from a
 * one-sided or closed one. Make builds each case from lists of corner numbers.
 */
using System.Numerics;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class MeshFacesTests
{
    // Four corners of a quad; the back face uses its own vertex copies, as flat-shaded meshes do.
    static readonly Vector3[] Corners = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];

    /// <summary>
    /// Each corner gets a fresh vertex, so no two triangles share an index and twins can only be
    /// matched by position.
    /// </summary>
    static Mesh Make(params int[][] faces)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        foreach (var f in faces)
            foreach (int c in f) { tris.Add(verts.Count); verts.Add(Corners[c]); }
        return new Mesh { Vertices = verts.ToArray(), Triangles = tris.ToArray() };
    }

    /// <summary>
    /// Rotating the corners keeps the winding: [2, 1, 0] is [0, 2, 1] rotated and still the reverse
    /// of [0, 1, 2], whereas [1, 2, 0] is the same front again.
    /// </summary>
    public static TheoryData<string, int[][], bool> Cases => new()
    {
        { "both sides", [[0, 1, 2], [0, 2, 3], [0, 2, 1], [0, 3, 2]], true },
        { "both sides, twin's corners rotated", [[0, 1, 2], [0, 2, 3], [2, 1, 0], [3, 2, 0]], true },
        { "one side", [[0, 1, 2], [0, 2, 3]], false },
        { "the same side twice", [[0, 1, 2], [0, 2, 3], [1, 2, 0], [0, 2, 3]], false },
        { "one twin missing", [[0, 1, 2], [0, 2, 3], [0, 2, 1]], false },
        { "two fronts against one back", [[0, 1, 2], [1, 2, 0], [0, 2, 1], [0, 2, 3], [0, 3, 2]], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mesh_is_two_faced_only_when_every_face_has_a_reversed_twin(string name, int[][] faces, bool expected)
    {
        Assert.True(MeshFaces.IsTwoFaced(Make(faces), 0) == expected, name);
    }

    [Fact]
    public void A_closed_box_is_not_two_faced()
    {
        Assert.False(MeshFaces.IsTwoFaced(MeshBuilder.Box(Vector3.One), 0));
        Assert.False(MeshFaces.IsTwoFaced(new Mesh(), 0));
    }
}
