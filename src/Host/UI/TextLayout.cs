/*
 * Breaks a block of text into lines and positioned runs for one box. RichText.Parse fills the
 * spans, Measure cuts them into pieces (words and stretches of blanks) and groups those into
 * lines, and Emit joins neighbouring pieces into runs once the block's size is known, since
 * alignment depends on it. The lists are reused between calls and refer to each other by index, so
 * they are cleared and refilled together. MeasureOnly borrows the same lists, at the price of the
 * cached build.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Lays text out in a box: rich-text spans, word wrapping, line spacing, alignment, truncation.</summary>
/// <remarks>Built only when its settings change, so drawing a steady label allocates nothing.</remarks>
public sealed class TextLayout
{
    readonly List<RichSpan> _spans = new();
    readonly List<Piece> _pieces = new();
    readonly List<Line> _lines = new();
    readonly List<TextRun> _runs = new();
    TextSettings _last;
    int _metricsVersion = -1;
    bool _built;

    /// <summary>
    /// Start and Length index the text; X counts from the line's left edge, before alignment shifts
    /// it.
    /// </summary>
    struct Piece { public int Span, Start, Length, Line; public float X, Width, Size, LineHeight; public FontStyle Style; public bool Space; }
    /// <summary>
    /// First and Count mark a range of _pieces. Top stays 0 until the last loop of Measure stacks
    /// the lines.
    /// </summary>
    struct Line { public float Width, Height, Top; public int First, Count; }

    /// <summary>The runs of the last build, top line first.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }
    /// <summary>Width and height together.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>Number of lines laid out (after truncation).</summary>
    public int LineCount { get; private set; }

    /// <summary>Lays the text out unless the settings are the same as last time.</summary>
    public void Build(in TextSettings s)
    {
        // The metrics version belongs to the test because equal settings can give other widths
        // once another measurer is installed.
        if (_built && s == _last && _metricsVersion == TextMetrics.Version) return;
        _built = true; _last = s; _metricsVersion = TextMetrics.Version;
        _runs.Clear(); _pieces.Clear(); _lines.Clear();
        Width = Height = 0; LineCount = 0;
        var text = s.Text ?? string.Empty;
        RichText.Parse(text, s.Rich, _spans);
        Measure(s, text, out float w, out float h);
        Width = w; Height = h;
        Emit(s, text);
    }

    /// <summary>Size of text laid out without building runs (preferred sizes, best fit).</summary>
    public Vector2 MeasureOnly(in TextSettings s)
    {
        var text = s.Text ?? string.Empty;
        RichText.Parse(text, s.Rich, _spans);
        _pieces.Clear(); _lines.Clear();
        Measure(s, text, out float w, out float h);
        // The pieces and lines now hold this measurement while Runs still holds the last build, so
        // the next Build has to do its work even for unchanged settings.
        _built = false;
        return new Vector2(w, h);
    }

    void Measure(in TextSettings s, string text, out float maxW, out float totalH)
    {
        var m = TextMetrics.Measurer;
        float boxW = s.Box.X;
        // A box width of zero or less turns wrapping off instead of breaking after each character.
        bool wrap = s.Wrap && boxW > 0;
        float x = 0;
        int lineStart = 0;
        float spacing = s.LineSpacing <= 0 ? 1f : s.LineSpacing;
        for (int si = 0; si < _spans.Count; si++)
        {
            var sp = _spans[si];
            float size = sp.Size > 0 ? sp.Size : s.Size;
            // Tags can add bold or italic but cannot take away what the base style already has.
            var style = s.Style | (sp.Bold ? FontStyle.Bold : 0) | (sp.Italic ? FontStyle.Italic : 0);
            float lh = m.LineHeight(s.Font, size) * spacing;
            int i = sp.Start, end = sp.Start + sp.Length;
            while (i < end)
            {
                char c = text[i];
                if (c == '\n')
                {
                    CloseLine(ref lineStart, s, lh);
                    x = 0; i++;
                    continue;
                }
                bool space = c == ' ' || c == '\t';
                int j = i;
                float pw = 0;
                // A piece also ends with its span, so a word that changes style midway is two
                // pieces and may wrap between them.
                while (j < end && text[j] != '\n' && ((text[j] == ' ' || text[j] == '\t') == space))
                {
                    pw += m.Advance(s.Font, text[j], size, style); j++;
                }
                // With 10-pixel characters and a 70-pixel box, "aaaa bbbb" has x at 50 after the
                // blank; 50 + 40 passes 70, so the second word opens a new line. Blanks do not
                // trigger this break and hang at the end of the line before.
                if (!space && wrap && x + pw > boxW && x > 0)
                {
                    CloseLine(ref lineStart, s, lh);
                    x = 0;
                }
                if (!space && wrap && pw > boxW)
                {
                    // A word wider than the box breaks between characters.
                    int k = i;
                    while (k < j)
                    {
                        int from = k; float cw = 0;
                        while (k < j)
                        {
                            float a = m.Advance(s.Font, text[k], size, style);
                            // Requiring k > from gives each line at least one character, so the
                            // loop advances even in a box narrower than a glyph. Twelve 10-pixel
                            // characters in a 50-pixel box split into 5, 5 and 2.
                            if (cw + a > boxW - x && k > from) break;
                            cw += a; k++;
                        }
                        Add(si, from, k - from, x, cw, size, lh, style, false);
                        x += cw;
                        // The line holding the word's tail stays open, so the text after it
                        // continues there.
                        if (k < j) { CloseLine(ref lineStart, s, lh); x = 0; }
                    }
                    i = j;
                    continue;
                }
                if (space && x == 0 && _pieces.Count > lineStart && wrap) { i = j; continue; } // no leading spaces on wrapped lines
                Add(si, i, j - i, x, pw, size, lh, style, space);
                x += pw;
                i = j;
            }
        }
        // Runs for empty text and after a final newline too, so there is at least one line, as
        // high as the base font asks.
        CloseLine(ref lineStart, s, m.LineHeight(s.Font, s.Size) * spacing);

        maxW = 0; totalH = 0;
        for (int li = 0; li < _lines.Count; li++)
        {
            var l = _lines[li];
            if (s.Truncate && s.Box.Y > 0 && totalH + l.Height > s.Box.Y + 0.01f && li > 0) { _lines.RemoveRange(li, _lines.Count - li); break; }
            l.Top = totalH; _lines[li] = l;
            totalH += l.Height;
            if (l.Width > maxW) maxW = l.Width;
        }
        LineCount = _lines.Count;
    }

    void Add(int span, int start, int len, float x, float w, float size, float lh, FontStyle style, bool space) =>
        _pieces.Add(new Piece { Span = span, Start = start, Length = len, X = x, Width = w, Size = size, LineHeight = lh, Style = style, Space = space, Line = _lines.Count });

    void CloseLine(ref int lineStart, in TextSettings s, float emptyHeight)
    {
        float w = 0, h = 0;
        for (int p = lineStart; p < _pieces.Count; p++)
        {
            var pc = _pieces[p];
            // Width ends at the last word, so trailing blanks do not push centred or right-aligned
            // lines aside.
            if (!pc.Space) w = pc.X + pc.Width;
            if (pc.LineHeight > h) h = pc.LineHeight;
        }
        if (h == 0) h = emptyHeight;
        _lines.Add(new Line { Width = w, Height = h, First = lineStart, Count = _pieces.Count - lineStart });
        lineStart = _pieces.Count;
    }

    void Emit(in TextSettings s, string text)
    {
        int a = (int)s.Alignment;
        // Relies on the order of TextAnchor, three columns to a row: MiddleRight is 5, where 5 % 3
        // = 2 gives 1 (right) and 5 / 3 = 1 gives 0.5 (middle).
        float hf = (a % 3) * 0.5f, vf = (a / 3) * 0.5f;
        float y0 = (s.Box.Y - Height) * vf;
        for (int li = 0; li < _lines.Count; li++)
        {
            var l = _lines[li];
            float x0 = (s.Box.X - l.Width) * hf;
            int p = l.First, end = l.First + l.Count;
            while (p < end)
            {
                var first = _pieces[p];
                int q = p + 1;
                // Merge neighbouring pieces of one span into a single run.
                while (q < end && _pieces[q].Span == first.Span && _pieces[q].Start == _pieces[q - 1].Start + _pieces[q - 1].Length) q++;
                var last = _pieces[q - 1];
                int len = last.Start + last.Length - first.Start;
                var sp = _spans[first.Span];
                // Smaller text rests on the bottom of its line: a piece 12 high in a line of 24
                // starts 12 lower.
                float y = y0 + l.Top + (l.Height - first.LineHeight);
                var str = text.Substring(first.Start, len);
                // A run of blanks alone can be left out because the pieces after it already count
                // its width in their X.
                if (str.Trim().Length > 0) _runs.Add(new TextRun(str, x0 + first.X, y, first.Size, first.Style, sp.HasColor ? sp.Color : Color.White, sp.HasColor));
                p = q;
            }
        }
    }
}
