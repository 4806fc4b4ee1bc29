using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Look of an immediate-mode control: backgrounds, font, size, alignment, wrapping, padding and fixed sizes.</summary>
public sealed class GuiStyle
{
    public GuiStyleState Normal = new(), Hover = new(), Active = new(), Focused = new();
    /// <summary>Font (none: the default sans).</summary>
    public Font? Font;
    /// <summary>Text size in pixels (0: 14).</summary>
    public int FontSize;
    public FontStyle FontStyle;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool WordWrap;
    public bool RichText = true;
    public RectOffset Padding = new();
    public RectOffset Margin = new();
    /// <summary>Width used in layouts when above 0.</summary>
    public float FixedWidth;
    /// <summary>Height used in layouts when above 0.</summary>
    public float FixedHeight;
    /// <summary>Layouts widen the control to the space available.</summary>
    public bool StretchWidth = true;
    /// <summary>Layouts heighten the control to the space available.</summary>
    public bool StretchHeight;

    public GuiStyle() { }

    /// <summary>A copy of another style (states copied, textures shared).</summary>
    public GuiStyle(GuiStyle other)
    {
        Normal = Copy(other.Normal); Hover = Copy(other.Hover); Active = Copy(other.Active); Focused = Copy(other.Focused);
        Font = other.Font; FontSize = other.FontSize; FontStyle = other.FontStyle; Alignment = other.Alignment;
        WordWrap = other.WordWrap; RichText = other.RichText;
        Padding = new RectOffset(other.Padding.Left, other.Padding.Right, other.Padding.Top, other.Padding.Bottom);
        Margin = new RectOffset(other.Margin.Left, other.Margin.Right, other.Margin.Top, other.Margin.Bottom);
        FixedWidth = other.FixedWidth; FixedHeight = other.FixedHeight; StretchWidth = other.StretchWidth; StretchHeight = other.StretchHeight;
    }

    static GuiStyleState Copy(GuiStyleState s) => new() { Background = s.Background, TextColor = s.TextColor };

    /// <summary>A style with nothing: no background, no padding.</summary>
    public static GuiStyle None => new() { StretchWidth = false };

    internal Font UsedFont => Font ?? Font.Default;
    internal float UsedSize => FontSize > 0 ? FontSize : 14;

    /// <summary>Size of text in this style on one line, padding included.</summary>
    public Vector2 CalcSize(string text)
    {
        var m = Gui.TextCache.Get(text ?? string.Empty, this, 0, false).Size;
        return new Vector2(FixedWidth > 0 ? FixedWidth : m.X + Padding.Horizontal, FixedHeight > 0 ? FixedHeight : MathF.Max(m.Y, TextMetrics.Measurer.LineHeight(UsedFont, UsedSize)) + Padding.Vertical);
    }

    /// <summary>Height of text in this style at a width, padding included.</summary>
    public float CalcHeight(string text, float width)
    {
        if (FixedHeight > 0) return FixedHeight;
        var m = Gui.TextCache.Get(text ?? string.Empty, this, MathF.Max(0, width - Padding.Horizontal), WordWrap).Size;
        return MathF.Max(m.Y, TextMetrics.Measurer.LineHeight(UsedFont, UsedSize)) + Padding.Vertical;
    }
}
