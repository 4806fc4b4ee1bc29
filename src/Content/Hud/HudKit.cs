/*
 * Builds heads-up elements in code, handing back the component a caller goes on with. Rect and
 * Stretch are the two bases: each makes a child object on layer 5, parents it, then sets its
 * anchors, size and place. Fill and Text add a graphic to a rect that already exists, and the
 * other makers are combinations of these, apart from Canvas, which makes the root the rest hang
 * under. Nothing is kept between calls, so a parent has to be built before its children.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Hud;

/// <summary>Small makers of heads-up elements: rectangles anchored in a parent, panels, labels and bars.</summary>
public static class HudKit
{
    public static readonly Color Panel = new(0.04f, 0.05f, 0.07f, 0.62f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.12f);
    /// <summary>
    /// Shared beyond this class: the mission panels, the notification lines and the run badge take
    /// this same value, so a change here recolours them together.
    /// </summary>
    public static readonly Color Amber = new(1f, 0.694f, 0f, 1f);
    public static readonly Color HealthFill = new(0.86f, 0.2f, 0.18f, 1f);
    public static readonly Color ArmourFill = new(0.25f, 0.6f, 1f, 1f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Ink = new(0.96f, 0.96f, 0.94f, 1f);
    public static readonly Color Dim = new(0.75f, 0.77f, 0.8f, 1f);

    /// <summary>A child element anchored at one point of its parent (0..1 each axis), pivoted the same, at an offset.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>()!;
        // Both anchors meet in one point, so SizeDelta is the real size and the offset runs from
        // that point of the parent. Anchor (0, 1) with offset (20, -120) puts the top left corner
        // 20 right of and 120 below the parent's.
        rt.AnchorMin = anchor; rt.AnchorMax = anchor; rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A child stretched over its parent, inset by a margin on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float margin = 0f)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>()!;
        rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.One; rt.Pivot = new Vector2(0.5f);
        // With the anchors spread over the parent, SizeDelta is added to the parent's size. A
        // margin of 2 gives -4 on each axis, so a 71 by 58 parent leaves 67 by 54, and the centred
        // pivot shares the gap evenly.
        rt.SizeDelta = new Vector2(-2 * margin);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so decoration does not catch presses meant for what lies
    /// beneath.
    /// </summary>
    public static Image Fill(RectTransform rt, Color color, bool raycast = false)
    {
        var img = rt.GameObject.AddComponent<Image>()!;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A dark translucent panel with a faint edge.</summary>
    public static RectTransform PanelAt(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var edge = Rect(name, parent, anchor, offset, size);
        Fill(edge, PanelEdge);
        // The border is what the inset body leaves uncovered: one unit of the outer image on each
        // side. The outer rect is returned, so children added later come after the body and draw
        // over it.
        var inner = Stretch("Body", edge.Transform, 1f);
        Fill(inner, Panel);
        return edge;
    }

    public static Label Text(RectTransform rt, string text, int size, TextAnchor align, Color color, bool bold = false, bool shadow = true)
    {
        var l = rt.GameObject.AddComponent<Label>()!;
        l.Text = text;
        l.FontSize = size;
        l.Alignment = align;
        l.Color = color;
        // A long text stays on one line instead of breaking at the rect's width.
        l.WrapText = false;
        l.RaycastTarget = false;
        if (bold) l.FontStyle = FontStyle.Bold;
        if (shadow)
        {
            var o = rt.GameObject.AddComponent<Outline>()!;
            o.EffectColor = new Color(0, 0, 0, 0.7f);
            o.EffectDistance = new Vector2(1.5f, -1.5f);
        }
        return l;
    }

    public static Label LabelAt(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, int fontSize, TextAnchor align, Color color, bool bold = false) =>
        Text(Rect(name, parent, anchor, offset, size), text, fontSize, align, color, bold);

    /// <summary>A left-to-right bar: a dark track with a coloured fill driven by a non-interactive slider.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color fill, float max)
    {
        var track = Rect(name, parent, anchor, offset, size);
        Fill(track, BarBack);
        var area = Stretch("Fill Area", track.Transform, 2f);
        var f = Stretch("Fill", area.Transform);
        f.AnchorMax = new Vector2(1, 1);
        f.SizeDelta = Vector2.Zero;
        Fill(f, fill);
        var shine = Rect("Shine", f.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, size.Y * 0.35f));
        // Spreading the anchors along the top edge makes the shine as wide as the fill, so it
        // shrinks with it. The pivot stays at the top, and a bar 20 high gets a shine of 6.
        shine.AnchorMin = new Vector2(0, 1); shine.AnchorMax = new Vector2(1, 1); shine.SizeDelta = new Vector2(0, size.Y * 0.3f);
        Fill(shine, new Color(1, 1, 1, 0.18f));
        var slider = track.GameObject.AddComponent<Slider>()!;
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = f;
        // The range is set before the value, so the value already fits it when assigned; the bar
        // starts full.
        slider.MinValue = 0;
        slider.MaxValue = max;
        slider.Value = max;
        return slider;
    }

    /// <summary>A screen-space overlay canvas scaled from a 1280×720 design.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>()!;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>()!;
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        // Weighs width and height equally; at 1920×1080 both ratios are 1.5, so the design is
        // scaled by 1.5.
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static Button ButtonAt(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text)
    {
        var rt = Rect(name, parent, anchor, offset, size);
        // The image takes the presses, as the label above it has raycasts off.
        var img = Fill(rt, new Color(0.16f, 0.18f, 0.22f, 0.95f), true);
        var b = rt.GameObject.AddComponent<Button>()!;
        b.TargetGraphic = img;
        Text(Stretch("Text", rt.Transform), text, 20, TextAnchor.MiddleCenter, Ink, true);
        return b;
    }
}
