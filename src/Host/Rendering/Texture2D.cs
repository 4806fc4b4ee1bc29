namespace Quarnfeld.Host.Rendering;

/// <summary>A 2-D RGBA image made in code; call Apply after changing pixels.</summary>
public sealed class Texture2D : Texture
{
    static readonly List<WeakReference<Texture2D>> Loaded = new();
    readonly byte[] _rgba;

    /// <summary>A texture of the given size, transparent black.</summary>
    public Texture2D(int width, int height, bool mipmaps = true)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"Texture2D: size {width}x{height} is not valid; made 1x1.");
            width = Math.Max(1, width); height = Math.Max(1, height);
        }
        Width = width; Height = height; Mipmaps = mipmaps;
        _rgba = new byte[width * height * 4];
        lock (Loaded) Loaded.Add(new WeakReference<Texture2D>(this));
    }

    /// <summary>True when the backend builds a mipmap chain.</summary>
    public bool Mipmaps { get; }

    /// <summary>The pixels, 4 bytes per texel (RGBA), rows bottom to top.</summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    /// <summary>Sets one texel; colours are clamped to bytes here.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        _rgba[i] = ToByte(c.R); _rgba[i + 1] = ToByte(c.G); _rgba[i + 2] = ToByte(c.B); _rgba[i + 3] = ToByte(c.A);
    }

    /// <summary>Reads one texel (clamped to the edges).</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Sets every texel from a row-major array of Width × Height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height) { Log.Warning($"Texture2D.SetPixels: {colors.Length} colours for a {Width}x{Height} texture; ignored."); return; }
        for (int i = 0; i < colors.Length; i++) SetPixel(i % Width, i / Width, colors[i]);
    }

    /// <summary>Publishes changed pixels to the renderer.</summary>
    public void Apply() => Version++;

    /// <summary>Fills the list with every live 2-D texture.</summary>
    public static void GetLoaded(List<Texture2D> into)
    {
        into.Clear();
        lock (Loaded)
        {
            for (int i = Loaded.Count - 1; i >= 0; i--)
            {
                if (Loaded[i].TryGetTarget(out var t) && !t.IsDestroyed) into.Add(t);
                else Loaded.RemoveAt(i);
            }
        }
        into.Reverse();
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
