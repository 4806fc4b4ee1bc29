/*
 * Checks the running match from pause to defeat or victory, along with its zombies, its debug
 * switches and its closing zone. Tests of play start from LoadAndLandPlayer, while those about the
 * menu, the debug view or the zone load their scene themselves. Waits are in game time: RunUntil
 * for an event with a limit, Frames for a fixed span. Randomness matters most in the zone test,
 * which seeds Rng before the scene load so that its layout can be repeated.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Match;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>What stood between a new player and a win: the pause panel's restart, zombies that pin or stand frozen,
/// the no-zombie switch, the defeat screen's clock, a target car the zone cannot hold.</summary>
public class MatchPlayFaultTests : ScenarioFixture
{
    [Fact]
    public void Restart_in_the_pause_panel_closes_it_and_builds_a_new_match()
    {
        LoadAndLandPlayer();
        // Kept to tell the new match from the old one. The restart loads the same scene, so the
        // scene's name alone would prove nothing.
        var first = GameController.Instance;
        ScriptedInput.Press(Key.Escape);
        Frames(2);
        ScriptedInput.Release(Key.Escape);
        Frames(2);
        var panel = GameObject.Find("Options Panel")!;
        Assert.True(panel.ActiveInHierarchy);
        // The open panel stops time. The click has to set the scale back to 1, or the new match
        // would start frozen.
        Assert.Equal(0f, Time.TimeScale);
        Click(panel.Transform.Find("Box")!.Find("Restart")!.GetComponent<Button>()!);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        RunUntil(() => GameController.Instance != null && GameController.Instance != first, 6f, "a new match");
        Assert.Equal(ScenarioScene.Name, SceneManager.ActiveScene!.Name);
        Frames(10);
        // Passes when no panel is found as well as when it is inactive, since the pattern does not
        // match null.
        Assert.False(GameObject.Find("Options Panel") is { ActiveInHierarchy: true });
        Assert.Empty(Errors);
    }

    [Fact]
    public void Zombies_in_reach_keep_striking_and_the_player_walks_out_from_between_them()
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var area = GameObject.Find(WorldSpots.ZombieAreas[0])!.Transform.Position;
        Teleport(player, area + new Vector3(3f, 0, 0));
        RunUntil(() => GameObject.FindObjectsOfType<Zombie_AIController>().Count(z => z.IsPlayerOnAttackRange) >= 2, 15f, "two zombies in reach");
        health.ApplyHealth(100f);
        // Standing still for four seconds between them (kept alive): a frozen pose would cost one strike each.
        float taken = 0f, last = health.GetHealth();
        // Adds up only the drops in health from frame to frame. A fall from 60 to 40 adds 20; the
        // top-up then happens before `last` is read again, so healing neither counts nor hides the
        // next blow.
        for (int i = 0; i < (int)(4f / Dt); i++)
        {
            Engine.Frame();
            taken += MathF.Max(0f, last - health.GetHealth());
            if (health.GetHealth() < 50f) health.ApplyHealth(100f);
            last = health.GetHealth();
        }
        float strike = GameObject.FindObjectsOfType<Zombie_AIController>()[0].DamageAmount;
        // Two frozen zombies would land one strike each, so four strikes means they go on hitting.
        // With a strike of 10, the player must take 40, where a frozen pair would deal 20.
        Assert.True(taken >= 4f * strike, $"{taken} damage in four seconds between two zombies striking {strike} a blow");
        health.ApplyHealth(100f);
        var from = player.Transform.Position;
        // Away from the zombies: the key whose direction, seen from the camera, points most nearly away from them.
        var near = GameObject.FindObjectsOfType<Zombie_AIController>().Where(z => z.IsPlayerInRange).Select(z => Flat(z.Transform.Position)).ToArray();
        // Points from the zombies' mean position to the player. Zombies at x = 1 and x = 3 average
        // to 2, so a player at x = 0 gets -2, away from both.
        var away = Flat(from) - near.Aggregate(Vector3.Zero, (a, b) => a + b) / near.Length;
        var f = Quarnfeld.Host.Rendering.Camera.Main!.Transform.Forward;
        // Atan2 with X first measures the angle from +Z towards +X, so a positive difference lies
        // to the camera's right.
        float rel = (MathF.Atan2(away.X, away.Z) - MathF.Atan2(f.X, f.Z)) * 180f / MathF.PI;
        // Wraps the angle into -180 up to, but not including, 180. C#'s % keeps the sign, so 540
        // is added to make the value positive: 270 becomes 810, then 90, then -90.
        rel = ((rel % 360f) + 540f) % 360f - 180f;
        // Splits the circle into four quarters: within 45 degrees of the view is forward, 135 or
        // more is back, and the rest goes right or left by sign.
        var key = MathF.Abs(rel) <= 45f ? Key.W : MathF.Abs(rel) >= 135f ? Key.S : rel > 0 ? Key.D : Key.A;
        ScriptedInput.Press(Key.LeftShift);
        HoldKey(key, 2f);
        ScriptedInput.Release(Key.LeftShift);
        var mv = player.GetComponent<Player_ThirdPersonMovement>()!;
        Assert.True(Vector3.Distance(Flat(from), Flat(player.Transform.Position)) > 3f, $"the zombies hold the player in place: key {key} rel {rel:F0} moved {Vector3.Distance(Flat(from), Flat(player.Transform.Position)):F2} enabled {mv.Enabled} speed {mv.Speed} alive {health.IsAlive()} hp {health.GetHealth()} grounded {mv.Grounded} y {player.Transform.Position.Y} from {from}");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Drops the height, so distances and angles are measured on the ground and a slope or a fall
    /// does not count as walking.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void Two_zombies_in_reach_leave_a_new_player_time_to_act_but_do_kill_one_who_stands()
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var area = GameObject.Find(WorldSpots.ZombieAreas[0])!.Transform.Position;
        Teleport(player, area + new Vector3(3f, 0, 0));
        RunUntil(() => GameObject.FindObjectsOfType<Zombie_AIController>().Count(z => z.IsPlayerOnAttackRange) >= 2, 15f, "two zombies in reach");
        // Two of them, plain ones: the rest of the area's crowd goes.
        var pair = GameObject.FindObjectsOfType<Zombie_AIController>().Where(z => z.IsPlayerOnAttackRange).Take(2).ToArray();
        foreach (var z in GameObject.FindObjectsOfType<Zombie_AIController>()) if (!pair.Contains(z)) z.GameObject.SetActive(false);
        // Sets both to the default tuning's damage, so a stronger zombie in the pair cannot
        // shorten the measured time.
        foreach (var z in pair) z.DamageAmount = new MatchTemplates.ZombieTuning().Damage;
        health.ApplyHealth(100f);
        // The clock starts only after the crowd is gone and health is refilled, so earlier blows
        // do not count.
        float started = Time.Elapsed;
        // The limit is twice the 30 s allowed below, so a death that comes somewhat late is
        // reported with its time and not as a timeout.
        RunUntil(() => !health.IsAlive(), 60f, "the player dead");
        float lasted = Time.Elapsed - started;
        // Time to turn, take aim and fire a few shots, or to run; standing there still ends the match.
        Assert.True(lasted >= 9f && lasted <= 30f, $"a player at full health lasted {lasted:F1} s between two zombies");
        Assert.Empty(Errors);
    }

    [Fact]
    public void No_zombies_in_the_debug_panel_keeps_every_zombie_off_for_the_match()
    {
        SceneManager.LoadScene(ScenarioScene.DebugView);
        Frames(60);
        // Both switches are set before Play, which starts the match with them. Without the glider
        // the player should be on the ground within seconds.
        Click(GameObject.Find(MatchDebugPanel.NoZombieName)!.GetComponent<Button>()!);
        Click(GameObject.Find(MatchDebugPanel.NoGliderName)!.GetComponent<Button>()!);
        Click(GameObject.Find(MatchDebugPanel.PlayName)!.GetComponent<Button>()!);
        var events = GameController.Instance!.Get_PlayerEvents!;
        RunUntil(() => events.Get_PlayerObject != null, 5f, "player on the ground");
        // Goes where the other tests meet zombies, so an empty match here is due to the switch and
        // not to the place.
        Teleport(events.Get_PlayerObject!, GameObject.Find(WorldSpots.ZombieAreas[0])!.Transform.Position + new Vector3(3f, 0, 0));
        Frames(120);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Zombie_AIController>(), z => z.GameObject.ActiveInHierarchy);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_defeat_screen_shows_the_time_of_death_under_its_caption_and_it_stays()
    {
        var player = LoadAndLandPlayer();
        // Lets some match time pass before the death.
        Frames(120);
        var health = player.GetComponent<ThirdPersonHealth>()!;
        health.TakeDamage(health.GetHealth(), new DamageInfo(player.Transform, player.Transform.Position, Vector3.Zero));
        var defeat = GameObject.Find("Defeat Canvas")!.GetComponent<Canvas>()!;
        RunUntil(() => defeat.Enabled, 5f, "defeat screen");
        var label = GameObject.Find("Time Elapsed")!.GetComponent<Label>()!;
        string shown = label.Text;
        Assert.StartsWith("TIME ELAPSED:", shown);
        // Time runs on for three seconds, and an unchanged text shows that the clock stopped at
        // the death.
        Frames((int)(3f / Dt));
        Assert.Equal(shown, label.Text);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_car_spot_and_part_zone_stays_inside_the_safe_zone_until_its_last_closing(int seed)
    {
        // Coarse steps: only the zone's clock and tweens run here, no player.
        Engine.FixedFrameDelta = 0.1f;
        // Seeded before the load, because the scene makes its draws while it is being built.
        Rng.Seed(seed);
        SceneManager.LoadScene(ScenarioScene.Name);
        Frames(2);
        var zone = GameObject.FindFirstObjectOfType<SafeZone>()!;
        var mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        var spots = mission.CarsOfTheZone.Select(c => (c.GameObject.Name, c.Transform.Position))
            .Concat(WorldSpots.CarPartZones.Select(n => (n, GameObject.Find(n + " Spot")!.Transform.Position))).ToArray();
        // Guards the loop below: a car missing from the list would otherwise go unchecked without
        // any failure.
        Assert.Equal(WorldSpots.CarLocations.Length + WorldSpots.CarPartZones.Length, spots.Length);
        float lastClosing = zone.phaseSafeZones[^1].TimeStart;
        // TimeElapse counts down, so the last phase has begun once it reaches that phase's
        // TimeStart, and the check ends there.
        while (zone.TimeElapse > lastClosing)
        {
            Engine.Frame();
            float radius = zone.Transform.LocalScale.X;
            foreach (var (name, at) in spots)
            {
                // The zone's X scale serves as its radius. With a radius of 50 m, a spot may lie
                // at most 47 m from the centre.
                float d = Vector3.Distance(Flat(at), Flat(zone.Transform.Position));
                // A few metres to spare: the player stands beside the car or the part, not on it.
                Assert.True(d <= radius - 3f, $"seed {seed}: {name} {d:F1} m from the zone's centre, radius {radius:F1} m, {zone.TimeElapse:F0} s left");
            }
        }
    }

    static GameObject OpenPause()
    {
        ScriptedInput.Press(Key.Escape);
        Frames(2);
        ScriptedInput.Release(Key.Escape);
        Frames(2);
        var panel = GameObject.Find("Options Panel")!;
        Assert.True(panel.ActiveInHierarchy);
        return panel;
    }

    [Fact]
    public void The_pause_panel_sets_the_look_speed_of_the_running_match_and_main_menu_leads_to_the_menu()
    {
        var player = LoadAndLandPlayer();
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        var panel = OpenPause();
        var look = panel.Transform.Find(MatchPausePanel.SettingsBoxName)!.Find("Look Speed")!.GetComponentInChildren<Slider>()!;
        float before = shooting.SensitivityMultiplier;
        var movement = player.GetComponent<Player_ThirdPersonMovement>()!;
        float turnBefore = movement.LookSensitivity;
        look.Value = 2.5f;
        Frames(2);
        // Dividing out the old multiplier gives the base turn speed. If the turn was 3 at a
        // multiplier of 1.5, the base is 2 and the new value must be 5.
        Assert.Equal(turnBefore / before * 2.5f, movement.LookSensitivity, 3);
        Assert.Equal(2.5f, shooting.SensitivityMultiplier, 3);
        Assert.NotEqual(before, shooting.SensitivityMultiplier);
        // The stored value comes back untyped, so it is converted, with the invariant culture so
        // that the machine's decimal sign does not matter.
        Assert.True(SettingsSystem.TryGetValue("General", "Horizontal Mouse Sensitivity", out var saved) && Convert.ToSingle(saved, System.Globalization.CultureInfo.InvariantCulture) == 2.5f);

        Click(panel.Transform.Find("Box")!.Find(MatchPausePanel.MainMenuName)!.GetComponent<Button>()!);
        Assert.Equal(1f, Time.TimeScale);
        RunUntil(() => GameObject.Find("Start Button") is { ActiveInHierarchy: true }, 12f, "menu shown");
        // The match's controller must be gone in the menu, or later code could take the old match
        // for a running one.
        Assert.Null(GameController.Instance);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_win_without_damage_shows_a_penalty_of_0_not_minus_0_and_the_loading_text_ends_at_100()
    {
        SceneManager.LoadScene(0);
        RunUntil(() => GameObject.Find("Start Button") is { ActiveInHierarchy: true }, 12f, "menu shown");
        Frames(30);
        Click(GameObject.Find("Start Button")!.GetComponent<Button>()!);
        var loader = SceneManager_Controller.Instance!;
        RunUntil(() => SceneManager.ActiveScene?.Name == ScenarioScene.Name && GameController.Instance != null, 15f, "match scene active");
        RunUntil(() => loader._loadingSlider!.Value >= 100f, 5f, "loading bar full");
        Frames(2);
        Assert.Contains("(100%)", loader.loadingText!.Text);

        // The match won at once, with no damage taken.
        var events = GameController.Instance!.Get_PlayerEvents!;
        RunUntil(() => GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!.DetectEvents!.Enabled, 8f, "drop map takes input");
        // Hides the map and creates the player directly at a spawn point, so there is no glide or
        // landing that could cost health before the win.
        GameObject.Find("Drop Map")!.SetActive(false);
        events.InstanciarJugador(GameObject.Find(WorldSpots.SpawnPoints[0])!.Transform.Position, Vector3.Zero);
        Frames(30);
        GameController.Instance!.GameOver(true);
        var victory = GameObject.FindFirstObjectOfType<CanvasVictory>()!;
        RunUntil(() => victory.data != null, 3f, "final score");
        Assert.Equal(0, victory.data!._ReceivedDamage);
        // The time row leaves "0" only after the damage rows have been counted, so the penalty
        // text is final by then.
        RunUntil(() => victory.text_TimeElapsed!.Text != "0", 10f, "count-up past the damage rows");
        // Compares text because negative zero equals zero as a number, while .NET prints it as
        // "-0".
        Assert.Equal("0", victory.text_ReceivedDamageScore!.Text);
        Assert.Empty(Errors);
    }
}
