/*
 * Lures three zombies to the player, turns the view at their middle and walks forward for two
 * seconds. Near picks the living zombies by level distance, and TurnTo steers with scripted mouse
 * movement as a player would. The walk records the distance covered and the closest any zombie
 * came, so the test fails both when the crowd blocks the player and when bodies overlap.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>A crowd of zombies around the player: it jostles, strikes and follows, but the player walks and runs on.</summary>
public class MatchCrowdTests : ScenarioFixture
{
    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    /// <summary>
    /// Zero degrees lies along +Z and 90 along +X.
    /// </summary>
    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    static float Wrap(float a) { a %= 360f; return a > 180f ? a - 360f : a < -180f ? a + 360f : a; }

    /// <summary>Turns the view with the mouse until it faces <paramref name="yaw"/>.</summary>
    static void TurnTo(float yaw)
    {
        // Gain is the degrees turned per unit of mouse movement; 0.05 is only a first guess,
        // replaced by what the last movement really did.
        float gain = 0.05f, lastYaw = float.NaN, lastDx = 0f;
        for (int i = 0; i < 120; i++)
        {
            float now = Yaw(Quarnfeld.Host.Rendering.Camera.Main!.Transform.Forward);
            if (!float.IsNaN(lastYaw) && MathF.Abs(lastDx) > 5f)
            {
                // If 600 units turned the view 60 degrees, the gain becomes 0.1. It keeps its
                // sign, so a mouse axis that turns the other way is learned too; tiny movements
                // and wild ratios are left out because they would spoil the next step.
                float g = Wrap(now - lastYaw) / lastDx;
                if (MathF.Abs(g) > 1e-4f && MathF.Abs(g) < 10f) gain = g;
            }
            float err = Wrap(yaw - now);
            if (MathF.Abs(err) < 1f) return;
            // Aims for 60 percent of the remaining error to avoid swinging past. With 90 degrees
            // left and a gain of 0.05 that asks for 1080 units, cut to 600.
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
        // The attack-range flag waited on above is a different measure from this 2.5 m circle, so
        // the count is taken again; it also keeps the average below from dividing by zero.
        Assert.True(crowd.Length >= 3, $"{crowd.Length} zombies round the player");
        var middle = crowd.Aggregate(Vector3.Zero, (a, z) => a + Flat(z.Transform.Position)) / crowd.Length;
        TurnTo(Yaw(middle - Flat(player.Transform.Position)));
        var from = Flat(player.Transform.Position);
        float closest = float.MaxValue;
        ScriptedInput.Press(Key.W);
        for (int i = 0; i < (int)(2f / Dt); i++)
        {
            Engine.Frame();
            // Strikes still land during the walk, so health is topped up below 50 to keep the
            // player alive to the end of it.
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
}
