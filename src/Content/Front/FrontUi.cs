using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Front;

/// <summary>Builds the front end's interface pieces in one consistent style (1280×720 reference, dark glass, amber accent).</summary>
public static class FrontUi
{
    public static readonly Vector2 Reference = new(1280, 720);
    public static readonly Color Accent = Color.FromBytes(255, 177, 0);
    public static readonly Color Glass = new(0.05f, 0.07f, 0.08f, 0.78f);
    public static readonly Color GlassLight = new(0.14f, 0.17f, 0.19f, 0.92f);
    public static readonly Color Ink = new(0.94f, 0.93f, 0.89f, 1f);
    public static readonly Color Muted = new(0.66f, 0.68f, 0.66f, 1f);

    /// <summary>A screen-space canvas that scales with the window from the reference size.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>()!;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>()!;
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A rectangle under a parent: anchors, pivot, position from the anchor and size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>()!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by the given margin.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    public static Image Image(RectTransform rt, Color color, bool raycast = true)
    {
        var img = rt.GameObject.AddComponent<Image>()!;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Label Label(RectTransform rt, string text, int size, TextAnchor alignment, Color color)
    {
        var label = rt.GameObject.AddComponent<Label>()!;
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A text label filling a new child rectangle.</summary>
    public static Label Text(Transform parent, string name, string text, int size, TextAnchor alignment, Color color, float inset = 0f) =>
        Label(Fill(name, parent, inset), text, size, alignment, color);

    /// <summary>A flat button with a caption, hover and press tints, and the menu's click and hover sounds.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 26, Vector2? pivot = null)
    {
        var rt = Rect(name, parent, anchor, anchor, position, size, pivot);
        var bg = Image(rt, Color.White);
        var button = rt.GameObject.AddComponent<Button>()!;
        button.TargetGraphic = bg;
        button.Colors = new ColorBlock
        {
            NormalColor = GlassLight,
            HighlightedColor = new Color(0.32f, 0.26f, 0.12f, 0.95f),
            PressedColor = Accent,
            // Keyboard and pad focus shows as plainly as the pointer's hover.
            SelectedColor = Focus,
            DisabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f),
            ColorMultiplier = 1f,
            FadeDuration = 0.08f,
        };
        var stripe = Rect("Accent", rt.Transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(3, 0), new Vector2(6, 0));
        Image(stripe, Accent, raycast: false);
        Text(rt.Transform, "Caption", caption, fontSize, TextAnchor.MiddleCenter, Ink);
        FrontAudio.AddButtonSounds(rt.GameObject);
        return button;
    }

    /// <summary>A labelled horizontal slider (track, fill, handle) in a row of the given height.</summary>
    public static Slider Slider(Transform parent, string name, string caption, float y, float min, float max, float value, bool wholeNumbers = false)
    {
        var row = Row(parent, name, caption, y);
        var rt = Rect("Slider", row.Transform, new Vector2(0.45f, 0.5f), new Vector2(0.95f, 0.5f), Vector2.Zero, new Vector2(0, 14));
        Image(rt, new Color(0.02f, 0.02f, 0.02f, 0.9f));
        var fillArea = Fill("Fill Area", rt.Transform);
        var fill = Fill("Fill", fillArea.Transform);
        Image(fill, Accent, raycast: false);
        var handleArea = Fill("Handle Slide Area", rt.Transform);
        var handle = Rect("Handle", handleArea.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(14, 14));
        Image(handle, Ink, raycast: false);
        var slider = rt.GameObject.AddComponent<Slider>()!;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GameObject.GetComponent<Image>();
        // The handle turns amber while the slider has the keyboard or pad focus.
        slider.Colors = new ColorBlock { NormalColor = Color.White, HighlightedColor = new Color(1f, 0.9f, 0.7f, 1f), PressedColor = Accent, SelectedColor = Accent, DisabledColor = Color.Gray, ColorMultiplier = 1f, FadeDuration = 0.08f };
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        FrontAudio.AddHoverSound(rt.GameObject);
        return slider;
    }

    /// <summary>A labelled check box.</summary>
    /// <summary>A read-only progress bar on <paramref name="bar"/>: a dark track, an amber fill, starting empty.</summary>
    public static Slider ProgressBar(RectTransform bar, float max, float trackAlpha = 0.8f)
    {
        Image(bar, new Color(0f, 0f, 0f, trackAlpha), raycast: false);
        var fill = Fill("Fill", Fill("Fill Area", bar.Transform).Transform);
        Image(fill, Accent, raycast: false);
        var slider = bar.GameObject.AddComponent<Slider>()!;
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    public static Toggle Toggle(Transform parent, string name, string caption, float y, bool isOn)
    {
        var row = Row(parent, name, caption, y);
        var rt = Rect("Toggle", row.Transform, new Vector2(0.45f, 0.5f), new Vector2(0.45f, 0.5f), new Vector2(13, 0), new Vector2(26, 26));
        var bg = Image(rt, Color.White);
        var check = Fill("Checkmark", rt.Transform, 5f);
        var mark = Image(check, Accent, raycast: false);
        var toggle = rt.GameObject.AddComponent<Toggle>()!;
        toggle.TargetGraphic = bg;
        toggle.Colors = new ColorBlock { NormalColor = new Color(0.02f, 0.02f, 0.02f, 0.9f), HighlightedColor = new Color(0.25f, 0.22f, 0.12f, 1f), PressedColor = Accent, SelectedColor = Focus, DisabledColor = Color.Gray, ColorMultiplier = 1f, FadeDuration = 0.08f };
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        FrontAudio.AddButtonSounds(rt.GameObject);
        return toggle;
    }

    /// <summary>Tint of the control that has the keyboard or pad focus.</summary>
    public static readonly Color Focus = new(0.42f, 0.32f, 0.1f, 0.97f);

    /// <summary>Background of a drop-down's current entry while the list is open.</summary>
    public static readonly Color SelectedEntry = new(0.42f, 0.3f, 0.04f, 1f);

    /// <summary>A labelled drop-down list.</summary>
    public static Dropdown Dropdown(Transform parent, string name, string caption, float y, params string[] options)
    {
        var row = Row(parent, name, caption, y);
        var rt = Rect("Dropdown", row.Transform, new Vector2(0.45f, 0.5f), new Vector2(0.95f, 0.5f), Vector2.Zero, new Vector2(0, 30));
        var bg = Image(rt, Color.White);
        var captionLabel = Text(rt.Transform, "Label", string.Empty, 18, TextAnchor.MiddleLeft, Ink, 0f);
        captionLabel.RectTransform.SizeDelta = new Vector2(-20, 0);
        var arrow = Rect("Arrow", rt.Transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(20, 20));
        Label(arrow, "v", 16, TextAnchor.MiddleCenter, Accent);
        var dropdown = rt.GameObject.AddComponent<Dropdown>()!;
        dropdown.TargetGraphic = bg;
        dropdown.Colors = new ColorBlock { NormalColor = new Color(0.02f, 0.02f, 0.02f, 0.9f), HighlightedColor = new Color(0.25f, 0.22f, 0.12f, 1f), PressedColor = Accent, SelectedColor = Focus, DisabledColor = Color.Gray, ColorMultiplier = 1f, FadeDuration = 0.08f };
        dropdown.CaptionText = captionLabel;
        dropdown.ListColor = new Color(0.1f, 0.12f, 0.13f, 0.98f);
        dropdown.ItemTextColor = Ink;
        // The current entry is marked in a dark amber the light text stays readable on.
        dropdown.SelectedItemColor = SelectedEntry;
        dropdown.AddOptions(options.ToList());
        FrontAudio.AddButtonSounds(rt.GameObject);
        return dropdown;
    }

    /// <summary>A settings row: a caption on the left part of a 40-unit band at the given distance from the top.</summary>
    static RectTransform Row(Transform parent, string name, string caption, float y)
    {
        var row = Rect(name, parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -y), new Vector2(0, 40), new Vector2(0.5f, 1));
        var label = Rect("Caption", row.Transform, new Vector2(0, 0), new Vector2(0.42f, 1), new Vector2(24, 0), new Vector2(-24, 0));
        Label(label, caption, 19, TextAnchor.MiddleLeft, Muted);
        return row;
    }
}
