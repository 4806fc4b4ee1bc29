/*
 * Puts the engine and the console's static state into a known condition before each test and
 * undoes the global settings afterwards. Derived tests drive time with Frames, keys with Tap and
 * command lines with Run, then read the result through Lines or TypedLines. The shell, log and
 * history are static, so they are shared by all consoles; those tests that need a live window call
 * MakeConsole first.
 */
using System.Globalization;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.CommandLine;
using NimbrelFPSRuntime.CoreModules.Pattern;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using DevConsole = NimbrelFPSRuntime.CoreModules.CommandLine.Console;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;

namespace Quarnfeld.Game.Tests.Console;

/// <summary>A fresh world with an 800×600 screen, headless text, a pinned culture and the console's shared log and history emptied.</summary>
public abstract class ConsoleFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before it
    /// is pinned there.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    protected readonly ScriptedPointerSource Pointer = new();
    /// <summary>The receiver's shared asset: a "Player" and a "UI" map, enabled.</summary>
    protected readonly InputActionAsset SharedAsset;

    protected ConsoleFixture()
    {
        _ = InputSystem.Devices;
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        // Drops the singletons' static state, which would otherwise carry over from the previous
        // test.
        Singleton<DevConsole>.ResetStatics();
        Singleton<GameStatsAnalyst>.ResetStatics();
        Screen.SetSize(800, 600);
        UIInput.Source = Pointer;
        TextMetrics.Measurer = new HeadlessTextMeasurer();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Time.TimeScale = 1;
        Time.TargetFrameRate = -1;
        DevConsole.Buffer.Clear();
        DevConsole.Buffer.maxItems = 512;
        DevConsole.History.Clear();
        Receiver.ClearVetoes();
        SharedAsset = new InputActionAsset("Shared");
        SharedAsset.AddActionMap("Player").AddAction("Move", InputActionType.Value, "<Keyboard>/w");
        SharedAsset.AddActionMap("UI").AddAction("Submit", InputActionType.Button, "<Keyboard>/enter");
        SharedAsset.Enable();
        Receiver.Asset = SharedAsset;
        // The stats overlay is told its controller types by full name, so the fakes take the place
        // of the real controllers.
        GameStatsAnalyst.PlayerControllerTypeName = typeof(FakePlayerController).FullName!;
        GameStatsAnalyst.AIControllerTypeName = typeof(FakeAIController).FullName!;
    }

    public virtual void Dispose()
    {
        // These settings are global and would leak into whichever test runs next. An override must
        // call this base method.
        Receiver.Asset = null;
        Receiver.ClearVetoes();
        CultureInfo.CurrentCulture = culture;
        Engine.FixedFrameDelta = null;
        Screen.SetSize(1280, 720);
        Time.TimeScale = 1;
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n = 1, float dt = 0.02f) { for (int i = 0; i < n; i++) Engine.Frame(dt); }

    /// <summary>Runs a line through the shared shell as the console does, printing its error after it.</summary>
    protected static void Run(string line)
    {
        DevConsole.Shell.RunCommand(line);
        // The error is passed as an argument and not as the format, so braces in its text are not
        // read as placeholders.
        if (DevConsole.Shell.GetIssuedErrorMessage() is { } e) DevConsole.Log(ConsoleLog.LogType.Error, "Error: {0}", e);
    }

    protected static string[] Lines() => DevConsole.Buffer.Logs.Select(l => l.message).ToArray();

    protected static (ConsoleLog.LogType Type, string Text)[] TypedLines() => DevConsole.Buffer.Logs.Select(l => (l.type, l.message)).ToArray();

    /// <summary>A console on its own object, started, with its log emptied.</summary>
    protected static DevConsole MakeConsole(Action<DevConsole>? configure = null)
    {
        var go = new GameObject("Console");
        // The object is inactive while the component is added, so `configure` acts before the
        // console is enabled. Activation and one frame then start it, and the log is emptied last
        // because starting can print a registration error.
        go.SetActive(false);
        var console = go.AddComponent<DevConsole>();
        configure?.Invoke(console);
        go.SetActive(true);
        Frames();
        DevConsole.Buffer.Clear();
        return console;
    }

    protected static void Tap(Key key)
    {
        // Press and release each get their own frame, so two taps of one key count as two presses.
        ScriptedInput.Press(key); Frames();
        ScriptedInput.Release(key); Frames();
    }
}
