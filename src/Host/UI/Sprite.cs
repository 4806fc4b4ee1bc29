using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>A picture: a region of an image with a pivot and nine-slice borders.</summary>
public sealed class Sprite : HostObject
{
    Sprite(IImageSource texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture; Rect = rect; Pivot = pivot; PixelsPerUnit = pixelsPerUnit; Border = border;
    }

    /// <summary>Makes a sprite from a region of an image (pixels, origin bottom-left); pivot is normalised.</summary>
    public static Sprite? Create(IImageSource? texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (texture == null) { Log.Warning("Sprite.Create: no texture given."); return null; }
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            Log.Warning($"Sprite.Create: rectangle {rect} lies outside the {texture.Width}×{texture.Height} texture.");
            return null;
        }
        return new Sprite(texture, rect, pivot, pixelsPerUnit <= 0 ? 100f : pixelsPerUnit, border);
    }

    /// <summary>A sprite covering a whole image.</summary>
    public static Sprite? Create(IImageSource? texture) =>
        texture == null ? Create(null, default, default) : Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>The image the sprite reads.</summary>
    public IImageSource Texture { get; }
    /// <summary>Region in pixels.</summary>
    public Rect Rect { get; }
    /// <summary>Normalised pivot.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture coordinates of the region: (u0, v0, u1, v1).</summary>
    public Vector4 UV => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);
}
