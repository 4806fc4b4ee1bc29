using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>What a canvas draw command does.</summary>
public enum UIDrawKind { Triangles, Text }

/// <summary>One step of canvas drawing: a batch of textured triangles or one run of text, with its clip rectangle.</summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    /// <summary>Texture of a triangle batch (none: untextured).</summary>
    public IImageSource? Texture;
    public int FirstVertex, VertexCount;
    public string Text;
    /// <summary>Top-left of a text run in window pixels (y down).</summary>
    public Vector2 Position;
    public float Size;
    /// <summary>Clockwise rotation of a text run in degrees, about its top-left.</summary>
    public float Rotation;
    public FontStyle Style;
    public Color Color;
    public Font Font;
    public bool HasClip;
    /// <summary>Clip rectangle in window pixels (y down).</summary>
    public Rect Clip;
}
