/*
 * Replays the GUI commands recorded for the frame in order, so later ones cover earlier ones. Draw
 * walks the list once: clip commands change the clip stack and the window's scissor region, while
 * texture and text commands draw under whatever region is then active. Intersect narrows nested
 * clips and Scissor applies the result.
 */
using System.Numerics;
using Quarnfeld.Host.UI;
using Raylib_cs;

namespace Quarnfeld.Host.Desktop;

/// <summary>Draws the immediate-mode layer recorded this frame, last, over everything else.</summary>
public sealed class DesktopImmediateRenderer : IDesktopPass
{
    /// <summary>
    /// Holds regions already intersected with their parents, so the top alone is the effective clip
    /// and a pop can restore it directly.
    /// </summary>
    readonly Stack<Host.Rect> _clips = new();

    /// <inheritdoc />
    public void Draw()
    {
        var cmds = Gui.Commands;
        if (cmds.Length == 0) return;
        var fonts = DesktopFonts.Current ?? DesktopFonts.Install();
        _clips.Clear();
        foreach (ref readonly var c in cmds)
        {
            switch (c.Kind)
            {
                case GuiCommandKind.PushClip:
                {
                    var r = c.Rect;
                    if (_clips.Count > 0) r = Intersect(r, _clips.Peek());
                    _clips.Push(r);
                    Scissor(r);
                    break;
                }
                case GuiCommandKind.PopClip:
                    // A pop without a matching push is tolerated; once the stack is empty,
                    // clipping is switched off.
                    if (_clips.Count > 0) _clips.Pop();
                    if (_clips.Count > 0) Scissor(_clips.Peek()); else Raylib.EndScissorMode();
                    break;
                case GuiCommandKind.Texture:
                {
                    var p = Vector2.Transform(c.Rect.Position, c.Matrix);
                    // The rotation comes from where the matrix sends the x axis: M11 = 0 and M12 =
                    // 1 give 90 degrees.
                    float angle = MathF.Atan2(c.Matrix.M12, c.Matrix.M11) * FMath.Rad2Deg;
                    var col = DesktopCanvasRenderer.ToRay(c.Color);
                    var dest = new Rectangle(p.X, p.Y, c.Rect.Width, c.Rect.Height);
                    var tex = c.Texture != null ? DesktopCanvasRenderer.Texture(c.Texture) : null;
                    if (tex is { } t)
                        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, angle, col);
                    else
                        Raylib.DrawRectanglePro(dest, Vector2.Zero, angle, col);
                    break;
                }
                case GuiCommandKind.Text:
                {
                    var p = Vector2.Transform(c.Rect.Position, c.Matrix);
                    float angle = MathF.Atan2(c.Matrix.M12, c.Matrix.M11) * FMath.Rad2Deg;
                    fonts.Draw(c.Text, p, c.FontSize, c.Style, c.Font, DesktopCanvasRenderer.ToRay(c.Color), angle);
                    break;
                }
            }
        }
        // Pushes left unclosed would otherwise keep clipping whatever is drawn afterwards.
        if (_clips.Count > 0) Raylib.EndScissorMode();
    }

    static void Scissor(Host.Rect r)
    {
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
    }

    static Host.Rect Intersect(Host.Rect a, Host.Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Disjoint clips collapse to zero size instead of inverting: x spans 0–10 and 20–30 give
        // x0 = 20, x1 = 10, hence 20–20.
        return Host.Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
