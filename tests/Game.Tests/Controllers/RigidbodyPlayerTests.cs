/*
 * Runs PlayerRigidbodyController on a ground collider and reads back its velocity, movement vector
 * and capsule material. The constructor registers the input table and initialises the receiver;
 * each test then calls Build, which must come before any use of player and returns only once it
 * stands on the ground. Movement is requested through SetInput, and the request stays in force
 * over the following frames.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>The layered player on a rigid body: friction material by movement, the guarded ground push, physics-step movement.</summary>
public class RigidbodyPlayerTests : InputReceiver.InputTableFixture
{
    PlayerRigidbodyController player = null!;

    public RigidbodyPlayerTests()
    {
        RegisterTable();
        Receiver.Initialize();
    }

    void Build(Action? extra = null)
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        extra?.Invoke();
        var go = new GameObject("player") { Layer = 8 };
        // The object stays inactive until its capsule and constraints are set, so it first runs
        // with its final shape. It starts 0.05 above the ground and drops the rest.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 0.05f, 0);
        player = go.AddComponent<PlayerRigidbodyController>();
        var capsule = go.GetComponent<CapsuleCollider>()!;
        capsule.Center = new Vector3(0, 1, 0);
        capsule.Height = 2;
        capsule.Radius = 0.4f;
        go.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
        go.SetActive(true);
        for (int i = 0; i < 100 && !player.IsGrounded(); i++) Frame();
        Assert.True(player.IsGrounded());
    }

    string? MaterialName => player.GetCapsuleCollider()!.SharedMaterial?.Name;

    [Fact]
    public void FrictionMaterialFollowsStandingMovingAndAirborne()
    {
        Build();
        Frames(5);
        Assert.Equal("Idle Physic Material", MaterialName);
        var idle = player.GetCapsuleCollider()!.SharedMaterial!;
        // Maximum combining makes the contact friction at least 1, whatever the ground's own
        // material.
        Assert.Equal((1f, PhysicsMaterialCombine.Maximum), (idle.DynamicFriction, idle.FrictionCombine));

        player.SetInput(Vector2.UnitY);
        Frames(30);
        Assert.Equal("Move Physic Material", MaterialName);
        Assert.True(player.GetVelocity().Z > 5f, $"velocity {player.GetVelocity()}");

        // The forward input is still held here, so Air must win over Move. Three frames of falling
        // barely reduce the 5 units of height.
        player.Transform.Position += new Vector3(0, 5, 0);
        Frames(3);
        Assert.False(player.IsGrounded());
        Assert.Equal("Air Physic Material", MaterialName);
        Assert.Equal(0f, player.GetCapsuleCollider()!.SharedMaterial!.DynamicFriction);
    }

    [Fact]
    public void TheBodyMovesInPhysicsStepsAlongItsForward()
    {
        Build();
        Assert.Equal(NimbrelFPSRuntime.CoreModules.UpdateOrder.PerPhysicsStep, player.GetUpdateOrder());
        var start = player.Transform.Position;
        player.SetInput(Vector2.UnitY);
        Frames(50);
        var moved = player.Transform.Position - start;
        Assert.InRange(moved.Z, 4f, 8f); // one second at up to 7.5 m/s once smoothed
        Assert.Equal(0f, moved.X, 2);
    }

    [Fact]
    public void NoGroundPushWithoutInputOrWhenTheGroundAheadIsHigher()
    {
        Build(() =>
        {
            var step = new GameObject("step");
            // A low kerb under the capsule's front edge, clear of the capsule itself.
            step.Transform.Position = new Vector3(0, 0.05f, 0.42f);
            // The kerb spans z 0.39 to 0.45 and is 0.1 high; at that height the capsule's rounded
            // bottom reaches only about 0.26 forward.
            step.AddComponent<BoxCollider>().Size = new Vector3(4, 0.1f, 0.06f);
        });
        Frames(5);
        Assert.True(player.GetMovementVector().Y >= -0.001f, $"idle {player.GetMovementVector()}");
        player.SetInput(Vector2.UnitY);
        Frames(2);
        Assert.True(player.GetMovementVector().Y >= -0.001f, $"step ahead {player.GetMovementVector()}");
    }

    /// <summary>
    /// Uses the same input and frame count as the kerb test, so the flat ground ahead is what
    /// brings the push.
    /// </summary>
    [Fact]
    public void MovingOnFlatGroundPushesDown()
    {
        Build();
        player.SetInput(Vector2.UnitY);
        Frames(2);
        Assert.True(player.GetMovementVector().Y < -0.1f, $"flat {player.GetMovementVector()}");
    }
}
