using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Draws text: font, size, style, alignment, wrapping, best fit and rich-text tags.</summary>
public sealed class Label : Graphic, ILayoutElement
{
    [Stored] string _text = string.Empty;
    /// <summary>Typeface; none uses the default sans font.</summary>
    public Font? Font;
    public int FontSize = 14;
    public FontStyle FontStyle = FontStyle.Normal;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public float LineSpacing = 1f;
    /// <summary>Read &lt;b&gt;, &lt;i&gt;, &lt;color&gt; and &lt;size&gt; tags; off shows them as text.</summary>
    public bool SupportRichText = true;
    /// <summary>Wrap lines at the rectangle's width; off lets them overflow.</summary>
    public bool WrapText = true;
    /// <summary>Drop lines that do not fit the rectangle's height.</summary>
    public bool TruncateOverflow;
    /// <summary>Pick the largest size between the min and max that fits the rectangle.</summary>
    public bool ResizeTextForBestFit;
    public int ResizeTextMinSize = 10;
    public int ResizeTextMaxSize = 40;

    readonly TextLayout _layout = new();
    readonly TextLayout _measure = new();

    /// <summary>The text shown (null becomes empty).</summary>
    public string Text { get => _text; set => _text = value ?? string.Empty; }

    /// <summary>The size used by the last layout (differs from FontSize with best fit).</summary>
    public int CachedFontSize { get; private set; }

    /// <summary>The last layout (runs relative to the rectangle's top-left, y down).</summary>
    public TextLayout Layout { get { Build(); return _layout; } }

    Font UsedFont => Font ?? Font.Default;

    TextSettings Settings(float size, Vector2 box, bool wrap) =>
        new(_text, UsedFont, size, FontStyle, SupportRichText, wrap, TruncateOverflow, LineSpacing, Alignment, box);

    /// <summary>Lays the text out for the current rectangle.</summary>
    public void Build()
    {
        var box = RectTransform.Rect.Size;
        int size = FontSize;
        if (ResizeTextForBestFit)
        {
            int lo = Math.Max(1, ResizeTextMinSize), hi = Math.Max(lo, ResizeTextMaxSize);
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var s = Settings(mid, box, WrapText) with { Truncate = false };
                var m = _measure.MeasureOnly(s);
                // Wrapped text always fits the width (long words break), so only its height decides.
                if (m.Y <= box.Y + 0.01f && (WrapText || m.X <= box.X + 0.01f)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        CachedFontSize = size;
        _layout.Build(Settings(size, box, WrapText));
    }

    /// <inheritdoc />
    protected internal override void PopulateMesh(UIMeshBuilder mb)
    {
        Build();
        var r = RectTransform.Rect;
        mb.SetFont(UsedFont);
        var runs = _layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = Color;
            if (run.Tagged) c = new Color(run.Color.R, run.Color.G, run.Color.B, run.Color.A * c.A);
            mb.AddText(run with { Color = c }, new Vector2(r.XMin + run.X, r.YMax - run.Y));
        }
    }

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    /// <summary>Width of the text on one line per paragraph.</summary>
    public float PreferredWidth => _measure.MeasureOnly(Settings(FontSize, Vector2.Zero, false)).X;
    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight => _measure.MeasureOnly(Settings(FontSize, new Vector2(RectTransform.Rect.Width, 0), WrapText)).Y;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
}
