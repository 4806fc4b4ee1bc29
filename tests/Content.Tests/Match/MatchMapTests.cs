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

    /// <summary>On screen, the compass angle (clockwise from up) the minimap's arrow points at.</summary>
    static float ArrowScreenAngle()
    {
        var arrow = GameObject.Find("Player Arrow")!.GetComponent<Quarnfeld.Host.UI.RectTransform>()!;
        Span<Vector3> c = stackalloc Vector3[4];
        arrow.GetWorldCorners(c);
        // Corners run bottom-left, top-left, top-right, bottom-right: the picture's up is from the bottom edge to the top edge.
        var up = (c[1] + c[2]) / 2 - (c[0] + c[3]) / 2;
        return MathF.Atan2(up.X, up.Y) * 180f / MathF.PI;
    }

    static float Wrap(float a) => ((a % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void The_minimap_arrow_points_the_players_heading_on_the_map_as_it_turns_under_the_camera()
    {
        var player = LoadAndLandPlayer();
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var camera = player.Transform.Parent!.Find("Main Camera")!;
        // The view turns well away from north, then the player walks off to the right of it.
        for (int i = 0; i < 40; i++) { inputs.Look = new Vector2(40f, 0f); Engine.Frame(); }
        inputs.Look = Vector2.Zero;
        inputs.Move = new Vector2(1f, 0f);
        Frames(60);
        inputs.Move = Vector2.Zero;
        Frames(5);
        float body = player.Transform.EulerAngles.Y, cam = camera.EulerAngles.Y;
        Assert.True(MathF.Abs(Wrap(cam)) > 20f, $"camera yaw {cam}");
        // The map turns so the view's direction is up; the arrow shows the body's heading against it.
        Assert.InRange(Wrap(ArrowScreenAngle() - (body - cam)), -6f, 6f);
        Assert.NotNull(GameObject.Find("Player Arrow")!.GetComponent<Quarnfeld.Host.UI.Image>()!.Sprite);
    }

    static Vector2 ScreenCentre(Quarnfeld.Host.UI.RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    // The player lands facing the glide, and its camera hangs under the turned landing: the map once turned by the camera's
    // own turn under it alone, so after a glide what lay ahead could show behind the arrow, and a player steering by it ran
    // from the car.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(40f, 6f, 0f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(-40f, 0f, 90f)]
    [InlineData(40f, -6f, 250f)]
    public void What_lies_ahead_of_the_view_shows_above_the_minimaps_centre(float turn, float pitch, float landingYaw)
    {
        SceneManager.LoadScene(Quarnfeld.Content.Scenes.ScenarioScene.Name);
        Frames((int)(3.5f / Dt));
        GameObject.Find("Drop Map")!.SetActive(false);
        var events = GameController.Instance!.Get_PlayerEvents!;
        events.InstanciarJugador(GameObject.Find(Quarnfeld.Content.Art.WorldSpots.SpawnPoints[0])!.Transform.Position, new Vector3(0f, landingYaw, 0f));
        Frames(30);
        var player = events.Get_PlayerObject!;
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var camera = player.Transform.Parent!.Find("Main Camera")!;
        for (int i = 0; i < 30; i++) { inputs.Look = new Vector2(turn, pitch); Engine.Frame(); }
        inputs.Look = Vector2.Zero;
        Frames(5);
        var car = GameFlowScript.instance!.missionCar!;
        Assert.True(Mini.mapObjects.TryGetValue(car.carSO!.mapObject, out var icon));
        // The car's bearing from the view's direction, clockwise, against the icon's bearing from the map's centre on screen.
        var d = car.Transform.Position - player.Transform.Position;
        float want = Wrap(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI - camera.EulerAngles.Y);
        var s = ScreenCentre(icon) - ScreenCentre(GameObject.Find("Player Arrow")!.GetComponent<Quarnfeld.Host.UI.RectTransform>()!);
        float shown = MathF.Atan2(s.X, s.Y) * 180f / MathF.PI;
        Assert.True(MathF.Abs(Wrap(shown - want)) < 8f, $"view yaw {camera.EulerAngles.Y:F0}: the car lies {want:F0}° from the view's direction, the minimap shows it at {shown:F0}°");
        Assert.Empty(Errors);
    }

    // After a glide the minimap took the glider's camera, still the main one when the player appeared: the map stayed
    // still while the view turned.
    [Fact]
    public void After_the_glide_the_minimap_turns_with_the_players_camera()
    {
        SceneManager.LoadScene(Quarnfeld.Content.Scenes.ScenarioScene.Name);
        var map = GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!;
        RunUntil(() => map.DetectEvents!.Enabled, 8f, "drop map takes input");
        Span<Vector3> c = stackalloc Vector3[4];
        map.RectSensingImage!.GetWorldCorners(c);
        var at = new Vector2((c[0].X + c[2].X) / 2 + 40f, (c[0].Y + c[2].Y) / 2);
        Pointer.MoveTo(at);
        Frames(2);
        Pointer.Press(at);
        Frames(1);
        Pointer.Release(0, at);
        var events = GameController.Instance!.Get_PlayerEvents!;
        RunUntil(() => events.Get_PlayerObject is { ActiveInHierarchy: true }, 90f, "glider landed");
        Frames(30);
        var player = events.Get_PlayerObject!;
        var camera = player.Transform.Parent!.Find("Main Camera")!.GetComponent<Quarnfeld.Host.Rendering.Camera>();
        Assert.Same(camera, Mini.actualCamera);
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        for (int i = 0; i < 30; i++) { inputs.Look = new Vector2(40f, 0f); Engine.Frame(); }
        inputs.Look = Vector2.Zero;
        Frames(3);
        Assert.InRange(Wrap(Mini.axisMap!.Transform.LocalEulerAngles.Z - camera!.Transform.EulerAngles.Y - Mini.AngleOffset), -2f, 2f);
        Assert.Empty(Errors);
    }
}
