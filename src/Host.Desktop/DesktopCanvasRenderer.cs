using System.Numerics;
using Quarnfeld.Host.UI;
using Raylib_cs;

namespace Quarnfeld.Host.Desktop;

/// <summary>Draws every canvas of the frame (geometry batches and text) over the world.</summary>
public sealed unsafe class DesktopCanvasRenderer : IDesktopPass
{
    readonly UIDrawList _list = new();
    static readonly Dictionary<IImageSource, (Texture2D Texture, int Version)> Textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Maps image sources the renderer cannot read (render targets) to GPU textures; set by the rendering backend.</summary>
    public static Func<IImageSource, Texture2D?>? TextureResolver { get; set; }

    /// <summary>Vertices and commands of the last frame (for inspection).</summary>
    public UIDrawList LastFrame => _list;

    /// <inheritdoc />
    public void Draw()
    {
        CanvasDraw.Build(_list);
        if (_list.CommandCount == 0) return;
        var fonts = DesktopFonts.Current ?? DesktopFonts.Install();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        Host.Rect clip = default;
        var verts = _list.Vertices;
        foreach (ref readonly var c in _list.Commands)
        {
            if (c.HasClip != clipping || (c.HasClip && c.Clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = c.HasClip; clip = c.Clip;
                if (clipping) Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, Math.Max(0, (int)MathF.Ceiling(clip.Width)), Math.Max(0, (int)MathF.Ceiling(clip.Height)));
            }
            if (c.Kind == UIDrawKind.Text)
            {
                fonts.Draw(c.Text, c.Position, c.Size, c.Style, c.Font, ToRay(c.Color), c.Rotation);
                continue;
            }
            uint tex = TextureId(c.Texture);
            int start = c.FirstVertex, end = c.FirstVertex + c.VertexCount;
            while (start < end)
            {
                int n = Math.Min(end - start, 3000);
                Rlgl.CheckRenderBatchLimit(n / 3 * 4);
                // Quads mode with the third corner repeated: switching the batch to triangles would drop the texture.
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i + 2 < start + n; i += 3)
                {
                    // Fully clear triangles change nothing under alpha blending; the see-through full-screen ones
                    // (click blockers, faded-out flashes) would still cost a blended pass over every pixel.
                    if (Clear(verts[i]) && Clear(verts[i + 1]) && Clear(verts[i + 2])) continue;
                    Put(verts[i]); Put(verts[i + 1]); Put(verts[i + 2]); Put(verts[i + 2]);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
                start += n;
            }
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static bool Clear(in UIVertex v) => !(v.Color.A * 255f + 0.5f >= 1f);

    static void Put(in UIVertex v)
    {
        var col = ToRay(v.Color);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(v.UV.X, 1f - v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>Clamps a toolkit colour into 8-bit channels.</summary>
    internal static Raylib_cs.Color ToRay(Host.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>GPU texture id of an image source (the default white texture for none), uploading it when new or changed.</summary>
    internal static uint TextureId(IImageSource? src)
    {
        if (src == null) return Rlgl.GetTextureIdDefault();
        var t = Texture(src);
        return t.HasValue ? t.Value.Id : Rlgl.GetTextureIdDefault();
    }

    /// <summary>GPU texture of an image source, uploaded when new or changed.</summary>
    internal static Texture2D? Texture(IImageSource src)
    {
        if (Textures.TryGetValue(src, out var e) && e.Version == src.ContentVersion) return e.Texture;
        if (!src.TryGetPixel(0, 0, out _))
        {
            var r = TextureResolver?.Invoke(src);
            return r;
        }
        int w = src.Width, h = src.Height;
        var pixels = new Raylib_cs.Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                src.TryGetPixel(x, y, out var c);
                pixels[(h - 1 - y) * w + x] = ToRay(c); // rows top first on the GPU
            }
        if (e.Texture.Id != 0 && e.Texture.Width == w && e.Texture.Height == h)
        {
            Raylib.UpdateTexture(e.Texture, pixels);
            Textures[src] = (e.Texture, src.ContentVersion);
            return e.Texture;
        }
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        var img = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.UpdateTexture(tex, pixels);
        Raylib.SetTextureFilter(tex, w == 1 && h == 1 ? TextureFilter.Point : TextureFilter.Bilinear);
        Textures[src] = (tex, src.ContentVersion);
        return tex;
    }
}
