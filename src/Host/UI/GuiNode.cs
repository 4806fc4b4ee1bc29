/*
 * Holds what one layout call recorded together with the sizes and position later worked out for
 * it; nodes refer to each other by index, forming a tree within one array.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>One entry of an immediate-mode layout: a group, a control, a space or a scroll view.</summary>
internal struct GuiNode
{
    public enum NodeKind : byte { Vertical, Horizontal, Control, Flexible, Space, ScrollView }
    public enum ControlKind : byte { None, Label, Button, TextField, Box, Texture }

    public NodeKind Kind;
    public ControlKind Control;
    /// <summary>
    /// Indexes of other nodes, -1 for none; zero is a real node, so a default value will not do.
    /// </summary>
    public int Parent, FirstChild, LastChild, Next;
    public GuiStyle? Style;
    public string? Text;
    public IImageSource? Texture;
    public float FixedW, FixedH, MinW, MinH, SpaceSize;
    public bool ExpandW, ExpandH;
    public float PrefW, PrefH;
    public Rect Rect;
    public Vector2 Scroll;
    public float ContentH;
    public Color Color, Background;
    public Matrix3x2 Matrix;
    public Vector2 GroupOffset;
    public bool Focused, Hover, Active;
}
