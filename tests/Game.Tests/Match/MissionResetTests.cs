/*
 * Drives the mission to a chosen phase, resets it and checks that cars, parts, inventory, map
 * icons and flags agree again. Build makes the scene and IntoPartsPhase brings it to the point
 * where one part is held and one still lies out, which a reset has to clear up in different ways.
 * Some tests type the GAMEFLOW command through the shell and read the console lines; others call
 * the static resets directly, which skips the command's own check of the phase. The lists shown
 * and journal record map icons and mission events through listeners.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.CommandLine;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using DevConsole = NimbrelFPSRuntime.CoreModules.CommandLine.Console;

namespace Quarnfeld.Game.Tests.Match;

/// <summary>The mission's phase resets and the GAMEFLOW console command on a small mission: two cars, two parts, a player.</summary>
public class MissionResetTests : MatchFixture
{
    GameFlowScript flow = null!;
    readonly List<CarScript> cars = new();
    readonly List<MissionObjectScript> parts = new();
    PlayerMissionScript player = null!;
    GameObject phase1 = null!, phase2 = null!, phase3 = null!;
    readonly MapObjectChannelSO map = DataAsset.Create<MapObjectChannelSO>();
    readonly List<string> shown = new();
    readonly List<string> journal = new();
    /// <summary>
    /// Shared by the tests in this class, since registering the commands once is enough. The
    /// console buffer is shared too, so the constructor empties it.
    /// </summary>
    static readonly CommandShell Shell = NewShell();

    static CommandShell NewShell()
    {
        var s = new CommandShell();
        s.RegisterCommands();
        return s;
    }

    public MissionResetTests()
    {
        Rng.Seed(11);
        // Both instances are static, so one left by an earlier test would make a test without a
        // mission or without a player see objects that are not in its scene.
        GameFlowScript.instance = null;
        PlayerMissionScript.instance = null;
        DevConsole.Buffer.Clear();
        // An id that appears again is moved and not added twice, so the list tells which icons are
        // up at the moment.
        map.onAppear += mo => { shown.Remove(mo.id); shown.Add(mo.id); };
        map.onDisappear += mo => shown.Remove(mo.id);
    }

    void Build(bool withPlayer = true)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);

        var root = new GameObject("Mission Root");
        root.SetActive(false);
        var missionObject = Child(root, "Mission");
        missionObject.AddComponent<AliasMethod>();
        flow = missionObject.AddComponent<GameFlowScript>();
        phase1 = Child(root, "Phase 1");
        phase2 = Child(root, "Phase 2");
        phase3 = Child(root, "Phase 3");
        flow.phase1UISection = phase1;
        flow.phase2UISection = phase2;
        flow.phase3UISection = phase3;
        flow.OnMishionComplete.AddStoredListener(() => journal.Add("complete"));

        // Two cars, so that a draw has a choice and a test can see that just the drawn one is
        // active.
        foreach (var (name, x) in new[] { ("carA", 20f), ("carB", -20f) })
        {
            var carObject = Child(root, name);
            carObject.Transform.Position = new Vector3(x, 0, 20);
            carObject.AddComponent<SphereCollider>().IsTrigger = true;
            var car = carObject.AddComponent<CarScript>();
            car.carSO = DataAsset.Create<CarObjectSO>();
            // The car's name doubles as its map id, so an entry in shown points straight to a car.
            car.carSO.mapObject.id = name;
            car.mapChannel = map;
            car.autoInteractMode = false;
            car.OnStartedMission.AddStoredListener(() => journal.Add(name + " started"));
            car.OnFinishedMission.AddStoredListener(() => journal.Add(name + " finished"));
            cars.Add(car);
        }

        for (int i = 0; i < 2; i++)
        {
            var item = DataAsset.Create<CarPartScriptableObject>($"part0{i + 1}");
            item._id = $"part0{i + 1}";
            item.mapObject.id = item._id;
            var t = new GameObject($"Part {i + 1}");
            t.SetActive(false);
            t.AddComponent<SphereCollider>().IsTrigger = true;
            t.AddComponent<PoolObject>();
            var m = t.AddComponent<MissionObjectScript>();
            m.Item = item;
            m.mapChannel = map;
            // No pick-up mode is set on these parts; IntoPartsPhase collects one by hand, so the
            // tests do not depend on walking into a trigger.
            parts.Add(m);
            var spot = Child(root, $"Spot {i + 1}");
            spot.Transform.Position = new Vector3(-30 + i * 60, 0, -30);
            flow.spawnZones.Add($"Zone {i + 1}", new Zone { spawnZones = [spot] });
        }
        flow.MissionObjects = parts.ToArray();

        if (withPlayer)
        {
            var p = Child(root, "Player");
            // The floor's top is at Y = 0, so the player hovers 0.05 above it and touches no
            // ground until a test moves it down.
            p.Transform.Position = new Vector3(0, 0.05f, 0);
            p.AddComponent<CharacterMover>();
            player = p.AddComponent<PlayerMissionScript>();
            // The mask holds layer 0, where the floor is, so that touching the floor can count as
            // ground contact.
            player.collisionList = 1 << 0;
        }
        root.SetActive(true);
        // One frame for the components to start before a test uses them.
        Frames(1);
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Cars that are not the target are switched off, so the active ones tell which car has been
    /// drawn.
    /// </summary>
    CarScript[] ActiveCars => cars.Where(c => c.GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// Slots in actualObjects can be empty, and a collected part can still be listed while it is
    /// inactive; neither counts as lying out.
    /// </summary>
    PoolObject[] PlacedParts => flow.actualObjects.Where(p => p != null && p.GameObject.ActiveSelf).ToArray();

    /// <summary>Draws the target and reaches it, so the parts lie out; then one of them is picked up.</summary>
    void IntoPartsPhase()
    {
        flow.CalculateTargetCar(player.Transform.Position);
        var car = Assert.Single(ActiveCars);
        Assert.True(car.Interact(player.GameObject));
        Assert.True(flow.IsOnProgress);
        Assert.Equal(2, PlacedParts.Length);
        var first = flow.actualObjects[0];
        // Does by hand what a pick-up does: put the item in the inventory, take its icon off the
        // maps and send the object back to its pool. Left out, the icon would stay in shown.
        player.AddItem(first.GetComponent<MissionObjectScript>()!.Item!);
        first.GetComponent<MissionObjectScript>()!.QuitFromMaps();
        first.Push();
        Assert.Single(PlacedParts);
    }

    static (ConsoleLog.LogType, string)[] ConsoleLines() => DevConsole.Buffer.Logs.Select(l => (l.type, l.message)).ToArray();

    [Fact]
    public void Gameflow_is_registered_with_its_help_before_the_builtins()
    {
        var names = Shell.GetCommandNames();
        Assert.Equal("para los no GODS", Shell.GetCommands()["GAMEFLOW"].help);
        Assert.True(names.IndexOf("GAMEFLOW") < names.IndexOf("CLEAR"));
    }

    [Fact]
    public void Phase_two_before_the_car_is_reached_is_refused_and_changes_nothing()
    {
        Build();
        flow.CalculateTargetCar(player.Transform.Position);
        var car = Assert.Single(ActiveCars);
        Shell.RunCommand("GAMEFLOW RESET PHASE2");
        // The refusal is one error line, and the assertions after it show that the target, its
        // flags and the empty part list are unchanged.
        Assert.Equal([(ConsoleLog.LogType.Error, "The Mission is not in this phase")], ConsoleLines());
        Assert.Same(car, flow.missionCar);
        Assert.True(car.IsTarget && flow.IsCalculated && !flow.IsOnProgress);
        Assert.Empty(flow.actualObjects);
    }

    [Fact]
    public void Phase_one_in_lower_case_during_the_parts_phase_takes_the_parts_back_and_draws_a_new_target()
    {
        Build();
        IntoPartsPhase();
        var before = flow.missionCar!;
        phase2.SetActive(true);

        // Typed in lower case here and in mixed case below, since the command ignores case.
        Shell.RunCommand("gameflow reset phase1");
        Assert.Null(Shell.GetIssuedErrorMessage());
        Assert.Equal([(ConsoleLog.LogType.Warning, "Mission Reseeted To phase 1")], ConsoleLines());
        Assert.Empty(PlacedParts);
        // Emptying the inventory keeps its keys and sets the values to null, so the values are
        // checked and not the count.
        Assert.All(player.objectsInventory.Values, v => Assert.Null(v));
        Assert.False(flow.IsOnProgress || flow.IsDone);
        var car = Assert.Single(ActiveCars);
        Assert.Same(car, flow.missionCar);
        Assert.True(car.IsTarget && flow.IsCalculated);
        Assert.Equal(1, car.CarMissionStatus);
        // The new draw may pick the same car again, so the old one has to lose its target flag
        // just when a different car was chosen.
        if (car != before) Assert.False(before.IsTarget);
        // Only the new target is on the map: no icon outlives its part or the old car.
        Assert.Equal([car.carSO!.mapObject.id], shown);
    }

    [Fact]
    public void Phase_zero_forgets_the_target_until_the_player_next_touches_the_ground()
    {
        Build();
        IntoPartsPhase();
        // Set by hand so that the check below shows the reset clearing it; while it stays set,
        // ground contact would not start the mission anew.
        player.Started = true;
        phase2.SetActive(true);

        Shell.RunCommand("GameFlow Reset Phase0");
        Assert.Equal([(ConsoleLog.LogType.Warning, "Mission Reseeted To phase 0")], ConsoleLines());
        Assert.Empty(ActiveCars);
        Assert.Null(flow.missionCar);
        Assert.All(cars, c => Assert.False(c.IsTarget));
        Assert.False(flow.IsCalculated || flow.IsOnProgress || flow.IsDone || player.Started);
        Assert.Empty(PlacedParts);
        Assert.False(phase1.ActiveSelf || phase2.ActiveSelf || phase3.ActiveSelf);
        Assert.Empty(shown);
        // Time alone must not draw a target: the player still hovers above the floor and has
        // touched nothing.
        Frames(5);
        Assert.False(flow.IsCalculated);

        var mover = player.GetComponent<CharacterMover>()!;
        for (int i = 0; i < 5 && !flow.IsCalculated; i++)
        {
            // A step of 0.2 is more than the gap of 0.05, so the player meets the floor; a few
            // tries allow for the contact being noticed a frame later.
            mover.Move(new Vector3(0, -0.2f, 0));
            Frames(1);
        }
        Assert.True(flow.IsCalculated);
        Assert.True(player.Started);
        Assert.Single(ActiveCars);
    }

    [Fact]
    public void Phase_two_during_the_parts_phase_puts_every_part_out_again()
    {
        Build();
        IntoPartsPhase();
        var points = new List<int>();
        // Added after the first start, so it records just the one caused by the reset, with both
        // placement points.
        flow.OnMissionStarted.AddStoredListener(p => points.Add(p.Count));

        Shell.RunCommand("gameflow reset phase2");
        Assert.Equal([(ConsoleLog.LogType.Warning, "Mission Reseeted To phase 2")], ConsoleLines());
        Assert.Equal(2, PlacedParts.Length);
        Assert.Equal([2], points);
        Assert.All(player.objectsInventory.Values, v => Assert.Null(v));
        Assert.True(flow.IsOnProgress && !flow.IsDone);
        // The reached car left the map; each part shows once, at its new place.
        Assert.Equal(["part01", "part02"], shown.Order());
    }

    [Fact]
    public void Phase_two_from_nothing_draws_a_target_and_leaves_the_mission_under_way()
    {
        Build();
        // Called directly, because the command would refuse phase 2 before a car has been reached.
        // The reset therefore has to draw the car itself and mark it as reached.
        GameFlowScript.ResetToPhase2();
        var car = Assert.Single(ActiveCars);
        Assert.True(flow.IsOnProgress);
        Assert.Equal(2, PlacedParts.Length);
        Assert.Equal(2, car.CarMissionStatus);
        // Reaching the car now must not put a second set of parts out.
        car.Interact(player.GameObject);
        Assert.Equal(2, PlacedParts.Length);
    }

    [Fact]
    public void Phase_three_completes_the_mission_once()
    {
        Build();
        phase1.SetActive(true);
        GameFlowScript.ResetToPhase3();
        var car = Assert.Single(ActiveCars);
        string name = car.GameObject.Name;
        // The reset passes through the earlier phases, so the car's start and finish are raised in
        // order before the mission completes.
        Assert.Equal([name + " started", name + " finished", "complete"], journal);
        Assert.True(flow.IsOnProgress && flow.IsDone);
        Assert.Equal(3, car.CarMissionStatus);
        Assert.False(phase1.ActiveSelf || phase2.ActiveSelf);

        // The mission is already done, so a repeated call raises no event again.
        GameFlowScript.ResetToPhase3();
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void Resets_during_the_drop_have_no_player_and_do_not_fail()
    {
        // This is the state while the glider is still in the air: a mission without a player to
        // measure from, so phase 1 cannot draw a car and warns about it.
        Build(withPlayer: false);
        Assert.Null(PlayerMissionScript.instance);
        GameFlowScript.ResetToPhase0();
        GameFlowScript.ResetToPhase1();
        Assert.Empty(ActiveCars);
        Assert.False(flow.IsCalculated);
        Assert.False(GameFlowScript.CheckResetToPhase2());
        Assert.Contains(Warnings, w => w.Contains("no player yet"));
    }

    [Theory]
    [InlineData("gameflow", new string[0])]
    [InlineData("gameflow restart phase0", new[] { "GAMEFLOW does not know restart; use GAMEFLOW RESET PHASE0, PHASE1 or PHASE2" })]
    [InlineData("gameflow reset", new[] { "GAMEFLOW RESET needs a phase: PHASE0, PHASE1 or PHASE2" })]
    [InlineData("gameflow reset phase9", new[] { "GAMEFLOW RESET does not know phase9; use PHASE0, PHASE1 or PHASE2" })]
    public void Unrecognised_arguments_are_errors_that_name_them(string line, string[] errors)
    {
        Build();
        flow.CalculateTargetCar(player.Transform.Position);
        var car = flow.missionCar;
        Shell.RunCommand(line);
        // The message repeats the argument the way it was typed, and the target stays the same.
        Assert.Equal(errors.Select(e => (ConsoleLog.LogType.Error, e)), ConsoleLines());
        Assert.Same(car, flow.missionCar);
    }

    [Fact]
    public void Without_a_mission_the_command_says_so_instead_of_reporting_a_reset()
    {
        // Build is not called here, so there is no mission to reset, and the command must not
        // print its usual success line.
        Assert.Null(GameFlowScript.instance);
        Shell.RunCommand("gameflow reset phase0");
        Assert.Equal([(ConsoleLog.LogType.Error, "There is no mission in this scene")], ConsoleLines());
    }

    [Fact]
    public void The_test_scene_controller_puts_the_player_back_and_resets_the_mission_when_the_reward_is_taken()
    {
        Build();
        var debug = new GameObject("Debug");
        // Kept inactive until the start point and minimap are set, since the controller hands the
        // player to the minimap when it starts.
        debug.SetActive(false);
        var point = new GameObject("Initial Point").Transform;
        point.Position = new Vector3(6, 0.05f, -4);
        var minimap = new GameObject("Minimap").AddComponent<MiniMap>();
        var controller = debug.AddComponent<TestSceneDebugController>();
        controller.initialPoint = point;
        controller.minimap = minimap;
        debug.SetActive(true);
        Frames(1);
        Assert.Same(player.Transform, minimap.TargetTransform);

        IntoPartsPhase();
        var from = player.Transform.Position;
        // Taking the reward makes the controller store the player's position in playerPos, move
        // the player to the start point and take the mission back to its undrawn state.
        flow.OnTakeRewards.Invoke();
        Assert.Equal(from, controller.playerPos);
        // Y is left out, since the height may settle on the floor; X and Z are compared to two
        // decimals.
        Assert.Equal(6f, player.Transform.Position.X, 2);
        Assert.Equal(-4f, player.Transform.Position.Z, 2);
        Assert.Null(flow.missionCar);
        Assert.False(flow.IsCalculated || flow.IsOnProgress);
        Assert.Empty(PlacedParts);
    }
}
