/*
 * Plays two whole matches through simulated clicks and keys, one won and one lost. Both tests
 * begin with PlayToLanding, which goes from scene 0 through the menu and the drop map and returns
 * the landed player. The win then works through the car and its parts with F and checks the score;
 * the loss kills the player with one hit, checks the defeat screen and restarts from its button.
 * The order of steps matters, because each one relies on state that the step before it produced.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>Whole matches from the first scene: splash, menu, loading, drop, glide, landing, then a win or a loss.</summary>
public class MatchRunTests : ScenarioFixture
{
    /// <summary>
    /// Read afresh on each access, so after a restart this and Events follow the new match's
    /// controller rather than the old one.
    /// </summary>
    static GameController Controller => GameController.Instance!;
    static PlayerEvents Events => Controller.Get_PlayerEvents!;

    /// <summary>From scene 0 through the menu's start button to a landed player.</summary>
    GameObject PlayToLanding()
    {
        SceneManager.LoadScene(0);
        // Find gives null until the button exists; the pattern treats that like an inactive button
        // and keeps waiting.
        RunUntil(() => GameObject.Find("Start Button") is { ActiveInHierarchy: true }, 12f, "menu shown");
        Frames(30);
        Click(GameObject.Find("Start Button")!.GetComponent<Button>()!);
        // The scene's name is not enough: FindMap and Events are used right after this, and Events
        // dereferences the controller.
        RunUntil(() => SceneManager.ActiveScene?.Name == ScenarioScene.Name && GameController.Instance != null, 15f, "match scene active");
        var map = FindMap();
        RunUntil(() => map.DetectEvents!.Enabled, 8f, "drop map takes input");

        // Pick the middle of the map: the glider starts over the town centre.
        map.FunctionEnterArea();
        // c[0] and c[2] are opposite corners, so their mean is the centre: (100, 50) and (500,
        // 350) give (300, 200).
        Span<Vector3> c = stackalloc Vector3[4];
        map.RectSensingImage!.GetWorldCorners(c);
        map.SelectionPointer(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
        RunUntil(() => Events.Get_GliderObject != null, 3f, "glider spawned");
        RunUntil(() => Events.Get_PlayerObject != null, 60f, "glider landed, player created");
        // The player exists before time runs at full speed, and the tests need normal speed for
        // their timed key holds.
        RunUntil(() => Time.TimeScale == 1f, 3f, "landing fade over");
        Assert.Empty(Errors);
        return Events.Get_PlayerObject!;
    }

    static SpawnAreaSelection FindMap() => GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!;

    [Fact]
    public void A_match_from_scene_zero_ends_in_a_win_once_the_car_is_repaired()
    {
        var player = PlayToLanding();
        var mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        Assert.True(mission.IsCalculated);
        // Single throws unless exactly one car is active, so this also checks that the zone offers
        // one car to repair.
        var car = mission.CarsOfTheZone.Single(x => x.GameObject.ActiveSelf);
        // Zombies may wake on the way; the run is about the mission, so the player shrugs them off.
        var health = player.GetComponent<ThirdPersonHealth>()!;

        // Everything goes through the keyboard as a player plays: hold F at the car, tap F at each part, hold F at the car again.
        Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0));
        HoldKey(Key.F, 2.2f);
        Assert.True(mission.IsOnProgress);
        // The array is a copy, so the loop stays valid even if taking a part changes the list.
        foreach (var part in mission.actualObjects.ToArray())
        {
            // Topping up before each part keeps zombie damage from adding up over the whole round.
            health.ApplyHealth(100f);
            Teleport(player, part.Transform.Position);
            Assert.True(part.GameObject.ActiveSelf); // waits for the key
            HoldKey(Key.F, 0.1f);
            Assert.False(part.GameObject.ActiveSelf);
        }
        Assert.True(mission.IsDone);
        Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0));
        HoldKey(Key.F, 2.2f);

        var victory = GameObject.FindFirstObjectOfType<CanvasVictory>()!;
        RunUntil(() => victory.canvas!.Enabled, 2f, "victory screen");
        var score = GameObject.FindFirstObjectOfType<ScoreSystem>()!;
        // The screen can be enabled before its score data is set, so the data gets a wait of its
        // own.
        RunUntil(() => victory.data != null, 1f, "final score");
        var d = victory.data!;
        Assert.True(d._Time > 0f);
        Assert.True(d._TimeScore > 0);
        // Damage is subtracted but the total stops at zero: 500 + 200 - 50 gives 650, while 100 +
        // 0 - 300 gives 0.
        Assert.Equal(Math.Max(0, d._TimeScore + d._pointsForZombies - d._ReceivedDamage), d._TotalPoints);
        Assert.Equal(score.pointsForZombies * d._EnemyDeath, d._pointsForZombies);
        Assert.False(player.ActiveSelf);
        Assert.False(GameObject.Find("Defeat Canvas")!.GetComponent<Canvas>()!.Enabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_match_from_scene_zero_ends_in_a_loss_when_the_player_dies_and_play_again_restarts_index_two_alone()
    {
        var player = PlayToLanding();
        var pools = Singleton<PoolManager>.GetRuntimeInstance()!;
        // These two counts are the baseline for the restarted match, so they are taken before the
        // death. Inactive zombies are included because pooled copies may be asleep.
        int containers = pools.ContainerCount();
        int zombieCopies = GameObject.FindObjectsOfType<Zombie_AIController>(includeInactive: true).Length;
        var health = player.GetComponent<ThirdPersonHealth>()!;
        // The damage equals the health left, so a single hit kills whatever the player's health
        // is.
        health.TakeDamage(health.GetHealth(), new DamageInfo(player.Transform, player.Transform.Position, Vector3.Zero));
        Assert.False(health.IsAlive());
        var body = player.GetComponentInChildren<Quarnfeld.Host.Animation.Animator>()!;
        Frames(15);
        Assert.True(body.GetCurrentAnimatorStateInfo(0).IsName("Death"), "the player's body did not fall");
        var defeat = GameObject.Find("Defeat Canvas")!.GetComponent<Canvas>()!;
        // With the 15 frames above, the defeat screen must still be hidden 75 frames after the
        // death, which leaves the fall in view.
        Frames(60);
        Assert.False(defeat.Enabled);
        RunUntil(() => defeat.Enabled, 4f, "defeat screen");
        Assert.Equal("To start the mission you must find the car first.", GameObject.Find("Mission Message")!.GetComponent<Label>()!.Text);
        Assert.StartsWith("TIME ELAPSED:", GameObject.Find("Time Elapsed")!.GetComponent<Label>()!.Text);
        Assert.False(GameObject.FindFirstObjectOfType<CanvasVictory>()!.canvas!.Enabled);

        // Kept so that the wait below can tell the new controller from the old one by reference.
        var first = Controller;
        Frames(10);
        Click(defeat.Transform.Find("Restart")!.GetComponent<Button>()!);
        RunUntil(() => GameController.Instance != null && GameController.Instance != first, 6f, "match restarted");
        Assert.Equal(2, SceneManager.ActiveScene!.BuildIndex);
        Assert.Equal(1, SceneManager.SceneCount);
        // The restarted match begins before the drop again, so no player exists yet.
        Assert.Null(Events.Get_PlayerObject);
        Frames(60);
        // The new match's pools replace the old one's: no copies of the last match are left, awake or asleep.
        Assert.InRange(pools.ContainerCount(), 1, containers);
        Assert.Equal(zombieCopies, GameObject.FindObjectsOfType<Zombie_AIController>(includeInactive: true).Length);
        Assert.Empty(Errors);
    }
}
