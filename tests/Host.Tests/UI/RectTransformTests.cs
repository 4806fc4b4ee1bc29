/*
 * Checks UI layout and the conversion between screen points and element space. Tests build a
 * canvas and elements through the fixture, usually run a frame so that layout settles, then
 * compare world corners or positions with numbers worked out by hand. Where no size is set, the
 * fixture's 800×600 screen applies, and elements made without a pivot are expected to sit centred
 * on their anchored position. The camera tests use world-space canvases, with either a stub camera
 * or tagged scene cameras.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class RectTransformTests : UIFixture
{
    /// <summary>
    /// For an unrotated element, index 0 is the bottom-left corner and index 2 the top-right, which
    /// is why the tests compare just those two.
    /// </summary>
    static Vector3[] Corners(RectTransform rt) { var c = new Vector3[4]; rt.GetWorldCorners(c); return c; }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2340)]
    public void Top_right_anchor_and_pivot_stay_in_the_corner_at_every_screen_size(int w, int h)
    {
        Screen.SetSize(w, h);
        var canvas = MakeCanvas();
        // Anchor and pivot are both the top-right corner, so the position is the gap from that
        // corner. The right edge is w - 10 and the left w - 10 - 100; the top is h - 20 and the
        // bottom h - 20 - 50.
        var rt = Element("Badge", canvas, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), pivot: Vector2.One);
        Frames();
        var c = Corners(rt);
        Assert.Equal(new Vector3(w - 110, h - 70, 0), c[0]);
        Assert.Equal(new Vector3(w - 10, h - 20, 0), c[2]);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1600, 900)]
    public void Stretched_element_keeps_its_offsets_from_the_parent_edges(int w, int h)
    {
        Screen.SetSize(w, h);
        var canvas = MakeCanvas();
        var rt = Element("Panel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // With anchors spanning the parent, offsets are measured from its bottom-left and
        // top-right corners. The width is therefore (w - 30) - 10 = w - 40, and the height (h -
        // 40) - 20 = h - 60.
        rt.OffsetMin = new(10, 20);
        rt.OffsetMax = new(-30, -40);
        Frames();
        var c = Corners(rt);
        Assert.Equal(new Vector3(10, 20, 0), c[0]);
        Assert.Equal(new Vector3(w - 30, h - 40, 0), c[2]);
        Assert.Equal(new Vector2(w - 40, h - 60), rt.Rect.Size);
    }

    [Fact]
    public void A_screen_canvas_under_a_turned_parent_still_covers_the_screen_square()
    {
        Screen.SetSize(800, 600);
        var carrier = new GameObject("Character");
        carrier.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        var canvas = MakeCanvas();
        // Passing false keeps the canvas's local values, so the quarter turn about Y would carry
        // over to it. If the canvas kept that turn, the bar's width would run along Z instead of
        // X.
        canvas.Transform.SetParent(carrier.Transform, false);
        var rt = Element("Bar", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new(0, 40), new(200, 20));
        Frames();
        var c = Corners(rt);
        // The bar's centre is (400, 0 + 40), and half its size is (100, 10), giving corners (300,
        // 30) and (500, 50). A distance tolerance absorbs rounding from the rotation.
        Assert.True(Vector3.Distance(new Vector3(300, 30, 0), c[0]) < 0.01f, c[0].ToString());
        Assert.True(Vector3.Distance(new Vector3(500, 50, 0), c[2]) < 0.01f, c[2].ToString());
    }

    [Fact]
    public void Pivot_moves_the_rectangle_around_the_anchored_position()
    {
        var canvas = MakeCanvas();
        var rt = Element("E", canvas, Vector2.Zero, Vector2.Zero, new(100, 100), new(40, 20), pivot: Vector2.Zero);
        Assert.Equal(new Vector3(100, 100, 0), Corners(rt)[0]);
        // Only the rectangle moves: its lower-left becomes 100 - 20 = 80 and 100 - 10 = 90, while
        // the anchored position stays put. No frame runs in between, so corners and offsets must
        // be current as soon as the pivot is set.
        rt.Pivot = new(0.5f, 0.5f);
        Assert.Equal(new Vector3(80, 90, 0), Corners(rt)[0]);
        Assert.Equal(new Vector2(100, 100), rt.AnchoredPosition);
        Assert.Equal(new Vector2(80, 90), rt.OffsetMin);
        Assert.Equal(new Vector2(120, 110), rt.OffsetMax);
    }

    [Fact]
    public void Nested_anchors_follow_the_parent_when_the_screen_resizes()
    {
        var canvas = MakeCanvas();
        // The panel spans the right half of the canvas, x from 400 to 800, so its centre is (600,
        // 300) and the child sits 10 above. At 1000×400 the half runs from 500 to 1000, which puts
        // the child at (750, 200 + 10).
        var panel = Element("Panel", canvas, new(0.5f, 0), new(1, 1), Vector2.Zero, Vector2.Zero);
        var child = Element("Child", panel, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 10), new(20, 20));
        Frames();
        Assert.Equal(new Vector3(600, 310, 0), child.Transform.Position);
        Screen.SetSize(1000, 400);
        Frames();
        Assert.Equal(new Vector3(750, 210, 0), child.Transform.Position);
        Assert.Equal(new Vector2(0, 10), child.AnchoredPosition);
    }

    /// <summary>
    /// Match 0 uses the width ratio and 1 the height ratio: 1600×600 against 800×600 gives 2 or 1.
    /// In between, the ratios blend geometrically: 3200×600 has ratios 4 and 1, and halfway is
    /// sqrt(4 × 1) = 2, not the average 2.5.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.ConstantPixelSize, 0f, 800, 600, 1f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, 0f, 1600, 600, 2f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, 1f, 1600, 600, 1f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, 0.5f, 1600, 1200, 2f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, 0.5f, 3200, 600, 2f)]
    public void Canvas_scaler_picks_the_scale_factor(ScaleMode mode, float match, int w, int h, float expected)
    {
        Screen.SetSize(w, h);
        var canvas = MakeCanvas();
        var s = canvas.GameObject.AddComponent<CanvasScaler>()!;
        s.UiScaleMode = mode; s.ReferenceResolution = new(800, 600); s.MatchWidthOrHeight = match;
        Frames();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var root = canvas.GetComponent<RectTransform>()!;
        // The root shrinks by the factor so that it still covers the screen: 1600×600 at factor 2
        // leaves 800×300 units.
        Assert.Equal(new Vector2(w / expected, h / expected), root.Rect.Size);
    }

    [Fact]
    public void Scaled_canvas_places_children_in_reference_units()
    {
        Screen.SetSize(1600, 1200);
        var canvas = MakeCanvas();
        var s = canvas.GameObject.AddComponent<CanvasScaler>()!;
        // Both ratios are 2 here, so the factor is 2 whatever the match value. Position (100, 50)
        // lands on pixel (200, 100), and the size of 10 becomes 20 pixels.
        s.UiScaleMode = ScaleMode.ScaleWithScreenSize; s.ReferenceResolution = new(800, 600);
        var rt = Element("E", canvas, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 10), pivot: Vector2.Zero);
        Frames();
        Assert.Equal(new Vector3(200, 100, 0), Corners(rt)[0]);
        Assert.Equal(new Vector3(220, 120, 0), Corners(rt)[2]);
    }

    [Fact]
    public void Screen_point_to_local_point_without_camera_and_for_a_rotated_element()
    {
        var canvas = MakeCanvas();
        var rt = Element("E", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Centre(30, -10), null, out var local));
        Assert.Equal(new Vector2(30, -10), local);
        // After a quarter turn the element's local X axis points up the screen, so a point 30
        // above the centre reads as local (30, 0). The 100-long side is now vertical: 45 up is
        // inside its half-length of 50, but 45 sideways exceeds the half-height of 20.
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Centre(0, 30), null, out local));
        Assert.Equal(30f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        Assert.True(rt.ContainsScreenPoint(Centre(0, 45)));
        Assert.False(rt.ContainsScreenPoint(Centre(45, 0)));
    }

    [Fact]
    public void World_space_canvas_uses_the_camera_ray()
    {
        var canvas = MakeCanvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var root = canvas.GetComponent<RectTransform>()!;
        root.SizeDelta = new(4, 2);
        canvas.Transform.Position = new Vector3(0, 0, 10);
        var cam = new StraightCamera();
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(root, new Vector2(1.5f, 0.5f), cam, out var local));
        Assert.Equal(new Vector2(1.5f, 0.5f), local);
        // The ray starts at z = 0 and runs towards +Z, so a plane at z = -10 lies behind it and
        // the conversion must report failure.
        canvas.Transform.Position = new Vector3(0, 0, -10);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(root, Vector2.Zero, cam, out _));
    }

    [Fact]
    public void World_space_canvas_without_a_camera_of_its_own_follows_the_main_camera()
    {
        var canvas = MakeCanvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        Assert.Null(canvas.EventCamera); // no main camera yet: nothing to project through
        var first = new GameObject("First") { Tag = "MainCamera" }.AddComponent<Quarnfeld.Host.Rendering.Camera>();
        Assert.Same(first, canvas.EventCamera);
        // Reading EventCamera again after the first camera is switched off must give the second,
        // so an earlier answer may not be held on to.
        first.GameObject.SetActive(false);
        var second = new GameObject("Second") { Tag = "MainCamera" }.AddComponent<Quarnfeld.Host.Rendering.Camera>();
        Assert.Same(second, canvas.EventCamera);
    }

    /// <summary>A camera at the origin looking along +Z whose screen point (x, y) is the ray through (x, y, 1).</summary>
    sealed class StraightCamera : ICanvasCamera
    {
        /// <summary>
        /// Rays run parallel from (x, y, 0), so a hit on a plane facing the camera keeps the screen
        /// point's x and y at any depth.
        /// </summary>
        public Ray ScreenPointToRay(Vector2 p) => new(new Vector3(p, 0), Vector3.UnitZ);
        public Vector3 WorldToScreenPoint(Vector3 w) => w;
    }

    [Fact]
    public void Moving_the_transform_directly_updates_the_anchored_position()
    {
        var canvas = MakeCanvas();
        var rt = Element("Knob", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        Frames();
        // The anchor is at (400, 300), so this world position means an offset of (50, 20). The
        // frame run afterwards proves that layout does not pull the element back to its old place.
        rt.Transform.Position = new Vector3(450, 320, 0);
        Assert.Equal(new Vector2(50, 20), rt.AnchoredPosition);
        Frames();
        Assert.Equal(new Vector3(450, 320, 0), rt.Transform.Position);
    }

    [Fact]
    public void Non_finite_values_are_refused_with_a_warning()
    {
        var canvas = MakeCanvas();
        var rt = Element("E", canvas, Vector2.Zero, Vector2.Zero, new(5, 5), new(10, 10));
        // Only X is NaN, yet the whole vector is refused: Y stays 10 rather than becoming 1.
        rt.SizeDelta = new Vector2(float.NaN, 1);
        Assert.Equal(new Vector2(10, 10), rt.SizeDelta);
        Assert.Contains(Warnings, w => w.Contains("finite"));
    }
}
