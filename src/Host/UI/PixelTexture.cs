namespace Quarnfeld.Host.UI;

/// <summary>A CPU-side RGBA image (origin bottom-left) drawn by the toolkit, e.g. the 1×1 textures of immediate-mode styles.</summary>
public sealed class PixelTexture : HostObject, IImageSource
{
    readonly Color[] _pixels;
    int _version;

    /// <summary>A texture of the given size, transparent black.</summary>
    public PixelTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"PixelTexture size {width}×{height} is invalid; made 1×1.");
            width = height = 1;
        }
        Width = width; Height = height;
        _pixels = new Color[width * height];
        Name = "PixelTexture";
    }

    /// <summary>A 1×1 texture of one colour.</summary>
    public static PixelTexture Solid(Color c) { var t = new PixelTexture(1, 1); t.SetPixel(0, 0, c); t.Apply(); return t; }

    /// <inheritdoc />
    public int Width { get; }
    /// <inheritdoc />
    public int Height { get; }
    /// <inheritdoc />
    public int ContentVersion => _version;

    /// <summary>Writes one pixel; call Apply to publish the change.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = c;
    }

    /// <summary>Reads one pixel (clamped to the edges).</summary>
    public Color GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color c) => Array.Fill(_pixels, c);

    /// <summary>Publishes pixel changes to the backend.</summary>
    public void Apply() => _version++;

    /// <summary>The raw pixel array, row by row from the bottom.</summary>
    public ReadOnlySpan<Color> Pixels => _pixels;

    /// <inheritdoc />
    public bool TryGetPixel(int x, int y, out Color color) { color = GetPixel(x, y); return true; }
}
