using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>What an immediate-mode command draws.</summary>
public enum GuiCommandKind { Texture, Text, PushClip, PopClip }

/// <summary>One recorded immediate-mode drawing step in window pixels (origin top-left, y down).</summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;
    /// <summary>Area of a texture, top-left of a text run, or the clip rectangle.</summary>
    public Rect Rect;
    public Color Color;
    /// <summary>Texture drawn (none: a plain colour fill).</summary>
    public IImageSource? Texture;
    public string Text;
    public Font Font;
    public float FontSize;
    public FontStyle Style;
    /// <summary>The drawing matrix in force (rotation about a pivot).</summary>
    public Matrix3x2 Matrix;
}
