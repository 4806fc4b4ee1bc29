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

    /// <summary>A new arrowhead for the player, pointing up the picture: amber with a dark rim and a notched tail.</summary>
    public static Sprite PlayerArrow()
    {
        const int w = 36, h = 40;
        var tex = new PixelTexture(w, h) { Name = "Player Arrow" };
        var rim = new Color(0.08f, 0.09f, 0.1f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var u = new Vector2((x + 0.5f) / w, (y + 0.5f) / h);
                float inside = ArrowDistance(u);
                var c = inside > 0.07f ? HudKit.Amber : rim;
                tex.SetPixel(x, y, new Color(c.R, c.G, c.B, inside > 0f ? 1f : 0f));
            }
        tex.Apply();
        return Sprite.Create(tex)!;
    }

    // How far inside the arrowhead a point of the unit square lies (y up), in units of the square; negative outside.
    static float ArrowDistance(Vector2 u)
    {
        Vector2 tip = new(0.5f, 0.97f), left = new(0.06f, 0.04f), notch = new(0.5f, 0.3f), right = new(0.94f, 0.04f);
        // The notch makes it concave: each half either side of the centre line has two outer edges.
        return u.X >= 0.5f
            ? MathF.Min(Side(tip, right, u), Side(right, notch, u))
            : MathF.Min(Side(notch, left, u), Side(left, tip, u));
    }

    // Signed distance of p from the edge a→b, positive on the clockwise inside.
    static float Side(Vector2 a, Vector2 b, Vector2 p)
    {
        var e = Vector2.Normalize(b - a);
        var n = new Vector2(-e.Y, e.X);
        return -Vector2.Dot(p - a, n);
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
