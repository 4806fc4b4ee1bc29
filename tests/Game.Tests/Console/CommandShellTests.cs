/*
 * Pins how a CommandShell splits a line, finds the command, checks the argument count, substitutes
 * variables and reports errors. The constructor gives each test its own shell with one recording
 * command, `rec`, whose arguments land in `calls`. Tests about discovered commands build a second
 * shell and must call RegisterCommands on it before running a line; some of those commands record
 * into the static TestCommands.Calls. Failures are read back through GetIssuedErrorMessage. Tests
 * of Argument errors read the shared DevConsole.Shell instead, and first run an empty line there
 * to drop an earlier error.
 */
using System.Globalization;
using NimbrelFPSRuntime.CoreModules.CommandLine;
using DevConsole = NimbrelFPSRuntime.CoreModules.CommandLine.Console;

namespace Quarnfeld.Game.Tests.Console;

public class CommandShellTests : ConsoleFixture
{
    readonly CommandShell shell = new();
    readonly List<string[]> calls = new();

    public CommandShellTests()
    {
        // A minimum of 0 and a maximum of -1 let `rec` run with none, one or two arguments, so
        // count checks do not disturb the parsing tests.
        shell.AddCommand("rec", args => calls.Add(args.Select(a => a.GetStringValue()).ToArray()), 0, -1, "records", null);
        // The list is static and outlives a test instance, so calls recorded by an earlier test
        // would otherwise show up here.
        TestCommands.Calls.Clear();
    }

    /// <summary>
    /// Runs of spaces give no empty arguments. Quotes do not group: `"two words"` arrives as two
    /// arguments with the quote marks still on them, and a tab stays inside its argument.
    /// </summary>
    [Theory]
    [InlineData("rec a b", new[] { "a", "b" })]
    [InlineData("   rec    a   ", new[] { "a" })]
    [InlineData("ReC MiXed Case", new[] { "MiXed", "Case" })]
    [InlineData("rec \"two words\"", new[] { "\"two", "words\"" })]
    [InlineData("rec a\tb", new[] { "a\tb" })]
    [InlineData("rec", new string[0])]
    public void Lines_split_at_spaces_only_with_case_insensitive_names(string line, string[] expected)
    {
        shell.RunCommand(line);
        Assert.Null(shell.GetIssuedErrorMessage());
        Assert.Equal(expected, Assert.Single(calls));
    }

    [Theory]
    [InlineData("")]
    [InlineData("     ")]
    [InlineData(null)]
    public void Empty_lines_do_nothing_and_clear_the_last_error(string? line)
    {
        // Plants an error first, so the null check below shows that the empty line cleared it.
        shell.RunCommand("nope");
        shell.RunCommand(line);
        Assert.Null(shell.GetIssuedErrorMessage());
        Assert.Empty(calls);
    }

    [Fact]
    public void Unknown_commands_leave_an_error_without_a_full_stop()
    {
        shell.RunCommand("frobnicate now");
        Assert.Equal("Command FROBNICATE could not be found", shell.GetIssuedErrorMessage());
    }

    /// <summary>
    /// Equal limits read "exactly"; otherwise the broken limit is named as "at least" or "at most".
    /// The noun is singular for 1 only, and a usage line follows when the command has a hint, as
    /// ECHOTEST does with its limits of 1 and 2.
    /// </summary>
    [Theory]
    [InlineData("clear x", "CLEAR requires exactly 0 arguments")]
    [InlineData("timescale", "TIMESCALE requires exactly 1 argument")]
    [InlineData("time", "TIME requires at least 1 argument")]
    [InlineData("echotest", "ECHOTEST requires at least 1 argument\n    -> Usage: ECHOTEST words")]
    [InlineData("echotest a b c", "ECHOTEST requires at most 2 arguments\n    -> Usage: ECHOTEST words")]
    public void Argument_counts_are_checked_before_the_command_runs(string line, string expected)
    {
        var registered = new CommandShell();
        registered.RegisterCommands();
        registered.RunCommand(line);
        Assert.Equal(expected, registered.GetIssuedErrorMessage());
        Assert.Empty(TestCommands.Calls);
    }

    [Fact]
    public void Spawn_with_a_hundred_arguments_is_refused()
    {
        var registered = new CommandShell();
        registered.RegisterCommands();
        // One argument more than the 99 that SPAWN takes.
        registered.RunCommand("spawn " + string.Join(' ', Enumerable.Repeat("cube", 100)));
        Assert.Equal("SPAWN requires at most 99 arguments", registered.GetIssuedErrorMessage());
    }

    [Fact]
    public void Variables_substitute_dollar_words_case_insensitively()
    {
        shell.SetVariable("x", "rec");
        shell.SetVariable("Words", "one two");
        // `$X` becomes `rec` and so names the command. `$words` stays one argument although its
        // text has a space, because substitution comes after splitting. `$missing` has no variable
        // and passes through as typed.
        shell.RunCommand("$X $words $missing");
        Assert.Equal(new[] { "one two", "$missing" }, Assert.Single(calls));

        shell.RunCommand("$y");
        Assert.Equal("Command $Y could not be found", shell.GetIssuedErrorMessage());

        // An unknown variable reads as an empty argument, not null, and leaves an error behind.
        Assert.Equal("", shell.GetVariable("nothing").GetStringValue());
        Assert.Equal("No variable named NOTHING", shell.GetIssuedErrorMessage());
    }

    [Fact]
    public void A_name_already_registered_keeps_the_first_command()
    {
        // Clashes with the constructor's `rec`, since names are compared without case. The refused
        // command would record "second", so the later run shows which of the two was kept.
        shell.AddCommand("REC", _ => calls.Add(["second"]), 0, -1, null, null);
        Assert.Equal("Command REC is already defined.", shell.GetIssuedErrorMessage());
        shell.RunCommand("rec first");
        Assert.Equal(new[] { "first" }, Assert.Single(calls));
    }

    [Fact]
    public void A_failing_command_becomes_an_error_and_never_throws()
    {
        var registered = new CommandShell();
        registered.RegisterCommands();
        registered.RunCommand("throwstest");
        Assert.Equal("Command THROWSTEST failed: boom", registered.GetIssuedErrorMessage());
    }

    [Fact]
    public void A_line_that_runs_itself_stops_at_the_nesting_cap()
    {
        MakeConsole();
        // The variable's text mentions the variable itself: TIME runs its argument as a line,
        // which substitutes `$LOOPTEST` again and so runs TIME once more, without end but for the
        // cap.
        DevConsole.Shell.SetVariable("LOOPTEST", "TIME $LOOPTEST");
        Run("time $looptest");
        var lines = Lines();
        // Each level that runs prints one "Time: " line, so 16 appear and the 17th is refused. The
        // message below spells out 16, so a change to MaxNesting must change that text too.
        Assert.Equal(CommandShell.MaxNesting, lines.Count(l => l.StartsWith("Time: ")));
        Assert.Equal("Error: Command TIME is nested more than 16 levels deep and was not run.", lines[^1]);
    }

    [Fact]
    public void Discovery_finds_attributes_prefixes_and_front_commands_with_the_builtins_last()
    {
        var registered = new CommandShell();
        registered.RegisterCommands();
        var commands = registered.GetCommands();

        var echo = commands["ECHOTEST"];
        Assert.Equal((1, 2, "Echo for tests", "ECHOTEST words"), (echo.minArgCount, echo.maxArgCount, echo.help, echo.hint));
        var front = commands["FRONTTEST"];
        Assert.Equal((0, -1, (string?)null), (front.minArgCount, front.maxArgCount, front.help));
        var sum = commands["SUMTEST"];
        Assert.Equal((1, 2, "Adds two numbers", (string?)null), (sum.minArgCount, sum.maxArgCount, sum.help, sum.hint));
        Assert.Equal("Explicit name", commands["NAMED_TEST"].help);
        Assert.False(commands.ContainsKey("VALUETEST"));
        Assert.False(commands.ContainsKey("ORPHANTEST"));
        // ORPHANTEST is left out of the commands but its problem stays readable after registration
        // ends, so registering the built-ins did not replace it.
        Assert.Equal("ORPHANTEST is missing a front command.", registered.GetIssuedErrorMessage());

        // Order matters here: the twelve built-ins come after the discovered commands, in just
        // this sequence.
        Assert.Equal(["CLEAR", "HISTORY", "HELP", "TIME", "TIMESCALE", "STATS", "FRAMERATE", "PRINT", "SPAWN", "SET", "NOOP", "QUIT"],
            registered.GetCommandNames().TakeLast(12));
        Assert.Equal("Clear the command console", commands["CLEAR"].help);

        registered.RunCommand("sumtest 1 2");
        registered.RunCommand("sumtest 1 2 3");
        Assert.Equal("SUMTEST requires at most 2 arguments", registered.GetIssuedErrorMessage());
        registered.RunCommand("FrontTest A");
        // Two entries for three runs: the call with three arguments was refused before its body.
        // "A" keeps its case although the command name was matched without it.
        Assert.Equal([["sum", "1", "2"], ["front", "A"]], TestCommands.Calls);
    }

    /// <summary>
    /// The attribute carries no name, so the method name is used. "FRONTCOMMANDSpawnThing" loses
    /// "FRONT", then "COMMAND", and the rest is put in upper case as "SPAWNTHING"; the words are
    /// found in any case and at any position.
    /// </summary>
    [Theory]
    [InlineData("FRONTCOMMANDSpawnThing", "SPAWNTHING")]
    [InlineData("CommandClear", "CLEAR")]
    [InlineData("frontcommandx", "X")]
    [InlineData("MyCommandFront", "MY")]
    public void Names_drop_the_first_front_then_the_first_command(string method, string expected) =>
        Assert.Equal(expected, CommandShell.CommandName(method, new ConsoleCommandAttribute()));

    [Theory]
    [InlineData("en-US", "0.5", "0,5")]
    [InlineData("de-DE", "0,5", "0.5")]
    public void Numbers_read_in_the_device_number_format(string culture, string local, string foreign)
    {
        // Set before any Argument is read, because the text is parsed in the current culture. The
        // fixture's Dispose puts the old culture back.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        DevConsole.Shell.RunCommand("");
        Assert.Equal(0.5f, new Argument(local).GetFloatValue());
        Assert.Equal(-12, new Argument("-12").GetIntValue());
        Assert.Null(DevConsole.Shell.GetIssuedErrorMessage());
        // The foreign separator is the culture's own grouping mark. Were grouping allowed, "0,5"
        // in en-US would quietly read as 5; it must be refused and give 0.
        Assert.Equal(0f, new Argument(foreign).GetFloatValue());
        Assert.Equal($"Incorrect type for {foreign}, expected <float>", DevConsole.Shell.GetIssuedErrorMessage());
    }

    [Theory]
    [InlineData("abc", "int")]
    [InlineData("1.5", "int")]
    [InlineData("1,000.5", "float")]
    [InlineData("yes", "bool")]
    public void Type_errors_name_the_text_and_the_type_and_fall_back(string text, string type)
    {
        DevConsole.Shell.RunCommand("");
        var a = new Argument(text);
        object value = type switch { "int" => a.GetIntValue(), "float" => a.GetFloatValue(), _ => a.GetBoolValue() };
        // The cast makes object the common type of the arms, so 0 stays a boxed int and 0f a boxed
        // float, and the comparison checks the type as well as the value.
        Assert.Equal(type switch { "int" => 0, "float" => 0f, _ => (object)false }, value);
        Assert.Equal($"Incorrect type for {text}, expected <{type}>", DevConsole.Shell.GetIssuedErrorMessage());
    }

    [Fact]
    public void Booleans_ignore_letter_case()
    {
        Assert.True(new Argument("TrUe").GetBoolValue());
        Assert.False(new Argument("false").GetBoolValue());
    }
}
