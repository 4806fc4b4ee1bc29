/*
 * Covers text layout and drawing of Label: wrapping, rich text runs, best fit sizing, preferred
 * size and the final draw command. MakeLabel gives a centred label at font size 10, and the tests
 * read Layout, call Build or draw the canvas. The expected numbers rest on the fixed headless
 * metrics of half an em per glyph and 1.2 em per line, so they do not depend on a real font.
 */
using System.Numerics;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class LabelTests : UIFixture
{
    Label MakeLabel(string text, Vector2 size)
    {
        var canvas = MakeCanvas();
        var rt = Element("Label", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size);
        var l = rt.GameObject.AddComponent<Label>()!;
        l.Text = text; l.FontSize = 10;
        return l;
    }

    [Fact]
    public void Wraps_at_words_and_aligns_lines()
    {
        // Headless metrics: 5 px per glyph at size 10, lines 12 px.
        var l = MakeLabel("aaaa bbbb cccccc", new(40, 100));
        l.Alignment = TextAnchor.UpperRight;
        var runs = l.Layout.Runs;
        Assert.Equal(["aaaa ", "bbbb ", "cccccc"], runs.Select(r => r.Text));
        // The trailing space stays in the run's text but not in its width: \"aaaa \" starts at 40
        // − 20 = 20, and \"cccccc\" at 40 − 30 = 10.
        Assert.Equal([20f, 20f, 10f], runs.Select(r => r.X));
        Assert.Equal([0f, 12f, 24f], runs.Select(r => r.Y));
    }

    [Fact]
    public void Rich_runs_carry_their_colour_size_and_style()
    {
        var l = MakeLabel("a<color=#00FF00><b>bc</b></color><size=20>d</size>", new(500, 100));
        l.WrapText = false;
        var runs = l.Layout.Runs;
        Assert.Equal(["a", "bc", "d"], runs.Select(r => r.Text));
        Assert.True(runs[1].Tagged);
        Assert.Equal(FontStyle.Bold, runs[1].Style);
        Assert.Equal(20f, runs[2].Size);
        // Bold glyphs are 5.5 px wide instead of 5, so \"d\" starts at 5 + 11 = 16.
        Assert.Equal(5f + 2 * 5.5f, runs[2].X, 3);
        Assert.Equal(0f, runs[2].Y);
        Assert.Equal(12f, runs[0].Y); // smaller text sits on the tall line's bottom
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var l = MakeLabel("abcdefghij", new(100, 40));
        l.ResizeTextForBestFit = true; l.WrapText = false; l.ResizeTextMinSize = 4; l.ResizeTextMaxSize = 40;
        l.Build();
        Assert.Equal(20, l.CachedFontSize); // 10 glyphs × 0.5 em = 100 px
        // Size 25 fits 8 glyphs of 12.5 px in a line, so the ten letters break inside the word
        // into two lines, 2 × 30 = 60 px high. Size 26 would need 62.4.
        l.WrapText = true;
        l.RectTransform.SizeDelta = new(100, 60);
        l.Build();
        Assert.Equal(25, l.CachedFontSize); // wrapped onto two lines of 1.2 em within 60 px
    }

    [Fact]
    public void Preferred_size_feeds_a_content_size_fitter()
    {
        var l = MakeLabel("abcd", new(10, 10));
        l.WrapText = false;
        var f = l.GameObject.AddComponent<ContentSizeFitter>()!;
        f.HorizontalFit = FitMode.PreferredSize; f.VerticalFit = FitMode.PreferredSize;
        Frames();
        // Four glyphs of 5 px and one 12 px line replace the 10 × 10 start size. Wrapping is off,
        // so the narrow start cannot split the text.
        Assert.Equal(new Vector2(20, 12), l.RectTransform.Rect.Size);
    }

    [Fact]
    public void Text_is_drawn_at_the_rectangle_top_left_in_window_pixels()
    {
        var l = MakeLabel("hi", new(100, 50));
        var list = new UIDrawList();
        CanvasDraw.Build(list);
        var cmd = Assert.Single(list.Commands.ToArray());
        Assert.Equal(UIDrawKind.Text, cmd.Kind);
        // The label is centred on (400, 300) with y down, so its top left corner is (400 − 50, 300
        // − 25).
        Assert.Equal(new Vector2(350, 275), cmd.Position);
        Assert.Equal(10f, cmd.Size);
    }
}
