namespace Quarnfeld.Host.UI;

/// <summary>Padding or margin in pixels on the four sides of a rectangle.</summary>
[Serializable]
public sealed class RectOffset
{
    public int Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    /// <summary>The same amount on every side.</summary>
    public static RectOffset All(int v) => new(v, v, v, v);

    /// <summary>Left + right.</summary>
    public int Horizontal => Left + Right;
    /// <summary>Top + bottom.</summary>
    public int Vertical => Top + Bottom;
}
