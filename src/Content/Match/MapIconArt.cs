using System.Numerics;
using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>
/// The map markers of the mission: the maps tint icons white, so the colour lives in the picture. A dark-rimmed disc
/// reads over both grass and roads; the car's carries a small car, a part's is a smaller plain disc.
/// </summary>
public static class MapIconArt
{
    /// <summary>A new marker for the target car.</summary>
    public static Sprite Car() => Sprite.Create(Marker(48, HudKit.Amber, withCar: true))!;

    /// <summary>A new marker for a car part.</summary>
    public static Sprite Part() => Sprite.Create(Marker(32, new Color(0.35f, 0.85f, 1f, 1f), withCar: false))!;

    /// <summary>A new marker for the player on the full-size map: an arrow pointing up the picture.</summary>
    public static Sprite Player()
    {
        const int size = 32;
        var tex = new PixelTexture(size, size) { Name = "Player Marker" };
        var rim = new Color(0.08f, 0.09f, 0.1f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Row 0 is the bottom: the arrow widens from its tip at the top to its base, with a notch.
                float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size;
                float half = 0.42f * (1f - v);
                bool inside = MathF.Abs(u) <= half && v >= 0.08f + MathF.Abs(u) * 0.6f;
                bool edge = inside && (MathF.Abs(u) > half - 0.07f || v < 0.16f + MathF.Abs(u) * 0.6f);
                var c = edge ? rim : HudKit.Amber;
                tex.SetPixel(x, y, new Color(c.R, c.G, c.B, inside ? 1f : 0f));
            }
        tex.Apply();
        return Sprite.Create(tex)!;
    }

    static PixelTexture Marker(int size, Color fill, bool withCar)
    {
        var tex = new PixelTexture(size, size) { Name = withCar ? "Car Marker" : "Part Marker" };
        var rim = new Color(0.08f, 0.09f, 0.1f, 1f);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, new Vector2(r, r));
                float alpha = FMath.Clamp01(r - d);
                var c = d > r * 0.78f ? rim : fill;
                if (withCar && InCar(p / size)) c = rim;
                tex.SetPixel(x, y, new Color(c.R, c.G, c.B, alpha));
            }
        tex.Apply();
        return tex;
    }

    // A side view in unit square coordinates (y up): body, cabin and two wheels.
    static bool InCar(Vector2 u)
    {
        bool body = u.X > 0.24f && u.X < 0.76f && u.Y > 0.4f && u.Y < 0.54f;
        bool cabin = u.X > 0.34f && u.X < 0.62f && u.Y >= 0.54f && u.Y < 0.64f;
        bool wheel = Vector2.Distance(u, new Vector2(0.35f, 0.38f)) < 0.065f || Vector2.Distance(u, new Vector2(0.65f, 0.38f)) < 0.065f;
        return body || cabin || wheel;
    }
}
