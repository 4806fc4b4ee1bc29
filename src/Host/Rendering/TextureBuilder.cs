namespace Quarnfeld.Host.Rendering;

/// <summary>Procedural textures: solid, checker, stripes, value noise, gradients and a soft dot for particles.</summary>
public static class TextureBuilder
{
    /// <summary>One colour.</summary>
    public static Texture2D Solid(int width, int height, Color c) => Fill(width, height, (_, _) => c, "Solid");

    /// <summary>A checkerboard of cells × cells squares.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        cells = Math.Max(1, cells);
        return Fill(size, size, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b, "Checker");
    }

    /// <summary>Count stripes alternating a and b, across x (vertical stripes) or y.</summary>
    public static Texture2D Stripes(int size, int count, Color a, Color b, bool vertical = true)
    {
        count = Math.Max(1, count);
        return Fill(size, size, (u, v) => ((int)((vertical ? u : v) * count * 2) & 1) == 0 ? a : b, "Stripes");
    }

    /// <summary>Fractal value noise between a and b that tiles seamlessly.</summary>
    public static Texture2D Noise(int size, float scale, Color a, Color b, int octaves = 4, int seed = 0)
    {
        int period = Math.Max(1, (int)scale);
        return Fill(size, size, (u, v) =>
        {
            float sum = 0, amp = 0.5f, norm = 0; int p = period;
            for (int o = 0; o < Math.Max(1, octaves); o++, p *= 2, amp *= 0.5f)
            {
                sum += amp * ValueNoise(u * p, v * p, p, seed + o * 131);
                norm += amp;
            }
            return Color.Lerp(a, b, sum / norm);
        }, "Noise");
    }

    /// <summary>A gradient along y (or x) from the gradient's start to its end.</summary>
    public static Texture2D LinearGradient(int width, int height, Gradient gradient, bool vertical = true) =>
        Fill(width, height, (u, v) => gradient.Evaluate(vertical ? v : u), "Gradient");

    /// <summary>A round dot fading to transparent at the edge (particle sprite).</summary>
    public static Texture2D SoftDot(int size, Color c)
    {
        return Fill(size, size, (u, v) =>
        {
            float dx = u * 2 - 1, dy = v * 2 - 1, r = MathF.Sqrt(dx * dx + dy * dy);
            float k = FMath.Clamp01(1f - r); k *= k * (3 - 2 * k);
            return new Color(c.R, c.G, c.B, c.A * k);
        }, "SoftDot");
    }

    static Texture2D Fill(int w, int h, Func<float, float, Color> f, string name)
    {
        var t = new Texture2D(Math.Max(1, w), Math.Max(1, h)) { Name = name };
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, f((x + 0.5f) / t.Width, (y + 0.5f) / t.Height));
        t.Apply();
        return t;
    }

    static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float v00 = Hash(x0, y0, period, seed), v10 = Hash(x0 + 1, y0, period, seed);
        float v01 = Hash(x0, y0 + 1, period, seed), v11 = Hash(x0 + 1, y0 + 1, period, seed);
        return FMath.Lerp(FMath.Lerp(v00, v10, fx), FMath.Lerp(v01, v11, fx), fy);
    }

    static float Hash(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period; y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
