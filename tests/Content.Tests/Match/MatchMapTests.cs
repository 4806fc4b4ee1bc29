using System.Numerics;
using NimbrelFPSRuntime.CoreModules.CommandLine;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The minimap's icons for the mission in the real match, and a new target after the mission goes back to its start.</summary>
public class MatchMapTests : ScenarioFixture
{
    static MiniMap Mini => GameObject.FindFirstObjectOfType<MiniMap>()!;

    static void AssertIconAt(MapObject record, Vector3 world)
    {
        Assert.True(Mini.mapObjects.TryGetValue(record, out var icon), "no icon for the record");
        Assert.True(icon.GameObject.ActiveInHierarchy);
        Assert.Same(Mini.iconPlacer, icon.Transform.Parent!.GetComponent<RectTransform>());
        Assert.NotNull(icon.GetComponent<Image>()!.Sprite);
        float k = Mini.zoom + 0.5f;
        Assert.Equal(new Vector2(world.X * k, world.Z * k), icon.AnchoredPosition);
    }

    [Fact]
    public void The_target_car_shows_on_the_minimap_and_gives_way_to_the_four_parts_once_the_repair_starts()
    {
        var player = LoadAndLandPlayer();
        var mission = GameFlowScript.instance!;
        var car = mission.missionCar!;
        Assert.True(car.GameObject.ActiveSelf);
        AssertIconAt(car.carSO!.mapObject, car.Transform.Position);

        Assert.True(car.Interact(player));
        Frames(2);
        Assert.False(Mini.mapObjects.ContainsKey(car.carSO.mapObject));
        Assert.Equal(4, mission.actualObjects.Count);
        foreach (var part in mission.actualObjects)
            AssertIconAt(part.GetComponent<MissionObjectScript>()!.Item!.mapObject, part.Transform.Position);
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_the_phase_zero_reset_the_next_step_on_the_ground_draws_a_new_target_car()
    {
        var player = LoadAndLandPlayer();
        var mission = GameFlowScript.instance!;
        var shell = new CommandShell();
        shell.RegisterCommands();

        shell.RunCommand("GAMEFLOW RESET PHASE0");
        Assert.False(mission.IsCalculated);
        Assert.DoesNotContain(mission.CarsOfTheZone, c => c.GameObject.ActiveSelf);

        // The landed player stands on the terrain; its next move touches it.
        Frames(5);
        Assert.True(mission.IsCalculated);
        var car = Assert.Single(mission.CarsOfTheZone, c => c.GameObject.ActiveSelf);
        Assert.True(car.IsTarget);
        AssertIconAt(car.carSO!.mapObject, car.Transform.Position);
        Assert.Empty(Errors);
    }
}
