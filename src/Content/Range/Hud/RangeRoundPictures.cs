using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The picture of each gun's round, carried as the item's "bullet" value and shown by its readout: a brass cartridge, a red shell or a launcher grenade.</summary>
public static class RangeRoundPictures
{
    /// <summary>The key the readout's receiver reads.</summary>
    public const string Key = "bullet";

    public enum Kind { Cartridge, Shell, Grenade }

    public static Kind KindOf(string weapon) =>
        weapon == RangeGuns.Shotgun.Name || weapon == RangeHeavyGuns.Scattergun.Name ? Kind.Shell
        : weapon == RangeHeavyGuns.Launcher.Name ? Kind.Grenade : Kind.Cartridge;

    public static Sprite? For(string weapon) => Sprite.Create(Paint(KindOf(weapon)));

    // Upright on clear, 16 by 40: body below, tip or crimp above.
    static PixelTexture Paint(Kind kind)
    {
        const int w = 16, h = 40;
        var t = new PixelTexture(w, h);
        var brass = new Color(0.88f, 0.68f, 0.28f, 1f);
        var copper = new Color(0.78f, 0.42f, 0.22f, 1f);
        var red = new Color(0.78f, 0.14f, 0.12f, 1f);
        var olive = new Color(0.42f, 0.46f, 0.24f, 1f);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float cx = x + 0.5f - w / 2f;
            Color c = new(0, 0, 0, 0);
            switch (kind)
            {
                case Kind.Cartridge:
                    if (y < 26 && MathF.Abs(cx) < 4.5f) c = y < 3 ? Palette(brass, 0.8f) : brass;
                    else if (y >= 26 && y < 38 && MathF.Abs(cx) < 4.5f * (1f - (y - 26) / 13f) + 0.5f) c = copper;
                    break;
                case Kind.Shell:
                    if (y < 8 && MathF.Abs(cx) < 6.5f) c = brass;
                    else if (y < 36 && MathF.Abs(cx) < 6f) c = red;
                    break;
                case Kind.Grenade:
                    if (y < 14 && MathF.Abs(cx) < 6.5f) c = brass;
                    else if (y < 36 && MathF.Abs(cx) < 6.5f * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((y - 14) / 22f, 2f))) + 0.5f) c = olive;
                    break;
            }
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    static Color Palette(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
