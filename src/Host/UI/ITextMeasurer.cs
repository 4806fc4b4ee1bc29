namespace Quarnfeld.Host.UI;

/// <summary>Glyph metrics used to lay out text; headless runs use a fixed model, the desktop real glyphs.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character in pixels.</summary>
    float Advance(Font font, char c, float size, FontStyle style);
    /// <summary>Distance between baselines of two lines at a size.</summary>
    float LineHeight(Font font, float size);
}
