/*
 * Checks the interactive controls by driving them as a user would, with pointer moves, clicks,
 * keys and typed text. A test first calls Setup, which makes the event system and the canvas, and
 * then builds a small control on that canvas with one of the helpers. Pointer and key actions are
 * followed by Frames, which lets the controls react before anything is checked. Positions come
 * from Centre, whose arguments are offsets from the middle of the screen, where the controls under
 * test are placed.
 */
using System.Numerics;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class ControlTests : UIFixture
{
    /// <summary>
    /// Null until Setup has run. The helpers below parent their elements to it, so Setup has to
    /// come first.
    /// </summary>
    Canvas _canvas = null!;

    void Setup() { MakeEventSystem(); _canvas = MakeCanvas(); }

    /// <summary>
    /// Builds a slider 200 wide and 20 high around the canvas centre. Fill and handle sit in
    /// stretched areas of the same size, so their anchors can be read directly as a share of the
    /// slider's width.
    /// </summary>
    Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var rt = Element("Slider", _canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        rt.GameObject.AddComponent<Image>();
        var fillArea = Element("FillArea", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill = Element("Fill", fillArea, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handleArea = Element("HandleArea", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        handle = Element("Handle", handleArea, Vector2.Zero, Vector2.One, Vector2.Zero, new(10, 0));
        var s = rt.GameObject.AddComponent<Slider>()!;
        s.FillRect = fill; s.HandleRect = handle;
        return s;
    }

    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f, 0.33f)]
    [InlineData(0f, 10f, true, 3.6f, 4f, 0.4f)]
    [InlineData(0f, 10f, false, 25f, 10f, 1f)]
    [InlineData(-5f, 5f, false, -9f, -5f, 0f)]
    public void Slider_clamps_rounds_and_normalises(float min, float max, bool whole, float set, float value, float normalised)
    {
        Setup();
        var s = MakeSlider(out var fill, out _);
        // The range is set before the value, because a value is clamped to the range in force when
        // it is assigned.
        s.MinValue = min; s.MaxValue = max; s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(value, s.Value, 4);
        Assert.Equal(normalised, s.NormalizedValue, 4);
        // The fill is sized through its right anchor, which has to equal the normalised value and
        // not the raw one.
        Assert.Equal(normalised, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Slider_raises_its_event_only_on_change_and_not_without_notify()
    {
        Setup();
        var s = MakeSlider(out _, out _);
        var got = new List<float>();
        s.OnValueChanged.AddListener(got.Add);
        // The first 0.5 raises the event, the repeat does not, and 0.7 is set silently. The 2 is
        // clamped to 1 and reported as 1, not as the number that was asked for.
        s.Value = 0.5f; s.Value = 0.5f; s.SetValueWithoutNotify(0.7f); s.Value = 2f;
        Assert.Equal([0.5f, 1f], got);
        // Shrinking the range below the current value of 1 pulls the value down to 0.5, and that
        // counts as a change.
        s.MaxValue = 0.5f;
        Assert.Equal(0.5f, got[^1]);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 50f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 50f, 0.25f)]
    public void Slider_follows_the_pointer_press_and_drag(SliderDirection dir, float dx, float expected)
    {
        Setup();
        var s = MakeSlider(out _, out var handle);
        s.Direction = dir;
        Frames();
        // 100 left of centre is the slider's left edge, which means 0 or 1 depending on the
        // direction.
        Pointer.Press(Centre(-100)); Frames();
        Assert.Equal(dir == SliderDirection.LeftToRight ? 0f : 1f, s.Value, 3);
        // 50 right of centre is 150 of 200 units from the left, so 0.75, or 0.25 when the slider
        // runs from right to left.
        Pointer.MoveTo(Centre(dx)); Frames();
        Assert.Equal(expected, s.Value, 3);
        // Anchors are measured from the left whatever the direction, so the reversed slider has
        // its handle at 1 - 0.25 = 0.75.
        Assert.Equal(dir == SliderDirection.LeftToRight ? expected : 1 - expected, handle.AnchorMin.X, 3);
        Pointer.Release(0); Frames();
    }

    [Fact]
    public void Slider_moves_by_a_tenth_with_navigation_keys()
    {
        Setup();
        var s = MakeSlider(out _, out _);
        s.Value = 0.5f;
        // Keys go to the selected control, so the slider has to be selected before one is pressed.
        s.Select();
        Pointer.PressKey(UIKey.Right); Frames();
        Assert.Equal(0.6f, s.Value, 4);
        // The maximum is raised before the value is set, or 3 would be clamped to 1. A tenth of
        // the new range is 1, so Left goes from 3 to 2.
        s.WholeNumbers = true; s.MaxValue = 10; s.Value = 3;
        Pointer.PressKey(UIKey.Left); Frames();
        Assert.Equal(2f, s.Value);
    }

    Toggle MakeToggle(string name, ToggleGroup? group, bool on, float x)
    {
        var img = Box(name, _canvas, new(x, 0), new(40, 40));
        var t = img.GameObject.AddComponent<Toggle>()!;
        // The state is set before the toggle joins its group, so the group receives a toggle that
        // is already on or off.
        t.IsOn = on;
        t.Group = group;
        return t;
    }

    [Fact]
    public void Toggle_group_keeps_one_on_unless_switching_off_is_allowed()
    {
        Setup();
        var group = new GameObject("Group").AddComponent<ToggleGroup>()!;
        var a = MakeToggle("A", group, true, -100);
        var b = MakeToggle("B", group, false, 0);
        var c = MakeToggle("C", group, false, 100);
        var changes = new List<string>();
        // The listeners are added after the toggles are built, so the list holds nothing from the
        // setup.
        a.OnValueChanged.AddListener(v => changes.Add($"A{v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"B{v}"));
        Frames();
        // The toggles are 40 wide and 100 apart, so a click in the centre hits B alone. A reports
        // going off before B reports coming on.
        Click(Centre());
        Assert.True(b.IsOn); Assert.False(a.IsOn); Assert.False(c.IsOn);
        Assert.Equal(["AFalse", "BTrue"], changes);
        // Clicking the toggle that is on would leave the group with none, so it stays on until
        // AllowSwitchOff is set below.
        Click(Centre());
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        Click(Centre());
        Assert.False(b.IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Non_interactable_controls_ignore_clicks_also_through_a_canvas_group()
    {
        Setup();
        var img = Box("Btn", _canvas, Vector2.Zero, new(100, 40));
        var btn = img.GameObject.AddComponent<Button>()!;
        int clicks = 0;
        btn.OnClick.AddListener(() => clicks++);
        Frames();
        Click(Centre());
        Assert.Equal(1, clicks);
        // The group sits on the canvas, an ancestor of the button, so this shows the block
        // reaching down the hierarchy. The button's own flag is still on, yet its state becomes
        // Disabled.
        var group = _canvas.GameObject.AddComponent<CanvasGroup>()!;
        group.Interactable = false;
        Click(Centre());
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, btn.CurrentSelectionState);
        // The group is opened again first, so that the button's own flag is what stops the next
        // click.
        group.Interactable = true;
        btn.Interactable = false;
        Click(Centre());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_tints_its_graphic_through_its_states_on_unscaled_time()
    {
        Setup();
        var img = Box("Btn", _canvas, Vector2.Zero, new(100, 40));
        var btn = img.GameObject.AddComponent<Button>()!;
        btn.Colors = btn.Colors with { PressedColor = new Color(0.5f, 0.5f, 0.5f), FadeDuration = 0.1f };
        // With game time stopped, the tint can fade only if it runs on unscaled time.
        Time.TimeScale = 0f;
        Pointer.Press(Centre()); Frames();
        Frames(6);
        Assert.Equal(0.5f, img.CanvasRendererColor.R, 3);
        Pointer.Release(0); Frames(8);
        // A released button stays selected after the press, so the tint settles on the selected
        // colour.
        Assert.Equal(btn.Colors.SelectedColor.R, img.CanvasRendererColor.R, 3);
        // The time scale is static and would carry over to whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Dropdown_opens_its_list_and_a_choice_sets_the_value()
    {
        Setup();
        var rt = Element("Dropdown", _canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 30));
        rt.GameObject.AddComponent<Image>();
        var caption = Element("Caption", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Label>()!;
        var dd = rt.GameObject.AddComponent<Dropdown>()!;
        dd.CaptionText = caption;
        dd.ItemHeight = 20;
        dd.AddOptions(new List<string> { "Low", "Medium", "High" });
        var got = new List<int>();
        dd.OnValueChanged.AddListener(got.Add);
        // The caption follows the options at once, before a frame has run, and shows the first one
        // because the value starts at 0.
        Assert.Equal("Low", caption.Text);
        Frames();
        Click(Centre());
        Assert.True(dd.IsExpanded);
        // The dropdown is 30 high, so its bottom edge lies 15 below the centre. Items are 20 high,
        // so the third spans 40 to 60 below that edge and its middle is at 50.
        Click(Centre(0, -15 - 50)); // third item: list starts at the dropdown's bottom edge
        Assert.False(dd.IsExpanded);
        Assert.Equal([2], got);
        Assert.Equal("High", caption.Text);
        // An index past the end is clamped to the last option, 2. That is already the value, so no
        // event follows and the list checked below still has one entry.
        dd.Value = 9;
        Assert.Equal(2, dd.Value);
        Click(Centre());
        Click(Centre(300, 250)); // outside: closes, no change
        Assert.False(dd.IsExpanded);
        Assert.Equal([2], got);
        dd.ClearOptions();
        Assert.Equal("", caption.Text);
    }

    /// <summary>
    /// Builds a text field 200 by 30 around the canvas centre, with its label as a child. A limit
    /// of 0 means no limit.
    /// </summary>
    InputField MakeField(ContentType type, int limit = 0)
    {
        var rt = Element("Field", _canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 30));
        rt.GameObject.AddComponent<Image>();
        var text = Element("Text", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Label>()!;
        var f = rt.GameObject.AddComponent<InputField>()!;
        f.TextComponent = text; f.ContentType = type; f.CharacterLimit = limit;
        return f;
    }

    /// <summary>
    /// Characters that do not fit the type are dropped and the rest is kept. In "-12a-3.5" the
    /// letter, the second minus and the dot go, which leaves -1235. Name also changes case and
    /// folds the double space into one.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a-3.5", "-1235")]
    [InlineData(ContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(ContentType.Alphanumeric, "a b_c9!", "abc9")]
    [InlineData(ContentType.Name, "ada  LOVELACE", "Ada Lovelace")]
    [InlineData(ContentType.EmailAddress, "me@x@y..z", "me@xy.z")]
    [InlineData(ContentType.Pin, "12ab34", "1234")]
    [InlineData(ContentType.Standard, "any text!", "any text!")]
    public void Input_field_validates_by_content_type(ContentType type, string typed, string expected)
    {
        Setup();
        var f = MakeField(type);
        // The filter works on a plain assignment too, so no focus or typing is needed here.
        f.Text = typed;
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void Typing_respects_the_limit_and_submit_ends_editing()
    {
        Setup();
        var f = MakeField(ContentType.Standard, limit: 5);
        var changes = new List<string>(); var ends = new List<string>(); var submits = new List<string>();
        f.OnValueChanged.AddListener(changes.Add); f.OnEndEdit.AddListener(ends.Add); f.OnSubmit.AddListener(submits.Add);
        Frames();
        Click(Centre());
        Assert.True(f.IsFocused);
        // The whole text arrives in one frame. It is cut to five characters and reported as one
        // change, not one per letter.
        Pointer.Type("hello world"); Frames();
        Assert.Equal("hello", f.Text);
        Pointer.PressKey(UIKey.Backspace); Frames();
        Assert.Equal("hell", f.Text);
        Assert.Equal(["hello", "hell"], changes);
        // Submit ends the editing and raises both events with the final text.
        Pointer.PressKey(UIKey.Submit); Frames();
        Assert.False(f.IsFocused);
        Assert.Equal(["hell"], ends);
        Assert.Equal(["hell"], submits);
    }

    [Fact]
    public void Cancel_restores_the_text_from_before_editing_and_password_is_masked()
    {
        Setup();
        var f = MakeField(ContentType.Password);
        f.Text = "abc";
        // The mask is applied to the label alone; the field's own Text keeps the real characters.
        Assert.Equal("***", f.TextComponent!.Text);
        var ends = new List<string>();
        f.OnEndEdit.AddListener(ends.Add);
        Frames();
        Click(Centre());
        Pointer.Type("xyz"); Frames();
        // Focusing the field does not replace its content: the typed characters go after the old
        // ones.
        Assert.Equal("abcxyz", f.Text);
        // Cancel also raises the end-edit event, with the restored text and not the abandoned one.
        Pointer.PressKey(UIKey.Cancel); Frames();
        Assert.Equal("abc", f.Text);
        Assert.Equal(["abc"], ends);
    }

    [Fact]
    public void Scroll_rect_clamps_content_to_the_view()
    {
        Setup();
        var view = Element("View", _canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        view.GameObject.AddComponent<Image>();
        var content = Element("Content", view, new(0, 1), new(1, 1), Vector2.Zero, new(0, 300), pivot: new(0.5f, 1));
        var sr = view.GameObject.AddComponent<ScrollRect>()!;
        // Clamped movement stops the content hard at its limits, and without inertia it stays
        // where the pointer left it, so positions can be checked exactly.
        sr.Content = content; sr.Horizontal = false; sr.MovementType = MovementType.Clamped; sr.Inertia = false;
        Frames();
        // The content hangs from the top of the view, and a vertical position of 1 means the top
        // is showing.
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);
        Pointer.Press(Centre()); Frames();
        // This move passes the drag threshold, and the drag counts from here. The next move to 120
        // therefore shifts the content by 120 - 50 = 70.
        Pointer.MoveTo(Centre(0, 50)); Frames();
        Pointer.MoveTo(Centre(0, 120)); Frames();
        Assert.Equal(70f, content.AnchoredPosition.Y, 2); // measured from where the drag began, past the threshold
        Pointer.MoveTo(Centre(0, 400)); Frames();
        // The pointer asks for 350, but content 300 high in a view 100 high can move by 200 at the
        // most, which is the bottom, position 0.
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, sr.VerticalNormalizedPosition, 3);
        Pointer.Release(0); Frames();
        // Half of the 200 units of travel puts the content at 100.
        sr.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);
    }
}
