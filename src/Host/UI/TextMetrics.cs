namespace Quarnfeld.Host.UI;

/// <summary>The measurer labels and the immediate-mode layer lay text out with.</summary>
public static class TextMetrics
{
    static ITextMeasurer _measurer = new HeadlessTextMeasurer();

    /// <summary>The active measurer; the desktop backend installs real glyph metrics.</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set { if (value == null) { Log.Warning("TextMetrics.Measurer cannot be null."); return; } _measurer = value; Version++; }
    }

    /// <summary>Changes when the measurer changes, so cached layouts rebuild.</summary>
    public static int Version { get; private set; }

    /// <summary>Width of a run of text in pixels.</summary>
    public static float Measure(ReadOnlySpan<char> text, Font font, float size, FontStyle style = FontStyle.Normal)
    {
        float w = 0;
        foreach (var c in text) w += _measurer.Advance(font, c, size, style);
        return w;
    }
}
