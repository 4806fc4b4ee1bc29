/*
 * Runs the built-in console commands as typed lines and checks the log they leave and their effect
 * on the engine. The constructor makes a console for each test, Run executes a line, and Lines or
 * TypedLines read back the log, the latter with the LogType. The log gathers over a test, so some
 * tests clear DevConsole.Buffer or look only at the last line. Variables, time settings and
 * spawned objects are checked on the shell, Time and GameObject.
 */
using System.Globalization;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.CommandLine;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using DevConsole = NimbrelFPSRuntime.CoreModules.CommandLine.Console;
using LogType = NimbrelFPSRuntime.CoreModules.CommandLine.ConsoleLog.LogType;

namespace Quarnfeld.Game.Tests.Console;

public class BuiltinCommandTests : ConsoleFixture
{
    public BuiltinCommandTests() => MakeConsole();

    [Fact]
    public void Clear_empties_the_log()
    {
        DevConsole.Log("a line");
        Run("clear");
        Assert.Empty(Lines());
    }

    [Fact]
    public void History_reports_empty_or_lists_entries_oldest_first()
    {
        Run("history");
        Assert.Equal([(LogType.Warning, "History is empty")], TypedLines());
        // Drops the first warning, so the next check sees only the second run's lines.
        DevConsole.Buffer.Clear();
        // Entries are pushed by hand because Run does not record its line: the first history call
        // found nothing, and the second counts two, not three or four. Numbering starts at 1 with
        // the oldest.
        DevConsole.History.Push("print a");
        DevConsole.History.Push("noop");
        Run("history");
        Assert.Equal([(LogType.Warning, "History has 2 commands"), (LogType.ShellMessage, "1: print a"), (LogType.ShellMessage, "2: noop")], TypedLines());
    }

    [Fact]
    public void Help_lists_every_command_padded_in_registration_order()
    {
        Run("help");
        var lines = Lines();
        Assert.Equal(DevConsole.Shell.GetCommands().Count, lines.Length);
        // Names are padded to 16 columns. The last twelve lines run from CLEAR to QUIT, so a
        // command registered among or after them moves these indices and this test must follow.
        Assert.Equal("CLEAR           : Clear the command console", lines[^12]);
        Assert.Equal("QUIT            : Quit running application", lines[^1]);
        // A command without help text is still listed, with nothing after the colon.
        Assert.Contains("FRONTTEST       : ", lines);
    }

    /// <summary>
    /// Names are found in any case and shown in capitals. A usage hint is joined to the help text
    /// by a line break, but both stay in one log entry, which Assert.Single depends on.
    /// </summary>
    [Theory]
    [InlineData("help clear", "Clear the command console")]
    [InlineData("help FrontTest", "FRONTTEST does not provide any help documentation.")]
    [InlineData("help echotest", "Echo for tests\nUsage: ECHOTEST words")]
    [InlineData("help nothing", "Error: Command NOTHING could not be found.")]
    public void Help_for_one_command(string line, string expected)
    {
        Run(line);
        Assert.Equal(expected, Assert.Single(Lines()));
    }

    [Fact]
    public void Time_runs_the_line_then_prints_the_elapsed_milliseconds()
    {
        Run("time print {braces} stay");
        var lines = Lines();
        Assert.Equal("{braces} stay", lines[0]);
        // The pattern allows a whole number, a fraction or an exponent, since a very short run can
        // print as something like 5E-05.
        Assert.Matches(@"^Time: \d+(\.\d+)?(E-\d+)?ms$", lines[1]);
    }

    [Fact]
    public void Time_of_a_bad_timescale_prints_the_time_then_the_type_error()
    {
        // Set to 1 first, so the 0 at the end proves that the command wrote it. A word that is not
        // a number counts as 0 and is still applied, and its error is logged only after the timed
        // line has returned.
        Time.TimeScale = 1;
        Run("time timescale fast");
        var lines = Lines();
        Assert.StartsWith("Time: ", lines[0]);
        Assert.Equal("Error: Incorrect type for fast, expected <float>", lines[1]);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// The decimal sign follows the current culture: 0,5 is one half under de-DE. The refresh time
    /// of the stats command does not work this way.
    /// </summary>
    [Theory]
    [InlineData("en-US", "0.5")]
    [InlineData("de-DE", "0,5")]
    public void Timescale_reads_the_device_number_format(string culture, string half)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        Run("timescale " + half);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Empty(Lines());
    }

    [Theory]
    [InlineData("framerate 30", 30, "Game frame rate locked to 30.", null)]
    [InlineData("framerate 0", 0, "Game frame rate unlocked.", null)]
    [InlineData("framerate max", 0, "Game frame rate unlocked.", "Error: Incorrect type for max, expected <int>")]
    public void Framerate_sets_the_target_and_warns(string line, int rate, string warning, string? error)
    {
        Run(line);
        Assert.Equal(rate, Time.TargetFrameRate);
        var lines = TypedLines();
        Assert.Equal((LogType.Warning, warning), lines[0]);
        if (error != null) Assert.Equal((LogType.Error, error), lines[1]);
        else Assert.Single(lines);
    }

    [Fact]
    public void Print_joins_its_words_and_leaves_braces_alone()
    {
        // Runs of spaces between words shrink to one. The braces come out unchanged, so the text
        // is not treated as a format string.
        Run("print   {0}  and {x}");
        Assert.Equal([(LogType.ShellMessage, "{0} and {x}")], TypedLines());
        Run("print");
        // Without words, print still writes an entry, an empty one.
        Assert.Equal("", Lines()[^1]);
    }

    [Fact]
    public void Set_lists_and_stores_variables_and_warns_about_a_leading_dollar()
    {
        Run("set Greeting hello  there");
        Assert.Equal("hello there", DevConsole.Shell.GetVariable("GREETING").GetStringValue());
        // The dollar becomes part of the name, so the variable is stored as $A. The warning shows
        // $$A because that is what must be typed to read it.
        Run("set $A b");
        Assert.Equal([(LogType.Warning, "Warning: Variable name starts with '$', '$$A'.")], TypedLines());
        Assert.Equal("b", DevConsole.Shell.GetVariables()["$A"].GetStringValue());
        // The first dollar marks a variable and the rest is its name in any case: $$a finds $A and
        // gives b. $a looks for A, which does not exist, so the word is printed as typed.
        Run("print $$a $a");
        Assert.Equal("b $a", Lines()[^1]);

        DevConsole.Buffer.Clear();
        Run("set");
        Assert.Contains("GREETING        : hello there", Lines());
        Assert.Contains("$A              : b", Lines());
    }

    [Fact]
    public void Noop_writes_nothing_and_quit_asks_the_host_to_quit()
    {
        Run("noop 1 2 3");
        Assert.Empty(Lines());
        Assert.False(Application.QuitRequested);
        Run("quit");
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// The tag is what lets the spawn command find this camera. Yaw is in degrees: 0 looks along +Z
    /// and 90 along +X.
    /// </summary>
    static Camera MainCamera(Vector3 position, float yaw)
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Spawn_places_a_cube_in_front_of_the_main_camera_and_applies_its_options()
    {
        MainCamera(new Vector3(1, 2, 3), 90);
        // An explicit pos wins over the place in front of the camera. The unknown option odd:thing
        // is passed over without a message.
        Run("spawn cube name:Box pos:4,5,6 comp:FakeAIController odd:thing");
        var cube = GameObject.Find("Box");
        Assert.NotNull(cube);
        Assert.Equal(new Vector3(4, 5, 6), cube!.Transform.Position);
        Assert.NotNull(cube.GetComponent<FakeAIController>());
        Assert.Equal([(LogType.ShellMessage, "5")], TypedLines());

        Run("spawn cube name:Plain");
        var plain = GameObject.Find("Plain")!;
        // The camera stands at x 1 and looks along +X, so a cube 1.25 ahead lands at 2.25 with z
        // still 3, turned the same way as the camera. Comparing to 4 decimals absorbs the rounding
        // of the rotation.
        Assert.Equal(2.25f, plain.Transform.Position.X, 4);
        Assert.Equal(3f, plain.Transform.Position.Z, 4);
        Assert.Equal(Vector3.UnitX.X, plain.Transform.Forward.X, 4);
    }

    [Theory]
    [InlineData("String", "No component type named String.")]
    [InlineData("Stopwatch", "No component type named Stopwatch.")]
    [InlineData("Transform", "Transform is not a component that can be added.")]
    [InlineData("TestCommands", "TestCommands is not a component that can be added.")]
    [InlineData("Console", "Console is a manager the game keeps only one of; it cannot be spawned.")]
    [InlineData("PoolManager", "PoolManager is a manager the game keeps only one of; it cannot be spawned.")]
    [InlineData("GameController", "GameController is a manager the game keeps only one of; it cannot be spawned.")]
    public void Spawn_with_a_refused_component_creates_nothing_and_says_why(string type, string reason)
    {
        MainCamera(Vector3.Zero, 0);
        // Counted after the camera is made, so any object left behind would show. The valid
        // component comes first in the line, which proves that one refused component cancels the
        // whole spawn.
        int before = Engine.ObjectCount;
        Run($"spawn cube name:Refused comp:FakeAIController comp:{type}");
        Assert.Null(GameObject.Find("Refused"));
        Assert.Equal(before, Engine.ObjectCount);
        Assert.Equal([(LogType.Warning, reason), (LogType.Warning, "Nothing spawned.")], TypedLines());
    }

    [Fact]
    public void Spawn_with_a_bad_position_keeps_the_cube_where_the_camera_puts_it()
    {
        MainCamera(Vector3.Zero, 0);
        Run("spawn cube name:Safe pos:1,x");
        var cube = GameObject.Find("Safe")!;
        // A bad position is only reported and the cube still appears, 1.25 ahead along +Z, unlike
        // a refused component, which stops the spawn.
        Assert.Contains("Invalid position '1,x'. Format: pos:x,y,z", Lines());
        Assert.Equal(Vector3.Zero + Vector3.UnitZ * 1.25f, cube.Transform.Position);
    }

    [Fact]
    public void Spawn_needs_the_word_cube_and_a_main_camera()
    {
        int before = Engine.ObjectCount;
        Run("spawn cube");
        Run("spawn Cube");
        Assert.Equal(before, Engine.ObjectCount);
        MainCamera(Vector3.Zero, 0);
        // Counted again because the camera is itself an object. With a camera present, only the
        // capital in "Cube" can be the reason nothing spawns, so the word is case sensitive, and
        // the refusal is silent.
        before = Engine.ObjectCount;
        Run("spawn Cube");
        Assert.Equal(before, Engine.ObjectCount);
        Assert.Empty(Lines());
    }

    [Fact]
    public void Stats_handles_each_word_and_carries_on_after_a_bad_one()
    {
        new GameObject("Player").AddComponent<FakePlayerController>();
        Run("stats fps controller");
        var stats = GameStatsAnalyst.GetRuntimeInstance()!;
        Assert.True(stats.fpsCounter!.GameObject.ActiveSelf);
        Assert.True(stats.controllerStats!.GameObject.ActiveSelf);

        // A leading minus hides a counter. Words are handled one by one and are case sensitive, so
        // "FPS" is an error while "fps" works, and an unknown word does not undo or stop the
        // others.
        Run("stats -fps gpu_time -controller bogus FPS");
        Assert.False(stats.fpsCounter.GameObject.ActiveSelf);
        Assert.True(stats.gpuTimeCounter!.GameObject.ActiveSelf);
        Assert.False(stats.controllerStats.GameObject.ActiveSelf);
        Assert.Equal([(LogType.Error, "bogus argument not found for stats command!"), (LogType.Error, "FPS argument not found for stats command!")], TypedLines());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Stats_refresh_time_reads_the_value_in_parentheses_on_any_device(string culture)
    {
        // The value in parentheses takes a point as its decimal sign under either culture, so the
        // same line works on both.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        Run("stats system_refresh(0.5)");
        Assert.Equal(0.5f, GameStatsAnalyst.GetRuntimeInstance()!.refreshTime);
        // A word that does not parse and a missing pair of parentheses give the same message, and
        // both leave the last good value, 0.5, in place.
        Run("stats system_refresh(fast) system_refresh");
        Assert.Equal(["Invalid input refresh time. Format: system_refresh(value)", "Invalid input refresh time. Format: system_refresh(value)"], Lines());
        Assert.Equal(0.5f, GameStatsAnalyst.GetRuntimeInstance()!.refreshTime);
    }

    [Fact]
    public void Stats_shows_the_named_non_player_controller()
    {
        var zed = new GameObject("Zed").AddComponent<FakeAIController>();
        new GameObject("Rock");
        Run("stats AI(Zed)");
        var stats = GameStatsAnalyst.GetRuntimeInstance()!;
        Assert.Same(zed, stats.aiController);
        Assert.True(stats.aiControllerStats!.GameObject.ActiveSelf);
        // Rock exists but has no AI controller, Nobody does not exist, and a bare AI gives an
        // empty name, hence the two spaces in its message. All three are reported alike.
        Run("stats AI(Rock) AI(Nobody) AI");
        Assert.Equal(["AI controller with target name Rock not found!", "AI controller with target name Nobody not found!", "AI controller with target name  not found!"], Lines());
    }
}
