/*
 * Checks the three plain data holders behind the console, the bounded log, the command history and
 * the word completion, each built directly without a window or an engine frame.
 */
using NimbrelFPSRuntime.CoreModules.CommandLine;

namespace Quarnfeld.Game.Tests.Console;

public class ConsoleBufferTests
{
    [Fact]
    public void The_log_drops_its_oldest_line_past_capacity()
    {
        var log = new ConsoleLog(512);
        for (int i = 1; i <= 513; i++) log.HandleLog($"line {i}", ConsoleLog.LogType.Message);
        Assert.Equal(512, log.Logs.Count);
        Assert.Equal("line 2", log.Logs[0].message);
        Assert.Equal("line 513", log.Logs[^1].message);
    }

    [Fact]
    public void History_browses_and_stops_at_both_ends()
    {
        var h = new CommandHistory();
        Assert.Equal("", h.Previous());
        h.Push("");
        // The empty push is ignored and the repeated "b" is kept, which leaves a, b, b. Browsing
        // back therefore gives "b" twice before "a".
        h.Push("a"); h.Push("b"); h.Push("b");
        Assert.Equal(3, h.Count());
        Assert.Equal("b", h.Previous());
        Assert.Equal("b", h.Previous());
        Assert.Equal("a", h.Previous());
        Assert.Equal("a", h.Previous());
        Assert.Equal("b", h.Next());
        Assert.Equal("b", h.Next());
        Assert.Equal("", h.Next());
        Assert.Equal("", h.Next());
        // Having stepped past the newest entry to the empty line, going back starts at the newest
        // again.
        Assert.Equal("b", h.Previous());
        h.Clear();
        Assert.Equal(0, h.Count());
        Assert.Equal("", h.Next());
    }

    /// <summary>
    /// Only the last word is completed: "set T" keeps "set " and takes "time", the common prefix of
    /// "time" and "timescale". The width is the longest match, 9 for "timescale". Without a match
    /// the text comes back empty.
    /// </summary>
    [Theory]
    [InlineData("hel", "help", new[] { "help" }, 4)]
    [InlineData("HE", "he", new[] { "help", "hero" }, 4)]
    [InlineData("set T", "set time", new[] { "time", "timescale" }, 9)]
    [InlineData("zz", "", new string[0], 0)]
    [InlineData("", "", new[] { "help", "time", "timescale", "hero" }, 9)]
    public void Completion_takes_the_common_prefix_of_the_matches(string text, string expected, string[] matches, int width)
    {
        var ac = new CommandAutoComplete();
        foreach (var w in new[] { "HELP", "TIME", "TIMESCALE", "hero" }) ac.Register(w);
        int w0 = 0;
        var found = ac.Complete(ref text, ref w0);
        Assert.Equal(matches, found);
        Assert.Equal(width, w0);
        Assert.Equal(expected, text);
    }
}
