/*
 * Checks how pointer input reaches UI elements: which graphics a raycast returns and in what
 * order, and which enter, press, drag and click messages follow. A test usually builds an event
 * system, a canvas and boxes with the fixture's helpers, scripts the pointer, and runs frames so
 * that the input is processed. Message tests attach a Recorder and compare its shared log, so
 * steps that must be seen separately need a frame between them. ShortDeviceClickTests goes through
 * DevicePointerSource instead and puts press and release between two frames.
 */
using System.Numerics;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class EventSystemTests : UIFixture
{
    /// <summary>
    /// The log is static and outlives a test. xUnit constructs the class anew for each test, so
    /// clearing here keeps earlier messages out of the exact list comparisons.
    /// </summary>
    public EventSystemTests() { Recorder.Log.Clear(); }

    static Recorder Rec(Image img) => img.GameObject.AddComponent<Recorder>()!;

    [Fact]
    public void Higher_sorting_order_wins_and_later_siblings_cover_earlier_ones()
    {
        var es = MakeEventSystem();
        var low = MakeCanvas("Low", 0);
        var high = MakeCanvas("High", 5);
        var a = Box("A", low, Vector2.Zero, new(100, 100));
        var b = Box("B", low, Vector2.Zero, new(100, 100));
        // C spans offsets −10 to 90 from the screen centre, A and B −50 to 50. The centre
        // therefore hits all three, and −45 hits only A and B.
        var c = Box("C", high, new(40, 0), new(100, 100));
        Frames();
        var hits = new List<RaycastResult>();
        es.RaycastAll(Centre(), hits);
        Assert.Equal(["C", "B", "A"], hits.Select(h => h.GameObject!.Name));
        // The same list is passed again and only the new hits are expected, so RaycastAll must
        // replace its contents, not append.
        es.RaycastAll(Centre(-45), hits);
        Assert.Equal(["B", "A"], hits.Select(h => h.GameObject!.Name));
        // No frame runs after this change, so the raycast must read the current order: −1 puts C
        // behind the canvas at 0.
        high.SortingOrder = -1;
        es.RaycastAll(Centre(), hits);
        Assert.Equal("B", hits[0].GameObject!.Name);
    }

    [Fact]
    public void Overlay_canvases_receive_hits_before_camera_and_world_canvases()
    {
        var es = MakeEventSystem();
        // Order 100 against 0 would put this canvas first if sorting order decided alone. The
        // expected overlay hit shows that render mode is compared before it.
        var cam = MakeCanvas("Cam", 100); cam.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var over = MakeCanvas("Over", 0);
        Box("InCam", cam, Vector2.Zero, new(50, 50));
        Box("InOverlay", over, Vector2.Zero, new(50, 50));
        Frames();
        var hits = new List<RaycastResult>();
        es.RaycastAll(Centre(), hits);
        Assert.Equal("InOverlay", hits[0].GameObject!.Name);
    }

    [Fact]
    public void Raycast_target_off_and_disabled_canvases_let_the_pointer_through()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var under = Box("Under", canvas, Vector2.Zero, new(100, 100));
        var over = Box("Over", canvas, Vector2.Zero, new(100, 100));
        // Three boxes share one spot. Over drops out through its own flag and TopBox through its
        // disabled canvas, although order 9 would otherwise put it first.
        over.RaycastTarget = false;
        var top = MakeCanvas("Top", 9);
        Box("TopBox", top, Vector2.Zero, new(100, 100));
        top.Enabled = false;
        Frames();
        var hits = new List<RaycastResult>();
        es.RaycastAll(Centre(), hits);
        Assert.Equal(["Under"], hits.Select(h => h.GameObject!.Name));
    }

    [Fact]
    public void Canvas_group_blocking_nests_and_ignore_parent_groups_restores_it()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var under = Box("Under", canvas, Vector2.Zero, new(100, 100));
        var panel = Element("Panel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var g = panel.GameObject.AddComponent<CanvasGroup>()!;
        g.BlocksRaycasts = false;
        var inner = Box("Inner", panel, Vector2.Zero, new(100, 100));
        Frames();
        var hits = new List<RaycastResult>();
        es.RaycastAll(Centre(), hits);
        Assert.Equal(["Under"], hits.Select(h => h.GameObject!.Name));
        // Inner's new group ignores Panel's BlocksRaycasts = false and uses its own default, so
        // Inner receives hits again and, being later in the hierarchy, comes before Under.
        var ig = inner.GameObject.AddComponent<CanvasGroup>()!;
        ig.IgnoreParentGroups = true;
        Frames();
        es.RaycastAll(Centre(), hits);
        Assert.Equal("Inner", hits[0].GameObject!.Name);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_into_drawn_colours()
    {
        var canvas = MakeCanvas();
        var outer = Element("Outer", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        outer.GameObject.AddComponent<CanvasGroup>()!.Alpha = 0.5f;
        var inner = Element("Inner", outer, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        inner.GameObject.AddComponent<CanvasGroup>()!.Alpha = 0.5f;
        var img = Box("Img", inner, Vector2.Zero, new(10, 10));
        // Both group alphas multiply with the image's: 0.5 × 0.5 × 0.8 = 0.2. Red must stay 2,
        // since groups scale only alpha and the colour is not clamped to 1.
        img.Color = new Color(2f, 1f, 1f, 0.8f);
        var list = new UIDrawList();
        CanvasDraw.Build(list);
        Assert.Equal(6, list.VertexCount);
        var v = list.Vertices[0].Color;
        Assert.Equal(2f, v.R);
        Assert.Equal(0.2f, v.A, 5);
        // A zero in the outer group makes the product 0 whatever the inner one holds. Build must
        // then emit no vertices at all, and must also drop those left in the reused list.
        outer.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        CanvasDraw.Build(list);
        Assert.Equal(0, list.VertexCount);
    }

    [Fact]
    public void Alpha_hit_threshold_ignores_transparent_pixels()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var tex = new PixelTexture(2, 1);
        // The 2 × 1 texture stretches over 100 px, so each pixel covers 50. Offset −25 lands on
        // alpha 0, under the 0.5 threshold, and 25 lands on alpha 1.
        tex.SetPixel(0, 0, new Color(1, 1, 1, 0)); tex.SetPixel(1, 0, Color.White); tex.Apply();
        var img = Box("Img", canvas, Vector2.Zero, new(100, 100));
        img.Sprite = Sprite.Create(tex);
        img.AlphaHitTestMinimumThreshold = 0.5f;
        Frames();
        var hits = new List<RaycastResult>();
        es.RaycastAll(Centre(-25), hits);
        Assert.Empty(hits);
        es.RaycastAll(Centre(25), hits);
        Assert.Single(hits);
    }

    [Fact]
    public void Press_and_release_on_the_same_element_clicks_with_the_button_id()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var img = Box("Btn", canvas, Vector2.Zero, new(100, 100));
        Rec(img);
        Pointer.MoveTo(Centre()); Frames();
        // Button 1 must come out as a right click with pointer id −2, so handlers can tell buttons
        // apart by id.
        Pointer.Press(Centre(), 1); Frames();
        Pointer.Release(1); Frames();
        Assert.Equal(["Btn:enter", "Btn:down", "Btn:initdrag", "Btn:up", "Btn:clickRight"], Recorder.Log);
        Assert.Equal(-2, Recorder.Last.Id);
        Pointer.MoveTo(Centre(300)); Frames();
        Assert.Equal("Btn:exit", Recorder.Log[^1]);
    }

    [Fact]
    public void Release_over_another_element_sends_up_but_no_click()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var a = Box("A", canvas, new(-100, 0), new(100, 100));
        var b = Box("B", canvas, new(100, 0), new(100, 100));
        Rec(a); Rec(b);
        Pointer.Press(Centre(-100)); Frames();
        // The release position moves the pointer onto B in the same frame. A still gets the up
        // because it took the press, and B gets only an enter.
        Pointer.Release(0, Centre(100)); Frames();
        Assert.DoesNotContain(Recorder.Log, l => l.Contains("click"));
        Assert.Contains("A:up", Recorder.Log);
        Assert.Equal("B:enter", Recorder.Log[^1]);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_reports_position_delta_and_press_position()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var img = Box("Pad", canvas, Vector2.Zero, new(400, 400));
        Rec(img);
        Pointer.Press(Centre()); Frames();
        Pointer.MoveTo(Centre(4)); Frames();
        Assert.DoesNotContain(Recorder.Log, l => l.Contains("drag("));
        // The 4 px move stayed under the drag threshold and 14 px passes it. The first delta is 14
        // − 4 = 10, counted from the previous frame's position, not from the press.
        Pointer.MoveTo(Centre(14)); Frames();
        Pointer.MoveTo(Centre(20, 5)); Frames();
        Assert.Equal(new Vector2(6, 5), Recorder.Last.Delta);
        Assert.Equal(Centre(), Recorder.Last.Press);
        Assert.Equal(Centre(20, 5), Recorder.Last.Position);
        Frames(); // no movement: no drag call
        Pointer.Release(0); Frames();
        var drags = Recorder.Log.Where(l => l.Contains("drag")).ToArray();
        Assert.Equal(["Pad:initdrag", "Pad:begindrag", "Pad:drag(10,0)", "Pad:drag(6,5)", "Pad:enddrag"], drags);
        Assert.Contains("Pad:clickLeft", Recorder.Log);
    }

    [Fact]
    public void Touches_drive_their_own_pointers()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var a = Box("A", canvas, new(-100, 0), new(100, 100));
        var b = Box("B", canvas, new(100, 0), new(100, 100));
        Rec(a); Rec(b);
        // With the mouse absent, only the two fingers send messages. Ending finger 7 must leave
        // finger 3 pressed on A, and the finger number becomes the pointer id.
        Pointer.MousePresent = false;
        Pointer.SetTouch(3, Centre(-100), TouchPhase.Began);
        Pointer.SetTouch(7, Centre(100), TouchPhase.Began);
        Frames();
        Pointer.SetTouch(7, Centre(100), TouchPhase.Ended);
        Frames();
        Assert.Contains("A:down", Recorder.Log);
        Assert.Contains("B:clickLeft", Recorder.Log);
        Assert.DoesNotContain("A:up", Recorder.Log);
        Assert.Equal(7, Recorder.Last.Id);
    }

    [Fact]
    public void Only_the_first_event_system_is_current_and_a_disabled_one_sends_nothing()
    {
        var first = MakeEventSystem();
        var second = MakeEventSystem();
        Assert.Same(first, EventSystem.Current);
        Assert.Contains(Warnings, w => w.Contains("More than one event system"));
        var canvas = MakeCanvas();
        Rec(Box("Btn", canvas, Vector2.Zero, new(100, 100)));
        // Disabling the current system hands the role to the next enabled one. With both disabled
        // Current is null and the click must leave the log empty.
        first.Enabled = false;
        Assert.Same(second, EventSystem.Current);
        second.Enabled = false;
        Assert.Null(EventSystem.Current);
        Click(Centre());
        Assert.Empty(Recorder.Log);
        second.Enabled = true;
        Click(Centre());
        Assert.Contains("Btn:clickLeft", Recorder.Log);
    }
}

/// Clicks and taps that the devices saw go down and up between two frames.
public class ShortDeviceClickTests : UIFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClickShorterThanAFrameClicksTheButtonOnce(bool touch)
    {
        _ = Quarnfeld.Host.Input.InputSystem.Devices;
        if (touch) Quarnfeld.Host.Input.InputSystem.RemoveDevice(Quarnfeld.Host.Input.InputSystem.Mouse!);
        UIInput.Source = new DevicePointerSource();
        MakeEventSystem();
        var canvas = MakeCanvas();
        var btn = Box("Btn", canvas, Vector2.Zero, new(100, 40)).GameObject.AddComponent<Button>()!;
        int clicks = 0;
        btn.OnClick.AddListener(() => clicks++);
        Quarnfeld.Host.Input.ScriptedInput.MoveMouse(Centre());
        Frames(2);
        if (touch)
        {
            Quarnfeld.Host.Input.ScriptedInput.TouchDown(0, Centre());
            Quarnfeld.Host.Input.ScriptedInput.TouchUp(0);
        }
        else
        {
            // No frame runs between press and release, so polling the button state once per frame
            // would miss the click.
            Quarnfeld.Host.Input.ScriptedInput.Press("<Mouse>/leftButton");
            Quarnfeld.Host.Input.ScriptedInput.Release("<Mouse>/leftButton");
        }
        // Running more frames than one click needs lets the count of 1 also rule out a repeated
        // click.
        Frames(4);
        Assert.Equal(1, clicks);
    }
}
