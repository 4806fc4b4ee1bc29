using System.Numerics;
using Quarnfeld.Host;
using P = Quarnfeld.Host.Physics;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Sphere overlaps against boxes and spheres are decided in closed form: a turned box and a ball, just in reach
/// and just out of it, on a face, an edge and a corner, solid and as a lone trigger.</summary>
public sealed class SphereOverlapTests : PhysicsFixture
{
    public static TheoryData<string, float, float, float, bool> Cases => new()
    {
        // where, local x, y, z of the query centre (box half size 1, 0.5, 2; query radius 0.5), meets
        { "face, in reach", 1.49f, 0f, 0f, true },
        { "face, out of reach", 1.51f, 0f, 0f, false },
        { "edge, in reach", 1.34f, 0.84f, 0f, true },
        { "edge, out of reach", 1.37f, 0.87f, 0f, false },
        { "corner, in reach", 1.28f, 0.78f, 2.28f, true },
        { "corner, out of reach", 1.3f, 0.8f, 2.3f, false },
        { "inside", 0.2f, 0.1f, -1.5f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SphereMeetsTurnedBoxExactly(string where, float x, float y, float z, bool meets)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f);
        var at = new Vector3(3, 1, -2);
        foreach (bool trigger in new[] { false, true })
        {
            Engine.Reset();
            var g = new GameObject("box");
            g.Transform.Position = at;
            g.Transform.Rotation = turn;
            var box = g.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1f, 4f);
            box.IsTrigger = trigger;
            var centre = at + Vector3.Transform(new Vector3(x, y, z), turn);
            var c = QueryTriggerInteraction.Collide;
            Assert.True(meets == P.CheckSphere(centre, 0.5f, ~0, c), $"{where}, trigger {trigger}: check");
            Assert.Equal(meets ? 1 : 0, P.OverlapSphere(centre, 0.5f, ~0, c).Length);
        }
    }

    [Theory]
    [InlineData(2.49f, true)]
    [InlineData(2.51f, false)]
    public void SphereMeetsBallAtTheSumOfRadii(float distance, bool meets)
    {
        var g = new GameObject("ball");
        g.Transform.Position = new Vector3(1, 2, 3);
        g.AddComponent<SphereCollider>().Radius = 1.5f;
        Assert.Equal(meets, P.CheckSphere(new Vector3(1, 2, 3) + Vector3.Normalize(new Vector3(1, -2, 0.5f)) * distance, 1f));
    }
}
