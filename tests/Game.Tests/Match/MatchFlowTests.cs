/*
 * Plays whole matches on the scene from MatchRig and checks the order of what happens. With a
 * glider, the path runs from the fade to the map choice, glider, landing, player, car, parts and
 * victory; without one, the player appears at the controller and goes on to die. The rig's Journal
 * records the start, over, win and lose events, so comparing it shows both that an event came and
 * that no extra one did. Waits are placed just before and just after a delay, so changing a delay
 * in the game can break a test. Other tests cover the restart, a duplicate controller and the
 * debug panel.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using TPPlayer.Health;

namespace Quarnfeld.Game.Tests.Match;

public class MatchFlowTests : MatchFixture
{
    /// <summary>
    /// Counts in frames of 0.02 s, rounded up. The frames keep advancing while TimeScale is 0,
    /// which is how the tests wait out the freeze at landing.
    /// </summary>
    static void Seconds(float s) => Frames((int)MathF.Ceiling(s / 0.02f));

    [Fact]
    public void A_glider_that_touches_two_grounds_at_once_lands_once()
    {
        // Each ground the glider's trigger meets would start its own landing, and each landing creates the player.
        Rng.Seed(3);
        var rig = MatchRig.Build(Vector3.Zero);
        // The map takes no pointer input until the fade in has ended, so the choice of area has to
        // wait.
        Seconds(3.5f);
        rig.Map.FunctionEnterArea();
        rig.Map.SelectionPointer(rig.MapCentreOnScreen() + new Vector2(20, -10));
        Seconds(0.7f);
        var glider = rig.Events.Get_GliderObject!;
        // A second ground, a slab flush with the first where the glider comes down: both are met in one step.
        var slab = new GameObject("Slab") { Tag = "Ground" };
        slab.Transform.Position = new Vector3(glider.Transform.Position.X, -0.05f, glider.Transform.Position.Z);
        slab.AddComponent<BoxCollider>().Size = new Vector3(20, 0.1f, 20);
        // This counter is added next to the rig's own landing listener, so the normal landing
        // still runs while it counts.
        int landings = 0;
        rig.Events.EventLanding.AddListener(_ => landings++);
        for (int i = 0; i < 2000 && rig.Player == null; i++) Engine.Frame();
        // Extra time after the player appears, so that a late second landing would still be
        // counted.
        Seconds(1.5f);
        Assert.Equal(1, landings);
        Assert.Single(GameObject.FindObjectsOfType<PlayerMissionScript>());
    }

    [Fact]
    public void A_glider_match_drops_lands_completes_the_mission_and_runs_the_win_sequence()
    {
        Rng.Seed(3);
        var rig = MatchRig.Build(Vector3.Zero);
        Frames(2);
        // The start event comes within two frames, long before the map can be used.
        Assert.Equal(["start"], rig.Journal);
        Assert.False(rig.Car.GameObject.ActiveSelf);
        Seconds(3.5f);
        Assert.True(rig.Map.DetectEvents!.Enabled, "the map takes pointer input after the fade in");

        rig.Map.FunctionEnterArea();
        var screen = rig.MapCentreOnScreen() + new Vector2(20, -10);
        rig.Map.SelectionPointer(screen);
        // The map image is 200 pixels wide for 100 world units, so an offset of (20, -10) pixels
        // from its centre means (10, -5) in the world.
        Assert.Equal(new Vector2(10, -5), rig.Map.localization);
        // The first click has already fixed the drop. Neither a second click nor one after leaving
        // the area may move it or create another glider, as the position and the count below show.
        rig.Map.SelectionPointer(screen + new Vector2(50, 50));
        rig.Map.FunctionExitArea();
        rig.Map.SelectionPointer(screen - new Vector2(50, 50));
        Seconds(0.7f);
        var glider = rig.Events.Get_GliderObject!;
        Assert.NotNull(glider);
        Assert.Equal((10f, -5f), (glider.Transform.Position.X, glider.Transform.Position.Z));
        // The glider starts above 12, the height at which the parachute opens, so it begins in
        // free fall. At 12 units a second even a start at 20 reaches 12 within the second waited
        // below.
        Assert.InRange(glider.Transform.Position.Y, 12f, 20f);
        Assert.Same(glider.Transform, rig.Controller.ActivePlayer);
        Assert.Single(GameObject.FindObjectsOfType<Glider>());

        var g = glider.GetComponent<Glider>()!;
        Assert.True(g.IsFreeFalling);
        Seconds(1f);
        Assert.True(g.ParachuteOpened && !g.IsFreeFalling, "the parachute opens low");
        for (int i = 0; i < 1000 && rig.Player == null; i++) Engine.Frame();
        var player = rig.Player!;
        Assert.NotNull(player);
        // Landing freezes the game until the player has been faded in; about a second later the
        // scale is back to 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(player.Transform, rig.Controller.ActivePlayer);
        Seconds(1.2f);
        Assert.Equal(1f, Time.TimeScale);
        // The == operator also counts a destroyed object as null. Assert.Null would look at the C#
        // reference, which is still set here.
        Assert.True(glider == null, "the glider is gone after landing");

        // The player was created: the mission drew the only car.
        Assert.True(rig.Mission.IsCalculated);
        Assert.True(rig.Car.GameObject.ActiveSelf);
        // CarMissionStatus is 1 once the car is drawn as target, 2 once it has been reached and 3
        // when the parts are complete.
        Assert.Equal(1, rig.Car.CarMissionStatus);

        Walk(player, rig.Car.Transform.Position);
        // The rig turns autoInteractMode off, so standing in the car's trigger is not enough and
        // the input has to be given.
        rig.Car.PerformInputAction();
        Assert.True(rig.Mission.IsOnProgress);
        Assert.Equal(4, rig.Mission.actualObjects.Count);

        // The loop runs over a copy, because picking up a part may change the list. IsDone is
        // checked before each pick-up, so the mission must not finish until the fourth part is
        // taken.
        foreach (var part in rig.Mission.actualObjects.ToArray())
        {
            Assert.False(rig.Mission.IsDone);
            Walk(player, part.Transform.Position);
            Assert.False(part.GameObject.ActiveSelf);
        }
        Assert.True(rig.Mission.IsDone);
        Assert.Equal(3, rig.Car.CarMissionStatus);

        Walk(player, rig.Car.Transform.Position);
        rig.Car.PerformInputAction();
        // Victory follows about half a second after the car is handed its parts: nothing at 0.4 s,
        // both events by 0.6 s.
        Seconds(0.4f);
        Assert.Equal(["start"], rig.Journal);
        Seconds(0.2f);
        Assert.Equal(["start", "over", "win"], rig.Journal);
        Assert.False(player.ActiveSelf);
        Assert.True(Cursor.Visible);

        // A result that has been decided is final. The wait of 4 s is longer than the roughly 3 s
        // a loss takes, so a wrongly accepted one would show in the journal.
        rig.Controller.GameOver(false);
        Seconds(4f);
        Assert.Equal(["start", "over", "win"], rig.Journal);
    }

    static void Walk(GameObject player, Vector3 to)
    {
        // Going far below the floor first makes the player leave any trigger it stands in, so that
        // arriving counts as a new entry even when the target is close by.
        player.Transform.Position = new Vector3(0, -100, 0);
        Frames(2);
        player.Transform.Position = to;
        Frames(3);
    }

    // Seeds 4 and 6 approach from behind the zombie's facing: the strike must still land.
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_no_glider_run_lands_in_place_and_dying_runs_the_loss_sequence(int seed)
    {
        Rng.Seed(seed);
        var save = new GameObject("save").AddComponent<LoadAndSave_Controller>();
        // The mode is written to the save and then cleared in the static, so the controller can
        // find it true just by loading the file.
        LoadAndSave_Data.noGloderMode = true;
        save.Save();
        LoadAndSave_Data.noGloderMode = false;

        var rig = MatchRig.Build(new Vector3(5, 0, 7), controllerYaw: 30f);
        Assert.True(rig.Controller.NoGliderMode);
        Frames(1);
        Assert.Equal(0f, Time.TimeScale);
        Seconds(1.5f);
        var player = rig.Player!;
        Assert.NotNull(player);
        // A run without a glider raises no start event, so the journal stays empty until the
        // player dies.
        Assert.Empty(rig.Journal);
        Assert.Equal(new Vector3(5, 0, 7), player.Transform.Position);
        // The player takes both position and heading from the controller, which is why the rig is
        // built with a yaw of 30.
        Assert.Equal(30f, player.Transform.EulerAngles.Y, 3);
        Assert.Equal(1f, Time.TimeScale);

        var zombie = ZombieRig.Build(new Vector3(5, 0, 10));
        var health = player.GetComponent<ThirdPersonHealth>()!;
        // Up to 3000 frames, a minute of game time, for the zombie to walk the 3 units and strike
        // until the player is dead.
        for (int i = 0; i < 3000 && health.IsAlive(); i++) Engine.Frame();
        Assert.False(health.IsAlive());
        Frames(5);
        Assert.Null(zombie.Controller.Target);

        // With the 5 frames above, 2.9 s have passed since death and nothing is reported; by 3.3 s
        // the loss must be.
        Seconds(2.8f);
        Assert.Empty(rig.Journal);
        Seconds(0.4f);
        Assert.Equal(["over", "lose"], rig.Journal);
        Assert.False(player.ActiveSelf);

        // The reverse of the win case: a victory called after the loss must change nothing, and 1
        // s is enough for its half-second delay to pass.
        rig.Controller.CallVictory();
        Seconds(1f);
        Assert.Equal(["over", "lose"], rig.Journal);
    }

    [Fact]
    public void Restart_fades_out_and_loads_build_index_two_alone()
    {
        int built = 0;
        // Build indices follow the order of adding, so Splash is 0, Boot is 1 and Scenario is 2,
        // the one the restart loads.
        SceneManager.AddToBuild(new SceneDefinition("Splash", _ => { }));
        SceneManager.AddToBuild(new SceneDefinition("Boot", _ => { }));
        SceneManager.AddToBuild(new SceneDefinition("Scenario", _ => { built++; new GameObject("Scenario marker"); }));
        var rig = MatchRig.Build(Vector3.Zero, debugMode: true);
        Frames(2);
        rig.Controller.Btn_RestartScene();
        Seconds(1.5f);
        // The scene must not load while the screen is still fading, so nothing is built at 1.5 s
        // and one scene by 2.5 s.
        Assert.Equal(0, built);
        Seconds(1f);
        Assert.Equal(1, built);
        Assert.Equal(2, SceneManager.ActiveScene!.BuildIndex);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.NotNull(GameObject.Find("Scenario marker"));
        // The old controller went with its scene, so the static instance has to compare as null,
        // or the next controller would take itself for a duplicate.
        Assert.True(GameController.Instance == null);
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_the_first_stays()
    {
        var rig = MatchRig.Build(Vector3.Zero, debugMode: true);
        var second = new GameObject("Second").AddComponent<GameController>();
        // One frame is run so that the destruction takes effect; the local variable then still
        // holds a reference, but == reports it as null.
        Frames(1);
        Assert.True(second == null);
        Assert.Same(rig.Controller, GameController.Instance);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Contains("objeto creado", Infos);
    }

    [Fact]
    public void The_debug_panel_toggles_no_glider_and_play_starts_on_the_ground()
    {
        var rig = MatchRig.Build(Vector3.Zero, debugMode: true);
        var panelObject = new GameObject("Debug");
        panelObject.SetActive(false);
        var canvas = panelObject.AddComponent<Quarnfeld.Host.UI.Canvas>();
        var img = new GameObject("img").AddComponent<Quarnfeld.Host.UI.Image>();
        var debug = panelObject.AddComponent<DebugController>();
        debug.Wire(null, null, img, null, null);
        panelObject.SetActive(true);
        // Hidden by hand first, so that finding it enabled two frames later proves the controller
        // showed it.
        canvas.Enabled = false;
        rig.Controller.CanvasDebug = canvas;
        Frames(2);
        Assert.Empty(rig.Journal);
        Assert.True(canvas.Enabled, "debug mode shows the panel instead of starting");
        // Red means no-glider mode is off and green that it is on.
        Assert.Equal(new Color(1, 0, 0, 1), img.Color);
        debug.Btn_NoGliderToggle();
        Assert.Equal(new Color(0, 1, 0, 1), img.Color);
        debug.Btn_PlayGame();
        Assert.False(canvas.Enabled);
        Seconds(1.5f);
        Assert.NotNull(rig.Player);
        // Play after the toggle takes the no-glider path: a player on the ground and no start
        // event.
        Assert.Empty(rig.Journal);
    }
}
