using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Assets.Weapons;

/// <summary>Side-view silhouettes of the five weapons for the slots, readout and pick-up buttons: light on clear, pointing right.</summary>
public static class WeaponIcons
{
    public const int Width = 96, Height = 40;

    // Parts in a 96×40 grid (x, y from the bottom-left, width, height): stock, body, barrel, grip, magazine and the odd extra.
    static readonly Dictionary<string, (int x, int y, int w, int h)[]> Shapes = new()
    {
        ["Pistol"] = [(30, 22, 40, 9), (60, 24, 16, 5), (32, 8, 10, 15), (52, 18, 6, 5)],
        ["Shotgun"] = [(4, 16, 18, 8), (20, 18, 30, 9), (48, 23, 44, 4), (50, 18, 30, 4), (26, 8, 6, 11)],
        ["Rifle"] = [(4, 15, 16, 10), (18, 18, 36, 10), (52, 22, 36, 3), (86, 21, 4, 5), (28, 6, 6, 13), (40, 6, 8, 13), (30, 28, 14, 3)],
        ["SMG"] = [(12, 19, 12, 4), (22, 17, 34, 11), (54, 21, 20, 4), (30, 6, 6, 12), (44, 3, 6, 15)],
        ["Sniper"] = [(2, 14, 18, 10), (18, 18, 34, 8), (50, 21, 44, 3), (24, 28, 30, 5), (26, 8, 6, 11), (40, 11, 6, 8)],
    };

    static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>The icon of a weapon by prop name; one sprite per name, made on first use; null for a name with no shape.</summary>
    public static Sprite? For(string weapon)
    {
        if (Made.TryGetValue(weapon, out var sprite) && sprite != null) return sprite;
        if (!Shapes.TryGetValue(weapon, out var parts)) return null;
        var tex = new PixelTexture(Width, Height) { Name = weapon + " Icon" };
        var body = new Color(0.93f, 0.94f, 0.9f, 1f);
        var rim = new Color(0.05f, 0.05f, 0.06f, 0.85f);
        // Each weapon fills the icon, short or long, centred, with room for its rim.
        int minX = parts.Min(p => p.x), minY = parts.Min(p => p.y), maxX = parts.Max(p => p.x + p.w), maxY = parts.Max(p => p.y + p.h);
        float scale = MathF.Min((Width - 4f) / (maxX - minX), (Height - 4f) / (maxY - minY));
        float ox = (Width - (maxX - minX) * scale) / 2f, oy = (Height - (maxY - minY) * scale) / 2f;
        // A dark rim one pixel wide keeps the light shape readable over a bright background.
        for (int pass = 0; pass < 2; pass++)
            foreach (var (x0, y0, w, h) in parts)
            {
                int grow = pass == 0 ? 1 : 0;
                int ax = (int)MathF.Round(ox + (x0 - minX) * scale), ay = (int)MathF.Round(oy + (y0 - minY) * scale);
                int bx = (int)MathF.Round(ox + (x0 + w - minX) * scale), by = (int)MathF.Round(oy + (y0 + h - minY) * scale);
                for (int y = ay - grow; y < by + grow; y++)
                    for (int x = ax - grow; x < bx + grow; x++)
                        if ((uint)x < Width && (uint)y < Height) tex.SetPixel(x, y, pass == 0 ? rim : body);
            }
        tex.Apply();
        sprite = Sprite.Create(tex)!;
        Made[weapon] = sprite;
        return sprite;
    }
}
