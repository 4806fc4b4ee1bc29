using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>What stands in the player's way: a crowd of zombies jostles, strikes and follows but never holds it, and a door
/// jamb or the target car's corner met in passing is slid past.</summary>
public class MatchWayTests : ScenarioFixture
{
    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    static float Wrap(float a) { a %= 360f; return a > 180f ? a - 360f : a < -180f ? a + 360f : a; }

    /// <summary>Turns the view with the mouse until it faces <paramref name="yaw"/>.</summary>
    static void TurnTo(float yaw)
    {
        float gain = 0.05f, lastYaw = float.NaN, lastDx = 0f;
        for (int i = 0; i < 120; i++)
        {
            float now = Yaw(Quarnfeld.Host.Rendering.Camera.Main!.Transform.Forward);
            if (!float.IsNaN(lastYaw) && MathF.Abs(lastDx) > 5f)
            {
                float g = Wrap(now - lastYaw) / lastDx;
                if (MathF.Abs(g) > 1e-4f && MathF.Abs(g) < 10f) gain = g;
            }
            float err = Wrap(yaw - now);
            if (MathF.Abs(err) < 1f) return;
            lastDx = Math.Clamp(err * 0.6f / gain, -600f, 600f);
            lastYaw = now;
            ScriptedInput.MouseDelta(new Vector2(lastDx, 0f));
            Engine.Frame();
        }
    }

    static Zombie_AIController[] Near(GameObject player, float metres) =>
        GameObject.FindObjectsOfType<Zombie_AIController>().Where(z => !z.IsDead && Vector3.Distance(Flat(z.Transform.Position), Flat(player.Transform.Position)) < metres).ToArray();

    [Fact]
    public void The_player_walks_through_a_crowd_of_three_and_none_stands_inside_it()
    {
        var player = LoadAndLandPlayer();
        Cursor.LockState = CursorLockMode.Locked;
        var health = player.GetComponent<ThirdPersonHealth>()!;
        Teleport(player, GameObject.Find(WorldSpots.ZombieAreas[0])!.Transform.Position + new Vector3(3f, 0, 0));
        RunUntil(() => GameObject.FindObjectsOfType<Zombie_AIController>().Count(z => z.IsPlayerOnAttackRange) >= 3, 20f, "three zombies in reach");
        health.ApplyHealth(100f);
        // Straight at the middle of the crowd: the way a player goes who has no other way out.
        var crowd = Near(player, 2.5f);
        Assert.True(crowd.Length >= 3, $"{crowd.Length} zombies round the player");
        var middle = crowd.Aggregate(Vector3.Zero, (a, z) => a + Flat(z.Transform.Position)) / crowd.Length;
        TurnTo(Yaw(middle - Flat(player.Transform.Position)));
        var from = Flat(player.Transform.Position);
        float closest = float.MaxValue;
        ScriptedInput.Press(Key.W);
        for (int i = 0; i < (int)(2f / Dt); i++)
        {
            Engine.Frame();
            if (health.GetHealth() < 50f) health.ApplyHealth(100f);
            foreach (var z in Near(player, 2f)) closest = MathF.Min(closest, Vector3.Distance(Flat(z.Transform.Position), Flat(player.Transform.Position)));
        }
        ScriptedInput.Release(Key.W);
        float walked = Vector3.Distance(from, Flat(player.Transform.Position));
        Assert.True(walked > 3f, $"the crowd holds the player: {walked:F2} m walked in two seconds");
        // The player's radius and a zombie body's, less a little for a frame's overlap.
        Assert.True(closest >= 0.6f, $"a zombie stood {closest:F2} m from the player's centre, inside its body");
        Assert.Empty(Errors);
    }

    /// <summary>Holds W for some seconds; the slowest flat speed after the first half second, and the distance made.</summary>
    static (float slowest, float walked) Walk(GameObject player, float seconds)
    {
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var from = Flat(player.Transform.Position);
        var last = from;
        float slowest = float.MaxValue;
        ScriptedInput.Press(Key.W);
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            Engine.Frame();
            if (health.GetHealth() < 50f) health.ApplyHealth(100f);
            var now = Flat(player.Transform.Position);
            if (i * Dt > 0.5f) slowest = MathF.Min(slowest, Vector3.Distance(now, last) / Dt);
            last = now;
        }
        ScriptedInput.Release(Key.W);
        Frames(2);
        return (slowest, Vector3.Distance(from, Flat(player.Transform.Position)));
    }

    // The capsule meets an edge nearly head-on: the target car's rear corner on a walk along its side veering in, a door
    // jamb on the way out of a house a hand's breadth off the doorway's line.
    [Theory]
    [InlineData("car", -0.15f, 14f)]
    [InlineData("car", -0.05f, 8f)]
    [InlineData("car", 0.1f, 0f)]
    [InlineData("door", 0.1f, 0f)]
    [InlineData("door", 0.2f, 0f)]
    public void An_edge_met_in_passing_is_slid_past_at_walking_pace(string prop, float overlap, float veer)
    {
        var player = LoadAndLandPlayer();
        Cursor.LockState = CursorLockMode.Locked;
        foreach (var z in GameObject.FindObjectsOfType<Zombie_AIController>()) z.GameObject.SetActive(false);
        Transform frame;
        Vector3 start, heading;
        if (prop == "car")
        {
            var car = GameObject.FindFirstObjectOfType<GameFlowScript>()!.CarsOfTheZone[^1];
            var box = car.GameObject.GetComponent<BoxCollider>()!;
            frame = car.Transform;
            // Behind the car, the capsule's edge a little inside the line of the car's side, walking forward.
            start = new Vector3(box.Center.X + box.Size.X / 2 + 0.3f - overlap, 0.3f, box.Center.Z - box.Size.Z / 2 - 1.5f);
            float a = veer * MathF.PI / 180f;
            heading = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        }
        else
        {
            var house = GameObject.Find("House_02")!.Transform;
            var right = house.Find("Front Wall Right")!;
            float r0 = right.LocalPosition.X - right.GameObject.GetComponent<BoxCollider>()!.Size.X / 2;
            frame = house;
            // Inside, just off the doorway's line by the jamb without the door leaf, walking out.
            start = new Vector3(r0 - 0.3f + overlap, 0.3f, right.LocalPosition.Z + 1.5f);
            heading = -Vector3.UnitZ;
        }
        Teleport(player, frame.TransformPoint(start));
        TurnTo(Yaw(frame.TransformDirection(heading)));
        var (slowest, walked) = Walk(player, 3f);
        Assert.True(walked > 4f, $"{prop}: {walked:F2} m walked in three seconds");
        // Walking pace is 2 m/s: a graze may take some of it, not stop the player.
        Assert.True(slowest >= 1.2f, $"{prop}: slowed to {slowest:F2} m/s on the edge");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_zombie_in_reach_strikes_after_a_restart_and_back_from_the_pool()
    {
        LoadAndLandPlayer();
        // A restart: the match is built again and the player lands anew.
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var area = GameObject.Find(WorldSpots.ZombieAreas[0])!.Transform.Position + new Vector3(3f, 0, 0);
        Teleport(player, area);
        RunUntil(() => GameObject.FindObjectsOfType<Zombie_AIController>().Count(z => z.IsPlayerOnAttackRange) >= 3, 20f, "three zombies in reach");
        // One of them killed, sunk and put back beside the player as the area's spawner does with its inactive copies.
        var reused = GameObject.FindObjectsOfType<Zombie_AIController>().First(z => z.IsPlayerOnAttackRange);
        reused.Get_ObjectHealth!.TakeDamage(1000f, new DamageInfo(player.Transform, player.Transform.Position, Vector3.Zero));
        RunUntil(() => { if (health.GetHealth() < 50f) health.ApplyHealth(100f); return !reused.GameObject.ActiveSelf; }, 20f, "the dead zombie gone");
        reused.Transform.Position = area + new Vector3(1.5f, 0, 0);
        reused.GameObject.SetActive(true);

        var strikes = new Dictionary<Zombie_AIController, int>();
        var inReach = new Dictionary<Zombie_AIController, float>();
        void Struck(float amount, DamageInfo info)
        {
            var z = info.sender?.GetComponentInParent<Zombie_AIController>();
            if (z != null) strikes[z] = strikes.GetValueOrDefault(z) + 1;
        }
        health.OnTakeDamageCallback += Struck;
        for (int i = 0; i < (int)(6f / Dt); i++)
        {
            Engine.Frame();
            if (health.GetHealth() < 50f) health.ApplyHealth(100f);
            foreach (var z in GameObject.FindObjectsOfType<Zombie_AIController>())
                if (z.IsPlayerOnAttackRange) inReach[z] = inReach.GetValueOrDefault(z) + Dt;
        }
        health.OnTakeDamageCallback -= Struck;
        // A swing takes under two seconds: three seconds in reach without a blow is a zombie frozen beside the player.
        var idle = inReach.Where(p => p.Value >= 3f && strikes.GetValueOrDefault(p.Key) == 0).Select(p => $"{p.Key.GameObject.Name} {p.Value:F1} s").ToArray();
        Assert.True(inReach.Count(p => p.Value >= 3f) >= 3, $"{inReach.Count(p => p.Value >= 3f)} zombies stayed in reach");
        Assert.True(inReach.GetValueOrDefault(reused) >= 3f, "the zombie back from the pool never came into reach");
        Assert.Empty(idle);
        Assert.Empty(Errors);
    }
}
