/*
 * Base for the input tests: it resets the engine for each test, collects logged warnings and
 * offers helpers to register the packaged table and step a frame. Registering is left to the test,
 * so that a missing table can be tested too.
 */
using System.Runtime.CompilerServices;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Game.Tests.InputReceiver;

/// <summary>A fresh world with the game's packaged input table (read from the content folder) in the registry.</summary>
public abstract class InputTableFixture : GameFixture, IDisposable
{
    protected readonly List<string> Warnings = new();
    readonly Action<LogLevel, string, string> sink;

    protected InputTableFixture()
    {
        _ = InputSystem.Devices; // input module registered, devices reset with the world
        // The sink is attached after the reset, so Warnings holds only what the test itself
        // causes.
        Engine.Reset();
        sink = (level, text, _) => { if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(text); };
        Log.MessageLogged += sink;
    }

    public void Dispose()
    {
        // MessageLogged outlives the test; without this the sink would go on collecting warnings
        // from later tests.
        Log.MessageLogged -= sink;
        GC.SuppressFinalize(this);
    }

    protected static string TableText([CallerFilePath] string here = "")
    {
        // The compiler fills in the path of this source file, and the search climbs from there to
        // the folder with the solution file. The tests therefore need the source tree at the path
        // where they were built.
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quarnfeld.sln"))) dir = dir.Parent;
        return File.ReadAllText(Path.Combine(dir!.FullName, "src", "Content", "InputTables", "InputMap.json"));
    }

    protected static void RegisterTable() => Resources.Register("InputTables/InputMap", InputActionTable.FromJson("InputMap", TableText()));

    /// <summary>
    /// Fixed steps of 0.02 s let tests turn frame counts into time: 50 frames make one second.
    /// </summary>
    protected static void Frame() => Engine.Frame(0.02f);
}
