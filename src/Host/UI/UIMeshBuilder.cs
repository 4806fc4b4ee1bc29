/*
 * Converts local geometry and text into window-pixel vertices and commands on a UIDrawList. Begin
 * supplies the list and must come first; SetGraphic then loads the transform, tint and clip that
 * the Add methods use, and SetEffect can shift and recolour what follows until the next
 * SetGraphic. Triangles join the preceding command when texture and clip match, while each text
 * run gets a command of its own. The font outlives a change of graphic until SetFont replaces it.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Turns a graphic's local-space geometry and text into draw-list entries in window pixels.</summary>
public sealed class UIMeshBuilder
{
    UIDrawList _list = null!;
    Matrix4x4 _m;
    ICanvasCamera? _camera;
    Color _multiply = Color.White;
    Color? _override;
    Vector2 _offset;
    bool _hasClip;
    Rect _clip;
    float _screenH;
    Font _font = Font.Default;

    internal void Begin(UIDrawList list, float screenH) { _list = list; _screenH = screenH; }

    internal void SetGraphic(Graphic g, ICanvasCamera? camera)
    {
        _m = g.Transform.LocalToWorld;
        _camera = camera;
        var tint = g.CanvasRendererColor;
        _multiply = new Color(tint.R, tint.G, tint.B, tint.A * g.GroupAlpha);
        _hasClip = g.HasClip; _clip = g.ClipRect;
        // Clears the effect left by the previous graphic, so SetEffect has to be called after this
        // method.
        _override = null; _offset = Vector2.Zero;
    }

    internal void SetEffect(Vector2 offset, Color? color) { _offset = offset; _override = color; }

    /// <summary>Font used by following text.</summary>
    public void SetFont(Font f) => _font = f;

    /// <summary>Local point to window pixels.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        // The effect offset is added in local space, so it turns and scales with the graphic.
        var w = Vector3.Transform(new Vector3(local + _offset, 0), _m);
        if (_camera != null) { var s = _camera.WorldToScreenPoint(w); return new Vector2(s.X, _screenH - s.Y); }
        // Without a camera, world units count as pixels. Either way y is flipped: at a screen
        // height of 720, y 700 becomes 20.
        return new Vector2(w.X, _screenH - w.Y);
    }

    Color Final(Color c)
    {
        // An override replaces the colour but scales the alpha: 0.5 over a vertex alpha of 0.5
        // gives 0.25, before the tint.
        var b = _override is { } o ? new Color(o.R, o.G, o.B, o.A * c.A) : c;
        return b * _multiply;
    }

    void EnsureBatch(IImageSource? tex)
    {
        if (_list.CommandCount > 0)
        {
            ref var last = ref _list.Last;
            // Compares with the last command alone, because joining an earlier one would change
            // the drawing order.
            if (last.Kind == UIDrawKind.Triangles && ReferenceEquals(last.Texture, tex) && last.HasClip == _hasClip && (!_hasClip || last.Clip == _clip)) return;
        }
        ref var c = ref _list.AddCommand();
        c.Kind = UIDrawKind.Triangles; c.Texture = tex; c.FirstVertex = _list.VertexCount; c.HasClip = _hasClip; c.Clip = _clip;
        c.Text = string.Empty; c.Font = _font;
    }

    /// <summary>Adds one triangle (local space).</summary>
    public void AddTriangle(IImageSource? tex, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color color)
    {
        // Must precede the vertices, since a new batch takes the current vertex count as its first
        // vertex.
        EnsureBatch(tex);
        var col = Final(color);
        _list.AddVertex(new UIVertex(ToScreen(a), ua, col));
        _list.AddVertex(new UIVertex(ToScreen(b), ub, col));
        _list.AddVertex(new UIVertex(ToScreen(c), uc, col));
        _list.Last.VertexCount += 3;
    }

    /// <summary>Adds an axis-aligned quad (local space) with texture coordinates (u0, v0, u1, v1).</summary>
    public void AddQuad(IImageSource? tex, Vector2 min, Vector2 max, Vector4 uv, Color color)
    {
        // Empty or inverted quads add nothing, not even a command.
        if (max.X <= min.X || max.Y <= min.Y) return;
        var p0 = min; var p1 = new Vector2(min.X, max.Y); var p2 = max; var p3 = new Vector2(max.X, min.Y);
        var t0 = new Vector2(uv.X, uv.Y); var t1 = new Vector2(uv.X, uv.W); var t2 = new Vector2(uv.Z, uv.W); var t3 = new Vector2(uv.Z, uv.Y);
        AddTriangle(tex, p0, t0, p1, t1, p2, t2, color);
        AddTriangle(tex, p0, t0, p2, t2, p3, t3, color);
    }

    /// <summary>Adds a run of text whose top-left sits at a local point.</summary>
    public void AddText(in TextRun run, Vector2 localTopLeft)
    {
        var p = ToScreen(localTopLeft);
        // One local unit along x, mapped to the window, yields both scale and rotation. If it
        // lands at (0, 2), text doubles in size and turns 90 degrees, clockwise because y points
        // down.
        var px = ToScreen(localTopLeft + new Vector2(1, 0));
        var axis = px - p;
        float scale = axis.Length();
        // Skips text that is collapsed or under half a pixel high: size 10 at scale 0.04 is 0.4.
        if (scale <= 0 || run.Size * scale < 0.5f) return;
        ref var c = ref _list.AddCommand();
        c.Kind = UIDrawKind.Text; c.Text = run.Text; c.Position = p; c.Size = run.Size * scale;
        c.Rotation = MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI);
        c.Style = run.Style; c.Color = Final(run.Color); c.Font = _font; c.HasClip = _hasClip; c.Clip = _clip;
    }
}
