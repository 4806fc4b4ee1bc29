using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The map's edge in the real match: nothing carries the player through it, and one below the world is put back.</summary>
public class WorldEdgeTests : ScenarioFixture
{
    static float H => TownLayout.HalfSize;

    static bool Inside(Vector3 p) => MathF.Abs(p.X) < H && MathF.Abs(p.Z) < H && p.Y > -5f;

    static Vector3 GroundAt(float x, float z)
    {
        Assert.True(NavMesh.SamplePosition(new Vector3(x, 30f, z), out var ground, 40f), $"no ground near ({x}, {z})");
        return new Vector3(x, ground.Position.Y, z);
    }

    // Steers the player's input toward a world direction, whatever way the camera looks.
    static void Steer(GameObject player, Vector3 direction, bool sprint)
    {
        var input = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var camera = player.GetComponent<Player_ThirdPersonMovement>()!.PlayerCamera;
        float yaw = MathF.Atan2(direction.X, direction.Z) - (camera != null ? camera.Transform.EulerAngles.Y : 0f) * MathF.PI / 180f;
        input.Move = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        input.Sprint = sprint;
    }

    [Fact]
    public void A_zombie_pressing_the_player_into_the_west_wall_does_not_push_it_through()
    {
        var player = LoadAndLandPlayer();
        player.GetComponent<ThirdPersonHealth>()!.Set_Inmortal(true);
        var zombie = GameObject.FindObjectsOfType<Zombie_AIController>()[0];
        // Held where it is put, its body as solid as an awake zombie's.
        zombie.Enabled = false;
        zombie.Get_NavMeshAgent!.Enabled = false;
        zombie.GetComponent<CapsuleCollider>()!.Enabled = true;
        var through = new List<string>();
        for (float z = -84f; z <= 84f; z += 7f)
        {
            // The player against the west wall, a zombie walked nearly through it from the east, as the long soak's
            // seed 4242 had it.
            var at = GroundAt(-H + 0.3f + 0.08f, z);
            zombie.Transform.Position = at + new Vector3(0.05f, 0, 0);
            Teleport(player, at);
            for (int i = 0; i < 60; i++)
            {
                // The player keeps walking into the wall, the zombie keeps leaning in.
                Steer(player, -Vector3.UnitX, sprint: i % 40 < 20);
                zombie.Transform.Position = player.Transform.Position + new Vector3(0.3f, 0, 0.05f);
                Engine.Frame();
                var p = player.Transform.Position;
                if (!Inside(p) || p.X - 0.3f < -H - 1e-3f) { through.Add($"z {z}, frame {i}: the player is at {p}, in or past the wall"); break; }
            }
        }
        Assert.True(through.Count == 0, string.Join("\n", through));
    }

    /// <summary>Sprints along the four edges from close by, turned up to 30 degrees into them, on a slow machine (frames longer than the
    /// engine's largest step) and at high time scales.</summary>
    [Theory]
    [InlineData(0.4f, 1f)]
    [InlineData(Dt, 20f)]
    [InlineData(Dt, 100f)]
    public void Sprints_along_the_edges_stay_inside_at_any_frame_time(float frame, float scale)
    {
        var player = LoadAndLandPlayer();
        player.GetComponent<ThirdPersonHealth>()!.Set_Inmortal(true);
        var guard = GameObject.FindFirstObjectOfType<WorldEdgeGuard>()!;
        var rng = new Random(7);
        var left = new List<string>();
        for (int trial = 0; trial < 60; trial++)
        {
            int side = rng.Next(4);
            float along = (float)rng.NextDouble() * 180f - 90f, inward = 0.45f + (float)rng.NextDouble() * 1.5f;
            Vector3 at = side switch { 0 => new(-H + inward, 0, along), 1 => new(H - inward, 0, along), 2 => new(along, 0, -H + inward), _ => new(along, 0, H - inward) };
            Vector3 outward = side switch { 0 => -Vector3.UnitX, 1 => Vector3.UnitX, 2 => -Vector3.UnitZ, _ => Vector3.UnitZ };
            var tangent = new Vector3(outward.Z, 0, -outward.X) * (rng.Next(2) == 0 ? 1 : -1);
            float angle = (float)rng.NextDouble() * MathF.PI / 6f;
            var direction = Vector3.Normalize(tangent * MathF.Cos(angle) + outward * MathF.Sin(angle));
            Time.TimeScale = 1f;
            Teleport(player, GroundAt(at.X, at.Z));
            Time.TimeScale = scale;
            int putBack = guard.putBack;
            for (int f = 0; f < 80; f++)
            {
                Steer(player, direction, sprint: true);
                Engine.Frame(frame);
                if (!Inside(player.Transform.Position) || guard.putBack != putBack) { left.Add($"trial {trial}: from {at} to {player.Transform.Position}"); break; }
            }
        }
        Time.TimeScale = 1f;
        Assert.True(left.Count == 0, $"{left.Count} of 60 sprints left the map:\n" + string.Join("\n", left.Take(5)));
    }

    [Fact]
    public void A_player_below_the_world_is_put_back_on_the_ground_near_where_it_left()
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        float before = health.health;
        // Past the west edge and falling, as a player was after going through the wall.
        player.Transform.Position = new Vector3(-H - 3f, -400f, 30f);
        Frames(3);
        var p = player.Transform.Position;
        Assert.True(Inside(p) && p.X < -H + 10f && MathF.Abs(p.Z - 30f) < 10f, $"put back at {p}");
        Assert.True(NavMesh.SamplePosition(p, out _, 1f), $"{p} is not on walkable ground");
        Frames(60);
        Assert.True(Inside(player.Transform.Position), $"fell again, to {player.Transform.Position}");
        // Put down, not dropped: no fall damage.
        Assert.Equal(before, health.health);
    }
}
