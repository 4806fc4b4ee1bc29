/*
 * Checks the scenario scene's drop map and what follows a choice on it: the painted picture, the
 * click hint, the altitude panel and the glider with its rider. The picture test turns a world
 * point into a press with ScreenPointOver, back into a world point with CalculateLocation, and
 * then reads the pixel under that press, so scale, input and painting have to agree. Layout is
 * compared by world corners, where index 0 is bottom left, 1 top left and 2 top right.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The drop map shows the world from above, and a press on what it shows lands on that spot.</summary>
public class DropMapPictureTests : ScenarioFixture
{
    [Fact]
    public void The_map_picture_shows_houses_and_roads_where_a_press_on_them_lands()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        Frames(2);
        var map = GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!;
        var picture = map.Transform.Find("Map Picture")!.GetComponent<RawImage>()!;
        var texture = Assert.IsType<PixelTexture>(picture.Texture);
        // A picture that took raycasts could catch the presses meant for the sensing rectangle it
        // covers.
        Assert.False(picture.RaycastTarget);

        Span<Vector3> c = stackalloc Vector3[4];
        picture.RectTransform.GetWorldCorners(c);
        Span<Vector3> s = stackalloc Vector3[4];
        map.RectSensingImage!.GetWorldCorners(s);
        // The picture covers exactly the rectangle that turns presses into world points.
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(c[i], s[i]) < 0.01f, $"corner {i}: {c[i]} vs {s[i]}");

        var surfaces = GameObject.Find(WorldSpots.Terrain)!.GetComponent<TerrainSurfaceMap>()!;
        var centre = GameObject.Find(WorldSpots.MapCentre)!.Transform.Position;
        Vector3? road = null;
        // Scans 80 units along one line for two road samples 1.5 apart and takes the point between
        // them, so the pixel read later is not at the road's edge. Road at x = 10 and x = 11.5
        // gives 10.75.
        for (float x = centre.X - 40; x < centre.X + 40 && road == null; x += 0.5f)
            if (surfaces.SurfaceAt(new Vector3(x, 0, centre.Z + 17f)) == SurfaceKind.Road
                && surfaces.SurfaceAt(new Vector3(x + 1.5f, 0, centre.Z + 17f)) == SurfaceKind.Road) road = new Vector3(x + 0.75f, 0, centre.Z + 17f);
        Assert.NotNull(road);
        var house = GameObject.Find("House_01")!.Transform.Position;

        // Colours are tested by relation, not exact value: a house has clearly more red than
        // green, while a road is a dark, nearly neutral grey, such as 0.30, 0.32, 0.30.
        var cases = new (string what, Vector3 at, Func<Color, bool> looks)[]
        {
            ("a house", house, p => p.R > p.G + 0.15f),
            ("a road", road.Value, p => MathF.Abs(p.R - p.G) < 0.06f && MathF.Abs(p.G - p.B) < 0.06f && p.G < 0.45f),
        };
        foreach (var (what, at, looks) in cases)
        {
            // Where the press lands for each pixel, inverted: the pixel that shows the world point.
            var press = ScreenPointOver(map, at, c);
            // CalculateLocation works from PositionMouse2d, so the press is set first. Its result
            // carries world X and Z in a Vector2, hence at.Z in the comparison.
            map.PositionMouse2d = press;
            var landed = map.CalculateLocation();
            Assert.True(Vector2.Distance(landed, new Vector2(at.X, at.Z)) < 1f, $"{what}: a press over it lands at {landed}, not at {at}");
            // The press becomes a fraction of the picture, then a pixel: u = 0.25 on a texture 400
            // wide reads column 100. The points must lie inside the map, as u = 1 would give a
            // column past the last.
            float u = (press.X - c[0].X) / (c[2].X - c[0].X), v = (press.Y - c[0].Y) / (c[2].Y - c[0].Y);
            var pixel = texture.GetPixel((int)(u * texture.Width), (int)(v * texture.Height));
            Assert.True(looks(pixel), $"{what} at {at} is painted {pixel}");
        }

        // The land's edge: beyond the terrain the map is dark, not grass.
        var outside = texture.GetPixel(0, 0);
        var corner = new Vector2(centre.X - map.SizeMap.X / 2, centre.Z - map.SizeMap.Z / 2);
        // Pixel 0, 0 shows the corner with the lowest X and Z, and the map's size and centre
        // decide whether that is land. With a HalfSize of 100, a corner at X = -120 has to be
        // dark, and one at -90, -90 greener than red.
        if (MathF.Abs(corner.X) > TownLayout.HalfSize || MathF.Abs(corner.Y) > TownLayout.HalfSize) Assert.True(outside.G < 0.2f);
        else Assert.True(outside.G > outside.R, $"the corner inside the land is painted {outside}");
        Assert.Empty(Errors);
    }

    /// <summary>The screen point over the map that stands for a world point, by the map's own scale.</summary>
    static Vector2 ScreenPointOver(SpawnAreaSelection map, Vector3 world, ReadOnlySpan<Vector3> corners)
    {
        // Inverse of the map's press-to-world step, with world Z running up the screen. The map's
        // centre gives 0.5; on a map 200 wide, a point 50 to the right gives 0.75. Nothing is
        // clamped, so a point off the map yields a position outside the corners.
        var centre = map.ParentMap3d!.Position + map.Offset;
        float u = 0.5f + (world.X - centre.X) / map.SizeMap.X;
        float v = 0.5f + (world.Z - centre.Z) / map.SizeMap.Z;
        return new Vector2(corners[0].X + u * (corners[2].X - corners[0].X), corners[0].Y + v * (corners[2].Y - corners[0].Y));
    }

    [Fact]
    public void The_open_drop_map_says_to_click_on_screen_above_it_and_the_hint_goes_with_the_map()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        Frames((int)(3.5f / Dt));
        var map = GameObject.Find("Drop Map")!;
        var hint = map.GetComponentsInChildren<Label>().SingleOrDefault(l => l.Text.Contains("CLICK"));
        Assert.NotNull(hint);
        Assert.True(hint!.IsActiveAndEnabled);
        Span<Vector3> h = stackalloc Vector3[4];
        hint.RectTransform.GetWorldCorners(h);
        Span<Vector3> m = stackalloc Vector3[4];
        map.GetComponent<RectTransform>()!.GetWorldCorners(m);
        // On screen, and clear of the map it describes (above its top edge).
        Assert.True(h[0].Y >= m[1].Y - 0.5f && h[1].Y <= Screen.Height, $"hint {h[0].Y}..{h[1].Y}, map top {m[1].Y}, screen {Screen.Height}");
        Assert.True(h[0].X >= 0 && h[2].X <= Screen.Width);
        map.SetActive(false);
        Assert.False(hint.IsActiveAndEnabled);
    }

    [Fact]
    public void The_gliders_altimeter_number_has_its_own_room_clear_of_the_bar_and_the_other_labels()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        Frames(2);
        var panel = GameObject.FindObjectsOfType<RectTransform>(true).First(r => r.Name == "Altitude Panel");
        // Packs left, bottom, right and top into X, Y, Z and W, which Overlap relies on. Overlap
        // compares strictly, so boxes that only share an edge count as clear.
        static Vector4 Box(RectTransform r)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            r.GetWorldCorners(c);
            return new Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y);
        }
        static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
        var number = panel.GetComponentsInChildren<Label>(true).Single(l => l.Name == "Altitude Number");
        var bar = Box(panel.GetComponentsInChildren<Slider>(true).Single().GetComponent<RectTransform>()!);
        var box = Box(number.RectTransform);
        Assert.False(Overlap(box, bar), $"number {box} against bar {bar}");
        foreach (var other in panel.GetComponentsInChildren<Label>(true).Where(l => l != number))
            Assert.False(Overlap(box, Box(other.RectTransform)), $"number {box} against '{other.Text}' {Box(other.RectTransform)}");
        // A three-digit height fits its box.
        Assert.True("188".Length * number.FontSize * 0.65f < box.Z - box.X);
    }

    [Fact]
    public void The_glider_carries_its_rider_under_the_bar_and_its_lines_open_only_with_the_canopy()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        var map = GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!;
        // Input is sent only once the map's event detection is on, and then in pointer order:
        // enter the area, then press its middle.
        RunUntil(() => map.DetectEvents!.Enabled, 8f, "drop map takes input");
        Span<Vector3> c = stackalloc Vector3[4];
        map.RectSensingImage!.GetWorldCorners(c);
        map.FunctionEnterArea();
        map.SelectionPointer(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
        var events = GameController.Instance!.Get_PlayerEvents!;
        RunUntil(() => events.Get_GliderObject != null, 3f, "glider spawned");
        var glider = events.Get_GliderObject!;
        Frames(2);

        // Someone hangs from the bar, hands up at it, body below.
        var rider = glider.Transform.Find("Glider Rider");
        Assert.NotNull(rider);
        Assert.True(rider!.GameObject.ActiveInHierarchy);
        var hand = rider.FindDeep("RightHand")!.Position - glider.Transform.Position;
        var head = rider.FindDeep("Head")!.Position - glider.Transform.Position;
        Assert.InRange(hand.Y, 1.6f, 2.2f);
        Assert.True(head.Y < hand.Y);

        // Folded, the lines are folded into the canopy; they reach the bar once it is open.
        var canopy = glider.Transform.Find("Canopy")!;
        var lines = canopy.Find("Lines")!.GetComponent<Quarnfeld.Host.Rendering.MeshRenderer>()!;
        Assert.True(canopy.LocalScale.X < 0.2f);
        Assert.True(lines.Bounds.Min.Y - glider.Transform.Position.Y > 3.5f, $"folded lines reach down to {lines.Bounds.Min.Y - glider.Transform.Position.Y:F2} m");
        RunUntil(() => canopy.LocalScale.X > 0.99f, 15f, "the canopy opens");
        Frames(2);
        // Open, the lines end 1.7 to 2.1 above the glider's origin, within the 1.6 to 2.2 band
        // checked for the hand.
        Assert.InRange(lines.Bounds.Min.Y - glider.Transform.Position.Y, 1.7f, 2.1f);
    }
}
