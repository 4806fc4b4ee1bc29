/*
 * Checks the stats overlay: the interface it builds in code, its timed counters and the two
 * controller blocks. Each test gets the overlay from Make, shows a block, runs frames and reads
 * the label text, because the values are written during a frame and not when a block is shown.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Console;

public class GameStatsAnalystTests : ConsoleFixture
{
    /// <summary>
    /// The fixture resets the singleton's statics, so each test gets an overlay of its own.
    /// </summary>
    static GameStatsAnalyst Make() => GameStatsAnalyst.GetRuntimeInstance()!;

    [Fact]
    public void It_builds_its_interface_in_code_with_every_block_hidden()
    {
        var stats = Make();
        var canvas = stats.Transform.Find("Game Stats analysts")!;
        Assert.Equal(999999, canvas.GameObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.NotNull(canvas.Find("System Stats/FPS/Count"));
        Assert.NotNull(canvas.Find("System Stats/GPU Time/Ms"));
        Assert.NotNull(canvas.Find("Grid Stats/AI Controller/Values"));
        Assert.Equal("FPS:", canvas.Find("System Stats/FPS/Label")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal("---", stats.fpsText!.Text);
        foreach (var block in new[] { stats.fpsCounter, stats.gpuTimeCounter, stats.controllerStats, stats.aiControllerStats })
            Assert.False(block!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Counters_refresh_at_most_every_refresh_time_and_read_the_last_frame()
    {
        var stats = Make();
        stats.ShowFPS(true);
        stats.ShowGPUTime(true);
        var seen = new List<string>();
        // 63 frames of 0.016 seconds cover about one second.
        for (int i = 0; i < 63; i++)
        {
            Frames(1, 0.016f);
            // Notes the text only when it changes, so `seen` counts the refreshes that altered it,
            // not the frames.
            if (seen.Count == 0 || seen[^1] != stats.gpuTimeText!.Text) seen.Add(stats.gpuTimeText!.Text);
        }
        // 1 / 0.016 is 62.5, shown without its fraction.
        Assert.Equal("62", stats.fpsText!.Text);
        Assert.InRange(seen.Count, 3, 5);
        Assert.EndsWith("ms", stats.gpuTimeText!.Text);
    }

    /// <summary>
    /// At most two decimals are shown and trailing zeros are dropped: 1/60 of a second is 16.666…
    /// and reads "16.67ms", while 0.01 reads "10ms".
    /// </summary>
    [Theory]
    [InlineData(0.01f, "10ms")]
    [InlineData(1f / 60f, "16.67ms")]
    [InlineData(0.0333333f, "33.33ms")]
    public void Frame_time_reads_in_milliseconds(float seconds, string expected) =>
        Assert.Equal(expected, GameStatsAnalyst.FrameTimeText(seconds));

    [Fact]
    public void The_player_block_needs_a_player_controller_and_shows_its_values_every_frame()
    {
        var stats = Make();
        stats.ShowControllerStats(true);
        // With no player controller in the world the request leaves the block hidden, so it is
        // made again once one exists.
        Assert.False(stats.controllerStats!.GameObject.ActiveSelf);

        var player = new GameObject("Player").AddComponent<FakePlayerController>();
        stats.ShowControllerStats(true);
        Assert.True(stats.controllerStats.GameObject.ActiveSelf);
        Frames();
        Assert.Equal("Speed\nInput\nVelocity\nState\nIsGrounded\nIsMoving\nIsCrouched", stats.controllerProperties!.Text);
        // Each value line matches the property name on the same line above. The fixture's
        // invariant culture gives "7.5" its point.
        Assert.Equal($":7.5\n:{player.input}\n:{player.velocity}\n:Running\n:True\n:True\n:False", stats.controllerValues!.Text);
        player.speed = 3;
        Frames();
        Assert.StartsWith(":3\n", stats.controllerValues.Text);
        stats.ShowControllerStats(false);
        Assert.False(stats.controllerStats.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_non_player_block_shows_speed_velocity_and_behaviour()
    {
        var stats = Make();
        var ai = new GameObject("Zed").AddComponent<FakeAIController>();
        stats.ShowAIControllerStats(ai);
        Frames();
        Assert.Equal("Speed\nVelocity\nBehaviour", stats.aiControllerProperties!.Text);
        Assert.Equal($":5\n:{ai.velocity}\n:Patrol", stats.aiControllerValues!.Text);
        // Null means there is no controller to follow, and hides the block.
        stats.ShowAIControllerStats(null);
        Assert.False(stats.aiControllerStats!.GameObject.ActiveSelf);
    }
}
