using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>One vertex of canvas geometry in window pixels (origin top-left, y down).</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;
    public UIVertex(Vector2 p, Vector2 uv, Color c) { Position = p; UV = uv; Color = c; }
}
