using System.Numerics;
using Quarnfeld.Content.Art;

namespace Quarnfeld.Content.Tests.World;

public sealed class BuildingModelTests
{
    // A flat face under the roof that reached past the gable walls stuck out of the gable ends as a shelf, seen edge on
    // as a broken line; the overhang there must still be closed from below.
    [Theory]
    [InlineData(8f, 7f, 1)]
    [InlineData(11f, 9f, 2)]
    public void Gable_overhang_is_closed_from_below_without_a_flat_shelf_past_the_walls(float width, float depth, int storeys)
    {
        var plan = new BuildingPlan(0, Vector2.Zero, width, depth, 0, storeys, false, 0, 0, false);
        var mesh = new BuildingModel(plan, new Random(3)).Faces.ToMesh("House");
        var v = mesh.Vertices; var n = mesh.Normals; var t = mesh.Triangles;
        bool overhangCovered = false;
        for (int i = 0; i < t.Length; i += 3)
        {
            var normal = n[t[i]];
            if (normal.Y >= -0.05f) continue;
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            bool pastGable = MathF.Abs(centre.X) > width * 0.5f + 0.01f;
            if (pastGable && normal.Y < -0.999f && centre.Y > BuildingModel.StoreyHeight * storeys - 1f)
                Assert.Fail($"flat downward face at {centre} sticks out past the gable walls (±{width * 0.5f})");
            if (pastGable && centre.Y > BuildingModel.StoreyHeight * storeys - 1f) overhangCovered = true;
        }
        Assert.True(overhangCovered, "nothing closes the roof's overhang past the gable walls from below");
    }
}
