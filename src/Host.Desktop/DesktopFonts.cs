/*
 * Finds a sans and a monospace font file, loads each in four styles and three pixel sizes, and
 * both measures and draws interface text with them. Install builds the single instance and
 * registers it as the text measurer; it needs an open window because loading creates textures.
 * Advance and Draw pick a font by family, style and size through the same indices. Unrotated
 * drawing steps by Advance, so the text lands where the layout measured it.
 */
using System.Diagnostics;
using System.Numerics;
using Quarnfeld.Host.UI;
using Raylib_cs;
using UIFont = Quarnfeld.Host.UI.Font;
using UIFontStyle = Quarnfeld.Host.UI.FontStyle;

namespace Quarnfeld.Host.Desktop;

/// <summary>TrueType fonts found on the machine (a sans and a monospace family), their glyph metrics and text drawing.</summary>
/// <remarks>Falls back to the built-in bitmap font when no font file is found. Install after the window opens.</remarks>
public sealed unsafe class DesktopFonts : ITextMeasurer
{
    /// <summary>
    /// Pixel sizes the glyphs are rasterised at, in ascending order, which SizeIndex relies on;
    /// other sizes are scaled from one of these.
    /// </summary>
    static readonly int[] BaseSizes = [18, 36, 72];
    /// <summary>
    /// Order is priority: Find returns the first path that exists and asks the system only when
    /// none does.
    /// </summary>
    static readonly string[] SansFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf", "C:/Windows/Fonts/segoeui.ttf", "C:/Windows/Fonts/arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];
    static readonly string[] MonoFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf", "/usr/share/fonts/TTF/DejaVuSansMono.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationMono-Regular.ttf", "/usr/share/fonts/truetype/liberation2/LiberationMono-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeMono.ttf", "C:/Windows/Fonts/cour.ttf", "C:/Windows/Fonts/consola.ttf", "/System/Library/Fonts/Supplemental/Courier New.ttf",
    ];

    // [mono][style][base size index]
    readonly Raylib_cs.Font[,,] _fonts = new Raylib_cs.Font[2, 4, 3];
    /// <summary>
    /// Where true, Draw paints each glyph twice, one pixel apart, and Advance adds that pixel to
    /// the width.
    /// </summary>
    readonly bool[,] _synthBold = new bool[2, 4];
    /// <summary>
    /// Unscaled advance widths indexed directly by character; 0 marks a character the font lacks.
    /// </summary>
    readonly float[,,][] _advance = new float[2, 4, 3][];
    readonly bool _builtin;

    /// <summary>The installed instance (none before Install).</summary>
    public static DesktopFonts? Current { get; private set; }

    /// <summary>Font files in use, for the log: regular sans and regular monospace (empty with the built-in font).</summary>
    public string SansPath { get; } = string.Empty;
    public string MonoPath { get; } = string.Empty;

    DesktopFonts()
    {
        var sans = Find(SansFiles, "sans-serif");
        var mono = Find(MonoFiles, "monospace");
        if (sans == null && mono == null)
        {
            _builtin = true;
            Log.Warning("No TrueType font found (install fonts-dejavu-core); using the built-in bitmap font.");
            var f = Raylib.GetFontDefault();
            // All slots share the one bitmap font, so only its odd style indices, those with the
            // bold bit, can look different, by double drawing.
            for (int m = 0; m < 2; m++) for (int s = 0; s < 4; s++) for (int b = 0; b < 3; b++) { _fonts[m, s, b] = f; _advance[m, s, b] = Advances(f); _synthBold[m, s] = (s & 1) != 0; }
            return;
        }
        // At least one file was found by here, so a missing family borrows the other's and both
        // paths are set.
        SansPath = sans ?? mono!; MonoPath = mono ?? sans!;
        var cps = Codepoints();
        for (int m = 0; m < 2; m++)
        {
            var regular = m == 0 ? SansPath : MonoPath;
            for (int s = 0; s < 4; s++)
            {
                var path = StyleFile(regular, (UIFontStyle)s);
                _synthBold[m, s] = (s & 1) != 0 && !File.Exists(StyleFile(regular, UIFontStyle.Bold)) && path == regular;
                for (int b = 0; b < BaseSizes.Length; b++)
                {
                    var f = Raylib.LoadFontEx(path, BaseSizes[b], cps, cps.Length);
                    // No glyphs means the load failed; the bitmap font fills the slot so that
                    // measuring and drawing still work.
                    if (f.GlyphCount <= 0) f = Raylib.GetFontDefault();
                    else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                    _fonts[m, s, b] = f;
                    _advance[m, s, b] = Advances(f);
                }
            }
        }
        Log.Info($"Interface fonts: '{SansPath}' and '{MonoPath}'.");
    }

    /// <summary>Loads the fonts and makes them the text measurer (call once the window is open).</summary>
    public static DesktopFonts Install()
    {
        // Fonts load only on the first call; later calls just make the same instance the measurer
        // again.
        Current ??= new DesktopFonts();
        TextMetrics.Measurer = Current;
        return Current;
    }

    static string? Find(string[] candidates, string pattern)
    {
        foreach (var c in candidates) if (File.Exists(c)) return c;
        try
        {
            // The doubled braces yield the literal %{file}, which makes fc-match print only the
            // path of its best match. Where the tool is not installed, starting it throws and the
            // catch turns that into "not found".
            var psi = new ProcessStartInfo("fc-match", $"-f %{{file}} {pattern}") { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Read to the end before waiting, since a child blocked on a full output pipe would
            // never exit.
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // The match can be in another font format, so only an existing .ttf or .otf file is
            // accepted.
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception) { return null; }
    }

    static string StyleFile(string regular, UIFontStyle style)
    {
        if (style == UIFontStyle.Normal) return regular;
        var dir = Path.GetDirectoryName(regular) ?? ".";
        var name = Path.GetFileNameWithoutExtension(regular);
        var ext = Path.GetExtension(regular);
        // Style files replace the "-Regular" ending (8 characters) rather than follow it:
        // LiberationSans-Regular.ttf leads to LiberationSans-Bold.ttf, and DejaVuSans.ttf to
        // DejaVuSans-Bold.ttf.
        string stem = name.EndsWith("-Regular", StringComparison.Ordinal) ? name[..^8] : name;
        string[] suffixes = style switch
        {
            UIFontStyle.Bold => ["-Bold"],
            UIFontStyle.Italic => ["-Oblique", "-Italic"],
            _ => ["-BoldOblique", "-BoldItalic"],
        };
        foreach (var s in suffixes)
        {
            var p = Path.Combine(dir, stem + s + ext);
            if (File.Exists(p)) return p;
        }
        // Bold italic settles for the bold file before the regular one; the recursion ends there
        // because bold falls straight back to regular.
        return style == UIFontStyle.BoldAndItalic ? StyleFile(regular, UIFontStyle.Bold) : regular;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // Starts at 160 because 127 to 159 are control codes without glyphs. A character left out
        // of this list is measured as a question mark.
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x00D7, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25BC, 0x2713]);
        return list.ToArray();
    }

    static float[] Advances(Raylib_cs.Font f)
    {
        // One slot for each possible char value, so Advance can index without a bounds check.
        var a = new float[65536];
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            // The unsigned cast lets one comparison reject negative values as well as those past
            // the table. A glyph with no advance of its own uses its rectangle's width.
            if ((uint)g.Value < 65536) a[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width;
        }
        return a;
    }

    static int SizeIndex(float size)
    {
        // The 5% margin allows slight enlargement: 18.9 still uses the 18 pixel font, while 20
        // moves to 36 and is shrunk. Sizes beyond the last limit use 72.
        for (int i = 0; i < BaseSizes.Length; i++) if (size <= BaseSizes[i] * 1.05f) return i;
        return BaseSizes.Length - 1;
    }

    /// <inheritdoc />
    public float Advance(UIFont font, char c, float size, UIFontStyle style)
    {
        // The mask keeps the style within the four loaded slots.
        int m = font.IsMonospace ? 1 : 0, s = (int)style & 3, b = SizeIndex(size);
        var f = _fonts[m, s, b];
        float adv = _advance[m, s, b][c];
        // Matches the drawing side, where raylib shows a question mark for a missing glyph.
        if (adv == 0) adv = _advance[m, s, b]['?'];
        float spacing = _builtin ? size / 10f : 0f;
        // A stored advance of 20 at base size 36 becomes 10 pixels at size 18, before any spacing
        // or bold pixel.
        return adv * size / f.BaseSize + spacing + (_synthBold[m, s] ? 1f : 0f);
    }

    /// <inheritdoc />
    public float LineHeight(UIFont font, float size) => size * 1.2f;

    /// <summary>Draws a run of text with its top-left at a point (window pixels), rotated clockwise by degrees about that point.</summary>
    public void Draw(string text, Vector2 topLeft, float size, UIFontStyle style, UIFont font, Raylib_cs.Color color, float rotation = 0f)
    {
        int m = font.IsMonospace ? 1 : 0, s = (int)style & 3, b = SizeIndex(size);
        var f = _fonts[m, s, b];
        // Centre the glyph box in the line: the line is 1.2 em, the font's box 1 em.
        var origin = topLeft + new Vector2(0, size * 0.1f);
        if (MathF.Abs(rotation) > 0.01f)
        {
            // The centring offset must turn with the text: at 90 degrees the run points down the
            // screen and its own "down" points left, so the offset moves the origin left.
            var dir = new Vector2(MathF.Cos(rotation * FMath.Deg2Rad), MathF.Sin(rotation * FMath.Deg2Rad));
            var down = new Vector2(-dir.Y, dir.X);
            origin = topLeft + down * (size * 0.1f);
            Raylib.DrawTextPro(f, text, origin, Vector2.Zero, rotation, size, _builtin ? size / 10f : 0f, color);
            return;
        }
        float x = origin.X;
        bool synth = _synthBold[m, s];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Spaces have nothing to paint and only move the pen.
            if (c != ' ')
            {
                Raylib.DrawTextCodepoint(f, c, new Vector2(x, origin.Y), size, color);
                if (synth) Raylib.DrawTextCodepoint(f, c, new Vector2(x + 1, origin.Y), size, color);
            }
            x += Advance(font, c, size, style);
        }
    }
}
