/*
 * Plays the test match scene frame by frame and checks what its scripts do to the world, the
 * notification panel and the mission state. Three of the tests start through LandInTestScene,
 * which puts a player on the ground; the glider test stages its own descent, since it checks what
 * happens before any landing. Objects are found by name, tag or type in the loaded scene, so a
 * rename there breaks the lookups. Each test finishes by requiring that the fixture's Errors list
 * is empty.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Dev;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The test match: its scene scripts answer and the older notification paths show their messages.</summary>
public class ScenarioTestSceneTests : ScenarioFixture
{
    /// <summary>
    /// Gets a player on foot without flying the glider: it lets 3.5 seconds of frames pass, hides
    /// the drop map and calls the spawn event directly at the first spawn point. The 30 closing
    /// frames let the scene react to the player, so callers may read the panel and missionCar
    /// straight away.
    /// </summary>
    static GameObject LandInTestScene()
    {
        SceneManager.LoadScene(ScenarioTestScene.Name);
        Frames((int)(3.5f / Dt));
        GameObject.Find("Drop Map")!.SetActive(false);
        var events = GameController.Instance!.Get_PlayerEvents!;
        events.InstanciarJugador(GameObject.Find(WorldSpots.SpawnPoints[0])!.Transform.Position, Vector3.Zero);
        Frames(30);
        return events.Get_PlayerObject!;
    }

    /// <summary>
    /// Both lookups run afresh at each use, so they follow the panel as it comes and goes.
    /// PanelText dereferences the result, so read it only while PanelShown holds.
    /// </summary>
    static Label PanelText => GameObject.Find("Notification Panel")!.Transform.Find("Text")!.GetComponent<Label>()!;
    static bool PanelShown => GameObject.Find("Notification Panel") != null;

    /// <summary>
    /// Sets the position outright instead of walking, then runs five frames so triggers can notice
    /// the player entering or leaving.
    /// </summary>
    static void MoveTo(GameObject player, Vector3 at)
    {
        player.Transform.Position = at;
        Frames(5);
    }

    [Fact]
    public void A_glider_sinking_into_the_towns_sensor_draws_the_target_car_before_it_lands()
    {
        SceneManager.LoadScene(ScenarioTestScene.Name);
        Frames((int)(3.5f / Dt));
        GameObject.Find("Drop Map")!.SetActive(false);
        var flow = GameFlowScript.instance!;
        Assert.False(flow.IsCalculated);
        var events = GameController.Instance!.Get_PlayerEvents!;
        events.Instanciar_Glider(new Vector2(0, 0));
        var glider = GameObject.FindWithTag("Glider")!;
        // Two units above the sensor's top must leave the mission uncalculated; five units below
        // it must trigger the draw. The pair shows that the height sets it off, not the glider's
        // mere existence.
        glider.Transform.Position = new Vector3(0, ScenarioTestScene.GliderSensorTop + 2f, 0);
        Frames(2);
        Assert.False(flow.IsCalculated);
        glider.Transform.Position = new Vector3(0, ScenarioTestScene.GliderSensorTop - 5f, 0);
        Frames(3);
        Assert.True(flow.IsCalculated);
        Assert.NotNull(flow.missionCar);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Landing_in_the_test_area_shows_its_notice_on_the_single_panel_for_its_delay()
    {
        LandInTestScene();
        Assert.True(PanelShown);
        Assert.Equal(ScenarioTestScene.AreaText, PanelText.Text);
        // The notice is already up when this wait starts, so 3.2 more seconds must outlast its
        // delay.
        Frames((int)(3.2f / Dt));
        Assert.False(PanelShown);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_crate_trigger_offers_its_action_and_the_interact_key_drops_a_crate_until_the_player_walks_off()
    {
        var player = LandInTestScene();
        var trigger = GameObject.FindFirstObjectOfType<InstanciateObject_NotificationTrigger>()!;
        var spot = trigger.Transform.Position;
        MoveTo(player, spot);
        Assert.True(trigger.IsHoldingPlayer);
        Assert.Equal(ScenarioTestScene.CrateText, PanelText.Text);
        // The key is held across two frames and released for two more, so the press is seen once
        // and exactly one crate is counted.
        ScriptedInput.Press(Key.F);
        Frames(2);
        ScriptedInput.Release(Key.F);
        Frames(2);
        Assert.Equal(1, GameObject.FindFirstObjectOfType<ScenarioTestWiring>()!.Crates);
        Assert.Equal("Have Fun!", PanelText.Text);
        var dropped = GameObject.Find("Dropped Crate")!.GetComponent<Rigidbody>()!;
        float from = dropped.Transform.Position.Y;
        // After one second the crate must have fallen more than 0.3 and still be simulated; by 3.3
        // seconds it must be frozen, kinematic and without gravity.
        Frames((int)(1f / Dt));
        Assert.True(dropped.Transform.Position.Y < from - 0.3f, "the crate did not drop");
        Assert.False(dropped.IsKinematic);
        Frames((int)(2.3f / Dt));
        Assert.True(dropped.IsKinematic);
        Assert.False(dropped.UseGravity);
        MoveTo(player, spot + new Vector3(6f, 0, 0));
        Assert.False(trigger.IsHoldingPlayer);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_zone_readout_follows_the_cars_zone_and_the_reward_puts_the_player_back_and_the_mission_at_its_start()
    {
        var player = LandInTestScene();
        var zone = GameObject.Find("Zone Label")!.GetComponent<Label>()!;
        var flow = GameFlowScript.instance!;
        var car = flow.missionCar!;
        // Zone entry and exit are called directly on the mission car, so no walking is needed and
        // the label and button must change within the call itself.
        car.OnInteractiveZoneEnter(player);
        Assert.Equal("entré al area", zone.Text);
        Assert.NotNull(GameObject.Find("Test Button"));
        car.OnInteractiveZoneLeave(player);
        Assert.Equal("salí al area", zone.Text);
        Assert.Null(GameObject.Find("Test Button"));

        // The repair starts: the fading text announces it, then goes.
        Assert.True(car.Interact(player));
        Frames(2);
        var banner = GameObject.Find("Announcement Canvas")!.GetComponent<Canvas>()!;
        Assert.True(banner.Enabled);
        Assert.Contains("REPAIR STARTED", GameObject.Find("Announcement")!.GetComponent<Label>()!.Text);
        Frames((int)(4.3f / Dt));
        Assert.False(banner.Enabled);

        var initial = GameObject.Find("Initial Point")!.Transform.Position;
        // Taken before the reward is invoked, because the reward stores this position in playerPos
        // and then moves the player.
        var before = player.Transform.Position;
        flow.OnTakeRewards.Invoke();
        Assert.Equal(before, GameObject.FindFirstObjectOfType<TestSceneDebugController>()!.playerPos);
        Assert.False(flow.IsCalculated);
        Assert.DoesNotContain(flow.CarsOfTheZone, c => c.GameObject.ActiveSelf);
        Frames(2);
        // Compares X and Z only, so a height difference between the marker and the standing player
        // doesn't count.
        Assert.True(Vector2.Distance(new Vector2(initial.X, initial.Z), new Vector2(player.Transform.Position.X, player.Transform.Position.Z)) < 0.5f, $"player at {player.Transform.Position}, initial point {initial}");
        Assert.Empty(Errors);
    }
}
