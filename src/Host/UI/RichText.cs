/*
 * Turns tagged text into spans that point back into the source string by start and length, so no
 * text is copied while parsing. Parse walks the string once and asks TryTag about each '<'. For an
 * accepted tag, Flush first emits the text before it with the styles then open, and only
 * afterwards does the tag change the stack of open styles. Strip reuses the same pass and joins
 * the spans.
 */
using System.Globalization;

namespace Quarnfeld.Host.UI;

/// <summary>Parses rich-text tags: &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; (or &lt;#RRGGBB&gt;), &lt;size=…&gt; and their closers.</summary>
/// <remarks>
/// A tag the parser does not understand (unknown name, bad value, no closing bracket) is kept as visible text.
/// A closer closes the latest open tag of its kind; a closer with nothing to close is dropped. Open tags run to the end.
/// </remarks>
public static class RichText
{
    enum Kind : byte { Bold, Italic, Color, Size }
    /// <summary>
    /// Color and Size carry meaning only for the kind of the same name; the other kinds leave them
    /// at their defaults.
    /// </summary>
    readonly record struct Open(Kind Kind, Color Color, float Size);

    /// <summary>
    /// One list per thread, reused between calls. It is created on first use in Parse, because an
    /// initializer on a thread-static field would run for one thread only, and cleared there so
    /// that unclosed tags do not leak into the next text.
    /// </summary>
    [ThreadStatic] static List<Open>? _stack;

    /// <summary>Splits text into styled spans over the visible characters; with rich off, the whole text is one span.</summary>
    public static void Parse(string text, bool rich, List<RichSpan> spans)
    {
        spans.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // HasColor false and size 0 mean that no tag set them, the same values Flush gives to
        // untagged text.
        if (!rich) { spans.Add(new RichSpan(0, text.Length, false, default, 0, false, false)); return; }
        var stack = _stack ??= new List<Open>();
        stack.Clear();
        int segStart = 0, i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            // On rejection only the '<' is passed, so it stays in the current segment and the next
            // character is still examined. In "a<<b>x" the first '<' is refused, the second opens
            // bold, and the spans are "a<" and a bold "x".
            if (!TryTag(text, i, out int end, out var kind, out bool closing, out var color, out float size)) { i++; continue; }
            Flush(text, segStart, i, stack, spans);
            if (closing)
            {
                // Searching from the top and removing from the middle allows crossed tags: in
                // "<b><i>x</b>y" the bold entry under the italic one goes, so y is italic only.
                // With no match the stack is unchanged, yet the closer is still skipped.
                for (int k = stack.Count - 1; k >= 0; k--)
                    if (stack[k].Kind == kind) { stack.RemoveAt(k); break; }
            }
            else stack.Add(new Open(kind, color, size));
            i = end;
            segStart = i;
        }
        Flush(text, segStart, text.Length, stack, spans);
    }

    /// <summary>The visible text with valid tags removed.</summary>
    public static string Strip(string text)
    {
        var spans = new List<RichSpan>();
        Parse(text, true, spans);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var s in spans) sb.Append(text, s.Start, s.Length);
        return sb.ToString();
    }

    /// <summary>
    /// An empty stretch adds nothing, so "&lt;b&gt;&lt;/b&gt;" gives no span and each span has a
    /// length of at least 1.
    /// </summary>
    static void Flush(string text, int from, int to, List<Open> stack, List<RichSpan> spans)
    {
        if (to <= from) return;
        bool bold = false, italic = false, hasColor = false;
        Color color = default;
        float size = 0;
        // Runs from the oldest tag to the newest, so the innermost colour or size wins and the
        // outer one returns once the inner is closed.
        foreach (var o in stack)
        {
            switch (o.Kind)
            {
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
                case Kind.Color: hasColor = true; color = o.Color; break;
                case Kind.Size: size = o.Size; break;
            }
        }
        spans.Add(new RichSpan(from, to - from, hasColor, color, size, bold, italic));
    }

    /// <summary>
    /// Decides whether the '&lt;' at lt starts a valid tag. The out values count only when it
    /// returns true, since some are set before a later check fails; end is the index just past the
    /// '&gt;'.
    /// </summary>
    static bool TryTag(string text, int lt, out int end, out Kind kind, out bool closing, out Color color, out float size)
    {
        end = 0; kind = default; closing = false; color = default; size = 0;
        int gt = -1;
        // The '>' must come within 63 characters of the '<'. This bounds the work for each stray
        // '<', and a longer tag stays visible.
        for (int j = lt + 1; j < text.Length && j - lt < 64; j++)
        {
            if (text[j] == '>') { gt = j; break; }
            if (text[j] == '<') return false;
        }
        if (gt < 0) return false;
        var body = text.AsSpan(lt + 1, gt - lt - 1).Trim();
        end = gt + 1;
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            closing = true;
            var name = body[1..].Trim();
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Bold; return true; }
            if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Italic; return true; }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Color; return true; }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Size; return true; }
            return false;
        }
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Bold; return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Italic; return true; }
        if (body[0] == '#') { kind = Kind.Color; return ParseColor(body, out color); }
        int eq = body.IndexOf('=');
        // Refuses a body without '=' or with nothing before it, which keeps text such as "<foo>"
        // visible.
        if (eq <= 0) return false;
        var key = body[..eq].Trim();
        var value = body[(eq + 1)..].Trim();
        // Removes one matching pair of quotes. The length check stops a lone quote from serving as
        // both ends.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Color; return ParseColor(value, out color); }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Size;
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
            // "20px" and "20" both give 20. Zero must be refused because size 0 in a span means
            // that no size was set.
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && float.IsFinite(size);
        }
        return false;
    }

    static bool ParseColor(ReadOnlySpan<char> v, out Color c)
    {
        c = default;
        if (v.Length == 0) return false;
        if (v[0] == '#')
        {
            if (v.Length == 5) // #RGBA
            {
                // Multiplying a digit by 17 repeats it, taking 0 to 15 onto 0 to 255: "#F008"
                // gives red 255, green 0, blue 0 and alpha 136, each then divided by 255.
                if (!uint.TryParse(v[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var x)) return false;
                c = new Color(((x >> 12) & 0xF) * 17 / 255f, ((x >> 8) & 0xF) * 17 / 255f, ((x >> 4) & 0xF) * 17 / 255f, (x & 0xF) * 17 / 255f);
                return true;
            }
            return Color.TryParseHex(v.ToString(), out c);
        }
        // Names match in any letter case. An unknown name fails, so the whole tag is shown as
        // text. Note that green is 128 of 255, while lime is the full-strength one.
        switch (v.ToString().ToLowerInvariant())
        {
            case "red": c = new Color(1, 0, 0); return true;
            case "green": c = new Color(0, 128 / 255f, 0); return true;
            case "lime": c = new Color(0, 1, 0); return true;
            case "blue": c = new Color(0, 0, 1); return true;
            case "white": c = new Color(1, 1, 1); return true;
            case "black": c = new Color(0, 0, 0); return true;
            case "yellow": c = new Color(1, 1, 0); return true;
            case "cyan": case "aqua": c = new Color(0, 1, 1); return true;
            case "magenta": case "fuchsia": c = new Color(1, 0, 1); return true;
            case "grey": case "gray": c = new Color(128 / 255f, 128 / 255f, 128 / 255f); return true;
            case "orange": c = new Color(1, 165 / 255f, 0); return true;
            case "purple": c = new Color(128 / 255f, 0, 128 / 255f); return true;
            case "brown": c = new Color(165 / 255f, 42 / 255f, 42 / 255f); return true;
            case "silver": c = new Color(192 / 255f, 192 / 255f, 192 / 255f); return true;
            case "navy": c = new Color(0, 0, 128 / 255f); return true;
            case "teal": c = new Color(0, 128 / 255f, 128 / 255f); return true;
            case "olive": c = new Color(128 / 255f, 128 / 255f, 0); return true;
            case "maroon": c = new Color(128 / 255f, 0, 0); return true;
            default: return false;
        }
    }
}
