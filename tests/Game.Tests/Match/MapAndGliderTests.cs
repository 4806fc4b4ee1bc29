/*
 * Covers the map icons, the two ways a map follows the player, and the flight of the glider. Maps
 * builds a minimap and a full map that listen to one MapObjectChannelSO, so a single raised record
 * must reach both. Glider builds a lone glider with a pivot and no ground below it, and the flight
 * tests set v_value or h_value and run frames until the speed, position or height can be checked.
 * Both builders wire their objects while inactive and wake them last.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Match;

public class MapAndGliderTests : MatchFixture
{
    static (MiniMap mini, MapIconPlacerScript full, MapObjectChannelSO channel) Maps(float zoom = 1f)
    {
        var channel = DataAsset.Create<MapObjectChannelSO>();
        var template = new GameObject("Icon");
        // The template stays inactive, so it does not itself show as an icon; the PoolObject on it
        // lets an icon go back to a pool when its record disappears.
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        template.AddComponent<PoolObject>();

        var root = new GameObject("Maps");
        root.SetActive(false);
        var image = new GameObject("Map Image");
        image.Transform.SetParent(root.Transform, false);
        var mini = root.AddComponent<MiniMap>();
        mini.miniMap = image.AddComponent<RectTransform>();
        mini.iconPlacer = mini.miniMap;
        mini.iconTemplate = template.GetComponent<RectTransform>();
        mini.zoom = zoom;
        mini.mapChannel = channel;
        var full = root.AddComponent<MapIconPlacerScript>();
        full.iconPlacer = mini.miniMap;
        full.iconTemplate = mini.iconTemplate;
        full.fixPosition = 0.5f;
        full.mapChannel = channel;
        // Waking the root comes last, because both maps need their channel, template and parent
        // rect in place by the time they start.
        root.SetActive(true);
        return (mini, full, channel);
    }

    [Fact]
    public void An_icon_appears_on_both_maps_at_its_scaled_position_and_returns_to_the_pool()
    {
        var (mini, full, channel) = Maps();
        var record = new MapObject { ubication = new Vector3(10, 0, -20) };
        channel.RaiseAppear(record);
        // World X and Z become map X and Y. The minimap multiplies by 1.5 at zoom 1, giving (15,
        // -30), and the full map by its fixPosition of 0.5, giving (5, -10).
        Assert.Equal(new Vector2(15, -30), mini.mapObjects[record].AnchoredPosition);
        Assert.Equal(new Vector2(5, -10), full.mapObjects[record].AnchoredPosition);
        Assert.Equal(new Vector3(3, 3, 3), full.mapObjects[record].Transform.LocalScale);
        Assert.Same(mini, channel.GetMinimap());

        // Shown again after a reset: one icon, at the new place.
        channel.RaiseAppear(record, new Vector3(2, 0, 2));
        Assert.Single(mini.mapObjects);
        Assert.Equal(new Vector2(3, 3), mini.mapObjects[record].AnchoredPosition);

        // The icon is kept in a local because the dictionary entry goes away with the record;
        // afterwards it must be inactive, which is how it waits in the pool.
        var icon = mini.mapObjects[record];
        channel.RaiseDisappear(record);
        Assert.Empty(mini.mapObjects);
        Assert.False(icon.GameObject.ActiveSelf);
        // A record that is no longer shown may disappear again without an exception.
        channel.RaiseDisappear(record);
    }

    [Fact]
    public void The_minimap_slides_under_the_arrow_with_its_target()
    {
        var (mini, _, _) = Maps(zoom: 1.5f);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(4, 0, 2);
        mini.TargetTransform = target.Transform;
        Frames(1);
        // The map moves against the target so that the target stays under a fixed arrow. At zoom
        // 1.5 the factor is -2, so (4, 2) becomes (-8, -4).
        Assert.Equal(new Vector2(-8, -4), mini.miniMap!.AnchoredPosition);
    }

    [Fact]
    public void The_full_map_marker_turns_with_the_player_yaw()
    {
        var marker = new GameObject("Marker");
        var rect = marker.AddComponent<RectTransform>();
        var mapObject = new GameObject("Map");
        mapObject.SetActive(false);
        var map = mapObject.AddComponent<Map>();
        map.playerIcon = rect;
        map.fixPosition = 0.5f;
        mapObject.SetActive(true);
        var player = new GameObject("P");
        player.Transform.Rotation = Rotation.Euler(0, 270, 0);
        player.Transform.Position = new Vector3(10, 0, 4);
        map.playerTransform = player.Transform;
        Frames(1);
        // Yaw grows clockwise seen from above while the marker's Z angle grows counter-clockwise,
        // so the sign flips: -270 is the same as 90.
        Assert.Equal(90f, rect.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Vector2(5, 2), rect.AnchoredPosition);
    }

    static Glider Glider(Vector3 at, bool canFreeFall = true, float bounds = 100f)
    {
        var go = new GameObject("Glider");
        go.SetActive(false);
        go.Transform.Position = at;
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(go.Transform, false);
        var g = go.AddComponent<Glider>();
        // Just the pivot is wired, since the tests read its tilt; the glider has to run with the
        // other references null.
        g.Wire(null, null, null, null, pivot.Transform);
        g.Tune(bounds, 12f, 12f, 2f, canFreeFall);
        go.SetActive(true);
        return g;
    }

    /// <summary>
    /// A full push gives 9, a full pull -3, and a neutral axis rests at 5, so the response is not
    /// symmetric about zero but about 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 9f)]
    [InlineData(-1f, -3f)]
    [InlineData(0f, 5f)]
    public void Gliding_speed_eases_toward_the_target_of_the_vertical_axis(float v, float expected)
    {
        var g = Glider(new Vector3(0, 50, 0), canFreeFall: false);
        Assert.False(g.IsFreeFalling);
        g.v_value = v;
        // The speed eases instead of jumping, so the test gives it 600 frames to settle before it
        // compares to one decimal.
        Frames(600);
        Assert.Equal(expected, g.Velocity, 1);
    }

    [Fact]
    public void A_glider_pushed_past_the_bound_stops_there_and_keeps_sinking()
    {
        var g = Glider(new Vector3(9, 50, 0), canFreeFall: false, bounds: 10f);
        // A yaw of 90 points the glider along +X, so from X = 9 it has one unit left before the
        // bound of 10.
        g.Transform.Rotation = Rotation.Euler(0, 90, 0);
        g.v_value = 1f;
        float y = g.Transform.Position.Y;
        Frames(200);
        Assert.Equal(10f, g.Transform.Position.X, 3);
        // The bound stops sideways movement and must not hold the glider up: it still has to lose
        // more than 5 units of height in the 200 frames.
        Assert.True(g.Transform.Position.Y < y - 5f);
    }

    [Fact]
    public void Free_fall_turns_on_the_horizontal_axis_without_tilting_and_opens_low()
    {
        var g = Glider(new Vector3(30, 40, 0));
        Assert.True(g.IsFreeFalling);
        float yaw = g.Transform.EulerAngles.Y;
        g.h_value = 1f;
        Frames(25);
        Assert.NotEqual(yaw, g.Transform.EulerAngles.Y);
        // Turning changes the yaw of the glider itself, while the pivot keeps a Z angle of exactly
        // 0 during free fall.
        Assert.Equal(0f, g.Transform.Find("Pivot")!.LocalEulerAngles.Z);
        g.h_value = 0f;
        // The frame limit keeps a glider that does not open from hanging the run; the assertion
        // after the loop then reports it.
        for (int i = 0; i < 400 && g.IsFreeFalling; i++) Engine.Frame();
        Assert.True(g.ParachuteOpened);
        // The parachute opens in the first step that reaches height 12, so the glider can end
        // slightly below 12 but not well under it.
        Assert.InRange(g.Transform.Position.Y, 11f, 12.01f);
    }
}
