using NimbrelFPSRuntime.CoreModules.CommandLine;

namespace Quarnfeld.Game.Tests.Console;

/// <summary>Commands the shell finds in this assembly, one per registration rule.</summary>
public static class TestCommands
{
    public static readonly List<string[]> Calls = new();

    [ConsoleCommand(Help = "Echo for tests", Hint = "ECHOTEST words", MinArgCount = 1, MaxArgCount = 2)]
    public static void CommandEchoTest(Argument[] args) => Calls.Add(args.Select(a => a.GetStringValue()).ToArray());

    // Found by its prefix alone: no help, any number of arguments.
    static void FRONTCOMMANDFrontTest(Argument[] args) => Calls.Add(["front", .. args.Select(a => a.GetStringValue())]);

    // The front pattern: the typed method documents SUMTEST and sets its limits, the prefixed one does the work.
    [ConsoleCommand(Help = "Adds two numbers")]
    static void SumTest(int a, int b = 0) { }

    static void FRONTCOMMANDSumTest(Argument[] args) => Calls.Add(["sum", .. args.Select(a => a.GetStringValue())]);

    [ConsoleCommand(Help = "Has no worker")]
    static void OrphanTest(int a) { }

    [ConsoleCommand("named_test", Help = "Explicit name")]
    static void SomethingElse(Argument[] args) => Calls.Add(["named"]);

    [ConsoleCommand(Help = "Fails")]
    static void CommandThrowsTest(Argument[] args) => throw new InvalidOperationException("boom");

    [ConsoleCommand(Help = "Returns a value")]
    static int CommandValueTest(Argument[] args) => 1;
}
