using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Immediate-mode controls placed automatically in rows, columns, areas and scroll views.</summary>
public static class GuiLayout
{
    static GuiLayoutEngine L => Gui.Layout;

    public static GuiLayoutOption Width(float w) => new(GuiLayoutOption.Kind.Width, w);
    public static GuiLayoutOption Height(float h) => new(GuiLayoutOption.Kind.Height, h);
    public static GuiLayoutOption MinWidth(float w) => new(GuiLayoutOption.Kind.MinWidth, w);
    public static GuiLayoutOption MinHeight(float h) => new(GuiLayoutOption.Kind.MinHeight, h);
    public static GuiLayoutOption ExpandWidth(bool e) => new(GuiLayoutOption.Kind.ExpandWidth, e ? 1 : 0);
    public static GuiLayoutOption ExpandHeight(bool e) => new(GuiLayoutOption.Kind.ExpandHeight, e ? 1 : 0);

    /// <summary>A label.</summary>
    public static void Label(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options) =>
        L.AddControl(GuiNode.ControlKind.Label, style ?? Gui.Skin.Label, text, null, options);

    /// <summary>A box with text.</summary>
    public static void Box(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options) =>
        L.AddControl(GuiNode.ControlKind.Box, style ?? Gui.Skin.Box, text, null, options);

    /// <summary>A texture at its own size unless sized by options.</summary>
    public static void Texture(IImageSource texture, params ReadOnlySpan<GuiLayoutOption> options) =>
        L.AddControl(GuiNode.ControlKind.Texture, GuiStyle.None, null, texture, options);

    /// <summary>A button; true on the frame it is clicked.</summary>
    public static bool Button(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        Gui.NextId();
        int i = L.AddControl(GuiNode.ControlKind.Button, style ?? Gui.Skin.Button, text, null, options);
        var r = L.PrevRect(i);
        ref var n = ref L.Node(i);
        n.Hover = Gui.Hover(r); n.Active = Gui.Pressing(r);
        return Gui.Clicked(r);
    }

    /// <summary>An editable one-line text field; returns the (possibly edited) text.</summary>
    public static string TextField(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        int id = Gui.NextId();
        text ??= string.Empty;
        int i = L.AddControl(GuiNode.ControlKind.TextField, style ?? Gui.Skin.TextField, text, null, options);
        var r = L.PrevRect(i);
        text = Gui.EditField(id, r, text);
        ref var n = ref L.Node(i);
        n.Text = text; n.Hover = Gui.Hover(r); n.Focused = Gui.IsFocused(id);
        return text;
    }

    /// <summary>Takes up the spare space of the enclosing row or column.</summary>
    public static void FlexibleSpace() => L.AddFlexible();

    /// <summary>Fixed space along the enclosing row or column.</summary>
    public static void Space(float pixels) => L.AddSpace(pixels);

    public static void BeginHorizontal(GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options) => L.BeginGroup(GuiNode.NodeKind.Horizontal, style, options);
    public static void EndHorizontal() => L.EndGroup(GuiNode.NodeKind.Horizontal);
    public static void BeginVertical(GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options) => L.BeginGroup(GuiNode.NodeKind.Vertical, style, options);
    public static void EndVertical() => L.EndGroup(GuiNode.NodeKind.Vertical);

    /// <summary>Starts a scroll view (no bars are drawn); the wheel over it scrolls. Returns the clamped position.</summary>
    public static Vector2 BeginScrollView(Vector2 position, bool alwaysShowHorizontal = false, bool alwaysShowVertical = false,
        GuiStyle? horizontalScrollbar = null, GuiStyle? verticalScrollbar = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        int i = L.BeginGroup(GuiNode.NodeKind.ScrollView, null, options);
        var r = L.PrevRect(i);
        if (Gui.Wheel != 0 && Gui.Hover(r)) position.Y -= Gui.Wheel * 20f;
        if (r.Height > 0)
        {
            float max = MathF.Max(0, L.PrevContent(i) - r.Height);
            position.Y = float.IsNaN(position.Y) ? 0 : Math.Clamp(position.Y, 0, max);
        }
        position.X = 0;
        L.Node(i).Scroll = position;
        return position;
    }

    public static void EndScrollView() => L.EndGroup(GuiNode.NodeKind.ScrollView);

    /// <summary>Starts laying out inside a fixed rectangle.</summary>
    public static void BeginArea(Rect r, GuiStyle? style = null)
    {
        if (style?.Normal.Background is { } bg) Gui.AddTexture(r, bg, Gui.BackgroundColor * Gui.Color);
        Gui.BeginGroup(r);
        L.BeginRoot(new Rect(0, 0, r.Width, r.Height));
    }

    public static void EndArea()
    {
        L.EndRoot();
        Gui.EndGroup();
    }
}
