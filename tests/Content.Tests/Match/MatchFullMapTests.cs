/*
 * Checks the full-size map against a landed player's match, once for what it draws and once for
 * how it shares Esc with the pause panel. The first test follows the mission from car to parts
 * while the map is hidden, then opens it to check the player's marker. The second opens it by a
 * click and presses Esc twice, the first press closing the map and the second pausing.
 */
using System.Numerics;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match's full-size map places the mission's icons from the map channel, even while hidden, and marks the player when opened;
/// the pause key closes it.</summary>
public class MatchFullMapTests : ScenarioFixture
{
    [Fact]
    public void The_full_map_places_the_target_car_and_then_the_parts_and_its_marker_follows_the_player_once_opened()
    {
        var player = LoadAndLandPlayer();
        var placer = GameObject.FindFirstObjectOfType<MapIconPlacerScript>()!;
        var view = placer.GetComponent<FullMapView>()!;
        Assert.False(view.Shown);
        var car = GameFlowScript.instance!.missionCar!;
        var record = car.carSO!.mapObject;
        // Heard while hidden: the car was drawn before the map was ever opened.
        Assert.True(placer.mapObjects.TryGetValue(record, out var icon));
        // World X and Z become the icon's two map axes and height is dropped. With a factor of 2,
        // a car at (100, 5, -40) is drawn at (200, -80).
        Assert.Equal(new Vector2(car.Transform.Position.X, car.Transform.Position.Z) * placer.fixPosition, icon.AnchoredPosition);
        Assert.Equal(new Vector3(1.6f), icon.Transform.LocalScale);
        Assert.NotNull(icon.GetComponent<IconMiniMap>());
        Assert.Same(record.icon, icon.GetComponent<Image>()!.Sprite);

        // Interacting with the car moves the mission on: its record leaves the dictionary and its
        // icon is switched off, while four parts take its place, each keyed by its item's map
        // record.
        Assert.True(car.Interact(player));
        Frames(2);
        Assert.False(placer.mapObjects.ContainsKey(record));
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.Equal(4, GameFlowScript.instance.actualObjects.Count);
        foreach (var part in GameFlowScript.instance.actualObjects)
            Assert.True(placer.mapObjects.ContainsKey(part.GetComponent<MissionObjectScript>()!.Item!.mapObject));

        // Invokes the button's event directly, without going through the pointer.
        GameObject.Find("MiniMap Slot")!.GetComponent<Button>()!.OnClick.Invoke();
        Frames(1);
        Assert.True(view.Shown);
        var marker = placer.GetComponent<Map>()!;
        Assert.Same(player.Transform, marker.playerTransform);
        var p = player.Transform.Position;
        // The marker uses the same X and Z scaling as the icons, compared by distance to allow for
        // float rounding.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z) * marker.fixPosition, marker.playerIcon!.AnchoredPosition) < 1e-3f);
        view.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(view.Shown);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Esc_closes_the_full_map_without_pausing_and_the_next_Esc_pauses()
    {
        LoadAndLandPlayer();
        var view = GameObject.FindFirstObjectOfType<FullMapView>()!;
        var pause = GameObject.FindFirstObjectOfType<UI_PanelOptions>()!;
        Click(GameObject.Find("MiniMap Slot")!.GetComponent<Button>()!);
        Assert.True(view.Shown);

        // Held over several frames, as a finger does: the map goes and the pause does not come.
        ScriptedInput.Press(Key.Escape);
        // The map closes during this hold, so the remaining frames would show the same press
        // leaking through to the pause panel.
        Frames(5);
        ScriptedInput.Release(Key.Escape);
        Frames(2);
        Assert.False(view.Shown);
        Assert.False(pause._isOpen);
        Assert.False(GameObject.Find("Options Panel") is { ActiveInHierarchy: true });
        Assert.Equal(1f, Time.TimeScale);

        // With the map already shut, a fresh press reaches the pause panel, which stops time.
        ScriptedInput.Press(Key.Escape);
        Frames(2);
        ScriptedInput.Release(Key.Escape);
        Frames(2);
        Assert.True(pause._isOpen);
        Assert.True(GameObject.Find("Options Panel") is { ActiveInHierarchy: true });
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(view.Shown);
        Assert.Empty(Errors);
    }
}
