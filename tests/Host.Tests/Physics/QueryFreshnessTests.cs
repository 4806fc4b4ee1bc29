using System.Numerics;
using Quarnfeld.Host;
using P = Quarnfeld.Host.Physics;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Queries see colliders where their objects are now, not where the last step left them.</summary>
public sealed class QueryFreshnessTests : PhysicsFixture
{
    public static TheoryData<string, bool, bool> Cases => new()
    {
        // name, on a rigidbody, kinematic
        { "static collider", false, false },
        { "dynamic body", true, false },
        { "kinematic body", true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RayFindsColliderMovedAfterItWasAdded(string name, bool body, bool kinematic)
    {
        P.Gravity = Vector3.Zero;
        var box = Crate("box", new Vector3(0, 0, 5), body);
        if (body) box.GetComponent<Rigidbody>()!.IsKinematic = kinematic;
        box.Transform.Position = new Vector3(20, 0, 5);

        Assert.True(P.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, out var hit, 50f), name);
        Assert.Equal("box", hit.Collider?.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 50f), $"{name}: the old place is empty");
    }

    [Fact]
    public void QueriesFollowEveryMoveWithinOneFrame()
    {
        var box = Crate("box", new Vector3(0, 0, 5), body: false);
        Frames(1);
        for (int i = 1; i <= 3; i++)
        {
            box.Transform.Position = new Vector3(0, 0, 5 + i);
            Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
            Assert.Equal(4.5f + i, hit.Distance, 3);
            Assert.True(P.CheckSphere(new Vector3(0, 0, 5 + i), 0.1f), $"overlap at move {i}");
        }
        // A moved parent carries the collider with it.
        var holder = new GameObject("holder");
        box.Transform.SetParent(holder.Transform);
        holder.Transform.Position = new Vector3(0, 10, 0);
        Assert.True(P.Raycast(new Vector3(0, 10, 0), Vector3.UnitZ, out var moved, 50f));
        Assert.Equal(7.5f, moved.Distance, 3);
    }
}
