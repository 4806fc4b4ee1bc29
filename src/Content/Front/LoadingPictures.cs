/*
 * Paints three 320 by 180 pictures pixel by pixel and wraps them as sprites, with new textures on
 * each call to Create. Each scene method starts from Canvas, which lays down sky and ground, then
 * draws shapes from back to front, since later pixels replace earlier ones, and ends with Apply.
 * Roof, House and Figure are built from Rect and Disc, which both skip pixels outside the picture,
 * so shapes may run over an edge.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>The loading screen's pictures, painted in code: the town at dusk, the horde on the road, the car waiting under a glider.</summary>
public static class LoadingPictures
{
    /// <summary>
    /// Scene coordinates are absolute pixels chosen for this size; changing it moves the clipping
    /// edges but does not rescale the drawings.
    /// </summary>
    const int W = 320, H = 180;

    /// <summary>A fresh set of the pictures.</summary>
    public static Sprite[] Create() => [Sprite.Create(Town())!, Sprite.Create(Horde())!, Sprite.Create(Escape())!];

    /// <summary>
    /// The bottom colour belongs to the horizon row, not to row 0. With a horizon of 40, row 39 is
    /// ground, row 40 is pure bottom colour and row 179 is 139/140 of the way to top. The float
    /// cast keeps the fraction from being cut to zero.
    /// </summary>
    static PixelTexture Canvas(string name, Color top, Color bottom, Color ground, int horizon)
    {
        var t = new PixelTexture(W, H) { Name = name };
        for (int y = 0; y < H; y++)
        {
            // Row 0 is the bottom of the picture.
            var c = y < horizon ? ground : Color.Lerp(bottom, top, (y - horizon) / (float)(H - horizon));
            for (int x = 0; x < W; x++) t.SetPixel(x, y, c);
        }
        return t;
    }

    static void Rect(PixelTexture t, int x0, int y0, int w, int h, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(H, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(W, x0 + w); x++) t.SetPixel(x, y, c);
    }

    /// <summary>
    /// Comparing squared distances avoids a square root. The centre pixel counts too, so radius 10
    /// spans 21 pixels.
    /// </summary>
    static void Disc(PixelTexture t, int cx, int cy, int r, Color c)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if (x >= 0 && x < W && y >= 0 && y < H && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) t.SetPixel(x, y, c);
    }

    static void Roof(PixelTexture t, int x0, int y0, int w, int h, Color c)
    {
        for (int row = 0; row < h; row++)
        {
            // Multiplying before dividing keeps the integer slope even. For w = 12 and h = 6 the
            // inset equals the row, giving widths 12, 10, 8, 6, 4 and 2. A zero height never
            // reaches the division.
            int inset = row * w / (2 * h);
            Rect(t, x0 + inset, y0 + row, w - 2 * inset, 1, c);
        }
    }

    static void House(PixelTexture t, int x, int w, int h, Color wall, Color roof, int ground)
    {
        Rect(t, x, ground, w, h, wall);
        Roof(t, x - 3, ground + h, w + 6, h / 2 + 4, roof);
        var lit = new Color(1f, 0.82f, 0.45f, 1f);
        // A window is drawn only if it ends short of the wall's right edge: a house at x = 20, 40
        // wide, gets windows at 24, 36 and 48.
        for (int wx = x + 4; wx + 6 < x + w; wx += 12) Rect(t, wx, ground + h / 2, 6, 6, lit);
    }

    /// <summary>
    /// The legs stay put while the torso shifts by half the lean and the arm and head by all of it.
    /// At height 40 the legs take 20 rows, the torso 15, and the head is centred 37 above the
    /// ground.
    /// </summary>
    static void Figure(PixelTexture t, int x, int ground, int height, Color c, int lean)
    {
        Rect(t, x, ground, 3, height / 2, c);
        Rect(t, x + 4, ground, 3, height / 2, c);
        Rect(t, x + lean / 2, ground + height / 2, 8, height * 3 / 8, c);
        Rect(t, x + lean + 6, ground + height * 3 / 4, 9, 2, c);
        Disc(t, x + 4 + lean, ground + height * 7 / 8 + 2, height / 8 + 1, c);
    }

    static PixelTexture Town()
    {
        var t = Canvas("Loading Town", new Color(0.16f, 0.2f, 0.38f, 1f), new Color(0.95f, 0.55f, 0.3f, 1f), new Color(0.16f, 0.22f, 0.14f, 1f), 40);
        Disc(t, 250, 70, 18, new Color(1f, 0.8f, 0.5f, 1f));
        var dark = new Color(0.1f, 0.1f, 0.13f, 1f);
        int[] xs = [20, 70, 130, 185, 240];
        for (int i = 0; i < xs.Length; i++) House(t, xs[i], 40 + (i % 2) * 10, 30 + (i % 3) * 8, dark, new Color(0.06f, 0.06f, 0.08f, 1f), 40);
        // The disc reaches down to row 55 and the post up to row 57, so they join without a gap.
        for (int x = 5; x < W; x += 45) { Rect(t, x + 20, 40, 3, 18, dark); Disc(t, x + 21, 64, 9, new Color(0.08f, 0.12f, 0.08f, 1f)); }
        Rect(t, 0, 20, W, 10, new Color(0.2f, 0.2f, 0.22f, 1f));
        // Dashes and gaps are 12 pixels each; the last dash, at x = 316, is clipped to 4.
        for (int x = 4; x < W; x += 24) Rect(t, x, 24, 12, 2, new Color(0.85f, 0.8f, 0.55f, 1f));
        t.Apply();
        return t;
    }

    static PixelTexture Horde()
    {
        var t = Canvas("Loading Horde", new Color(0.25f, 0.05f, 0.06f, 1f), new Color(0.75f, 0.25f, 0.12f, 1f), new Color(0.12f, 0.1f, 0.09f, 1f), 36);
        Disc(t, 160, 60, 30, new Color(0.95f, 0.6f, 0.3f, 1f));
        // Drawn after the sun, whose lower edge dips to row 30, so the road hides the part below
        // the horizon at 36.
        Rect(t, 120, 0, 80, 36, new Color(0.22f, 0.22f, 0.24f, 1f));
        var shade = new Color(0.05f, 0.04f, 0.04f, 1f);
        int[] xs = [30, 62, 95, 140, 172, 205, 240, 272];
        // Foot position and lean repeat every three figures and height every four, so no two of
        // the eight match.
        for (int i = 0; i < xs.Length; i++) Figure(t, xs[i], 36 - (i % 3) * 6, 40 + (i % 4) * 6, shade, 3 + i % 3);
        t.Apply();
        return t;
    }

    static PixelTexture Escape()
    {
        var t = Canvas("Loading Escape", new Color(0.3f, 0.55f, 0.85f, 1f), new Color(0.75f, 0.85f, 0.95f, 1f), new Color(0.35f, 0.55f, 0.28f, 1f), 45);
        // The car: body, cabin, wheels.
        var paint = new Color(0.82f, 0.41f, 0.12f, 1f);
        Rect(t, 110, 50, 100, 22, paint);
        Rect(t, 135, 72, 50, 16, paint);
        Rect(t, 140, 74, 18, 11, new Color(0.5f, 0.65f, 0.75f, 1f));
        Rect(t, 162, 74, 18, 11, new Color(0.5f, 0.65f, 0.75f, 1f));
        // The wheels come after the body because they overlap its lowest rows, 50 to 60.
        Disc(t, 132, 50, 10, new Color(0.1f, 0.1f, 0.11f, 1f));
        Disc(t, 188, 50, 10, new Color(0.1f, 0.1f, 0.11f, 1f));
        // The glider's canopy high up, striped.
        for (int i = 0; i < 6; i++) Roof(t, 40 + i * 12, 140, 12, 6, i % 2 == 0 ? new Color(0.95f, 0.45f, 0.2f, 1f) : new Color(0.97f, 0.95f, 0.9f, 1f));
        // The body fills rows 118 to 129 and the head 130 to 136, just under the canopy at 140.
        Rect(t, 72, 118, 4, 12, new Color(0.2f, 0.25f, 0.2f, 1f));
        Disc(t, 74, 133, 3, new Color(0.2f, 0.25f, 0.2f, 1f));
        t.Apply();
        return t;
    }
}
