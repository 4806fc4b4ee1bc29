/*
 * Pins down how rich text markup is split into styled spans, and what happens to tags that are
 * malformed or unknown. Describe turns the parsed spans into one compact string, so each case is a
 * plain pair of input and expected text. The last two tests cover parsing with markup switched off
 * and stripping tags.
 */
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Spans index into the source text, so tags that were consumed simply fall in the gaps. Bold
    /// "x" followed by plain "y" reads "x[b]|y"; a size of 0 means none was set.
    /// </summary>
    static string Describe(string text)
    {
        var spans = new List<RichSpan>();
        RichText.Parse(text, true, spans);
        return string.Join("|", spans.Select(s =>
        {
            var t = text.Substring(s.Start, s.Length);
            var tags = (s.Bold ? "b" : "") + (s.Italic ? "i" : "") + (s.HasColor ? "c" + s.Color.ToHex() : "") + (s.Size > 0 ? "s" + s.Size : "");
            return tags.Length > 0 ? $"{t}[{tags}]" : t;
        }));
    }

    /// <summary>
    /// A rejected opening tag stays as text, but a known closing tag with nothing to close is still
    /// dropped, as in the "nope" colour case. Tags that enclose no text yield no empty span.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a |bold[b]| word")]
    [InlineData("<i>x<b>y</b></i>z", "x[i]|y[bi]|z")]
    [InlineData("<color=#FF0000>red</color>", "red[cFF0000FF]")]
    [InlineData("<color=\"#00FF0080\">g</color>", "g[c00FF0080]")]
    [InlineData("<color=yellow>y</color>", "y[cFFFF00FF]")]
    [InlineData("TIME <#FFB100> 12 <#FFB100>", "TIME | 12 [cFFB100FF]")]
    [InlineData("<size=30>big</size> small", "big[s30]| small")]
    [InlineData("LOADING... 50%</size>", "LOADING... 50%")]
    [InlineData("<b>open to the end", "open to the end[b]")]
    [InlineData("<u>underline</u>", "<u>underline</u>")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("unterminated <b", "unterminated <b")]
    [InlineData("<>", "<>")]
    [InlineData("<b><<b>x</b>", "<[b]|x[b]")]
    public void Parses_tags_and_keeps_malformed_ones_as_text(string text, string expected) => Assert.Equal(expected, Describe(text));

    [Fact]
    public void Rich_off_keeps_tags_as_text() 
    {
        var spans = new List<RichSpan>();
        RichText.Parse("<b>x</b>", false, spans);
        // The single span covers all 8 characters, tags included.
        Assert.Equal(new RichSpan(0, 8, false, default, 0, false, false), Assert.Single(spans));
    }

    [Fact]
    public void Strip_removes_only_valid_tags() => Assert.Equal("a b <q>", RichText.Strip("<b>a</b> <color=red>b</color> <q>"));
}
