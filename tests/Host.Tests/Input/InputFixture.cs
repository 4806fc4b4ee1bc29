/*
 * Gives input tests a common start and end, along with helpers for stepping frames, loading the
 * JSON tables and recording callbacks. xUnit creates a new instance for each test, so the
 * constructor and Dispose run around every single one. The settings they touch are static and
 * outlive the instance, which is why Dispose has to undo them.
 */
using System.Runtime.CompilerServices;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

/// <summary>Fresh host and input state per test, frames of a fixed 0.02 s, and captured warnings.</summary>
public abstract class InputFixture : IDisposable
{
    protected readonly List<string> Warnings = new();
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe the very same delegate.
    /// </summary>
    readonly Action<LogLevel, string, string> _sink;

    protected InputFixture()
    {
        _ = InputSystem.Devices; // registers the input module before the reset
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        _sink = (level, text, _) => { if (level != LogLevel.Info) lock (Warnings) Warnings.Add(text); };
        Log.MessageLogged += _sink;
    }

    public void Dispose()
    {
        Log.MessageLogged -= _sink;
        Engine.FixedFrameDelta = null;
        GC.SuppressFinalize(this);
    }

    protected static void Frame(float dt = 0.02f) => Engine.Frame(dt);

    protected static void Frames(int n, float dt = 0.02f) { for (int i = 0; i < n; i++) Engine.Frame(dt); }

    /// <summary>
    /// CallerFilePath is filled in at compile time with the calling source file's path, so the JSON
    /// files are read from that file's folder.
    /// </summary>
    protected static string Fixture(string file, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, file));

    protected static InputActionAsset LoadInputMap() => InputActionAsset.FromJson(Fixture("InputMap.json"), "InputMap");

    protected static InputActionAsset LoadThirdPerson() => InputActionAsset.FromJson(Fixture("ThirdPersonPlayer_InputActions.json"), "ThirdPersonPlayer_InputActions");

    /// <summary>Records every callback of the actions as "Action:Phase".</summary>
    protected static List<string> Record(params InputAction[] actions)
    {
        var log = new List<string>();
        foreach (var a in actions)
        {
            a.Started += c => log.Add($"{a.Name}:Started");
            a.Performed += c => log.Add($"{a.Name}:Performed");
            a.Canceled += c => log.Add($"{a.Name}:Canceled");
        }
        // The list stays live: later callbacks keep adding to it after it is returned.
        return log;
    }
}
