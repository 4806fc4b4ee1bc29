using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>A zombie's blow and the town's walls: one pressed against the outside of a house does not hurt a player inside.</summary>
public class MatchZombieStrikeTests : ScenarioFixture
{
    [Fact]
    public void A_zombie_outside_a_house_wall_cannot_strike_the_player_inside_but_one_in_the_room_does()
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        int solid = ~(Layers.GetMask("Player") | (1 << MatchTemplates.AiLayer) | (1 << MatchTemplates.SenseLayer));
        int walls = 0;
        foreach (var loot in WorldSpots.LootAreas)
        {
            var spot = GameObject.Find(loot)!.Transform.Position;
            // Loot inside a house stands on its floor slab, above the town's ground.
            if (spot.Y < WorldTerrain.TownHeight + 0.1f) continue;
            if (!NearestWall(spot, solid, out var inner, out var dir, out var outer)) continue;
            walls++;
            var standAt = inner - dir * 0.5f;
            Teleport(player, new Vector3(standAt.X, spot.Y, standAt.Z));
            var outside = outer + dir * 0.45f;
            Assert.True(Physics.Raycast(outside + Vector3.UnitY * 2f, -Vector3.UnitY, out var ground, 4f, solid, QueryTriggerInteraction.Ignore), $"{loot}: no ground outside its wall");

            health.ApplyHealth(100f);
            Strike(ground.Point, -dir);
            Assert.True(health.GetHealth() == 100f, $"{loot}: a zombie outside the wall struck the player inside ({health.GetHealth()} left)");

            // The same zombie inside the room, in front of the player: the blow lands.
            var inRoom = standAt - dir * 1.0f;
            Strike(new Vector3(inRoom.X, spot.Y, inRoom.Z), dir);
            Assert.True(health.GetHealth() < 100f, $"{loot}: a zombie in the room, facing the player, did not strike");
            if (walls == 3) break;
        }
        Assert.True(walls >= 3, $"only {walls} house walls found beside inside loot spots");
        Assert.Empty(Errors);
    }

    // One zombie taken out of the pool template, set at a spot and turned, and its blow run at once.
    static void Strike(Vector3 feet, Vector3 facing)
    {
        var zombie = MatchTemplates.Zombie(0).GameObject;
        zombie.Transform.Position = feet;
        zombie.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
        zombie.SetActive(true);
        Frames(2);
        zombie.Transform.Position = feet;
        zombie.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
        zombie.GetComponentInChildren<Zombie_Attack>()!.Zombie_DoAttack();
        GameObject.Destroy(zombie);
        Frames(1);
    }

    // The wall nearest a spot along the eight compass directions, at chest height: its inner face, the way out, its outer face.
    static bool NearestWall(Vector3 spot, int mask, out Vector3 inner, out Vector3 dir, out Vector3 outer)
    {
        inner = outer = dir = default;
        float best = 5f;
        var from = spot + Vector3.UnitY * 1.2f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            if (!Physics.Raycast(from, d, out var hit, best, mask, QueryTriggerInteraction.Ignore)) continue;
            // Its outer face, found from the far side; a wall thicker than 0.6 m is not a house wall.
            if (!Physics.Raycast(hit.Point + d * 0.6f, -d, out var back, 0.6f, mask, QueryTriggerInteraction.Ignore)) continue;
            best = hit.Distance;
            inner = hit.Point;
            outer = back.Point;
            dir = d;
        }
        return best < 5f;
    }
}
