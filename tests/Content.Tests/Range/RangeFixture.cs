using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The game's content registered on a fresh engine with a fixed frame, the log captured, devices scripted and the interface fed from them as on the desktop.</summary>
public abstract class RangeFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly List<string> Warnings = new();
    protected readonly List<string> Errors = new();

    protected RangeFixture()
    {
        _ = InputSystem.Devices;
        Engine.Reset();
        Engine.FixedFrameDelta = Dt;
        Rng.Seed(5);
        Screen.SetSize(1280, 720);
        TextMetrics.Measurer = new HeadlessTextMeasurer();
        UIInput.Source = new DevicePointerSource();
        Log.MessageLogged += OnLog;
        GameContent.Register();
        InputReceiver.Initialize();
    }

    void OnLog(LogLevel level, string text, string stack)
    {
        if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(text);
        if (level == LogLevel.Error) lock (Errors) Errors.Add(text);
    }

    protected void LoadRange()
    {
        Assert.Equal(4, SceneManager.GetBuildIndex(ShootingRangeScene.Name));
        SceneManager.LoadScene(4);
        Frames(2);
    }

    /// <summary>The range as a player reaches it: the boot scene, the menu it loads, and a click on the menu's range button.</summary>
    protected void LoadRangeFromMenu()
    {
        SceneManager.LoadScene(BootScene.Name);
        for (int i = 0; GameObject.Find(MainMenuScene.RangeButtonName) == null; i++)
        {
            Assert.True(i < 600, "the menu did not come up");
            Frames(1);
        }
        // The menu fades in over its first seconds; a click lands once it is shown.
        Seconds(3.5f);
        MouseDown(ScreenPoint(MainMenuScene.RangeButtonName));
        Frames(1);
        MouseUp();
        for (int i = 0; SceneManager.ActiveScene?.Name != ShootingRangeScene.Name; i++)
        {
            Assert.True(i < 600, "the range button did not load the range");
            Frames(1);
        }
        Frames(2);
    }

    /// <summary>The range starts with the keyboard player; the switch key brings in the touch player in its place.</summary>
    protected static void UseTouchPlayer()
    {
        Tap(Key.Tab);
        Assert.True(GameObject.Find(RangeTouchControls.CanvasName) != null, "the touch controls did not come up");
    }

    /// <summary>From any body, round the switch to the keyboard player it starts with.</summary>
    protected static void BackToKeyboardPlayer()
    {
        var players = GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!;
        for (int i = 0; i < 4 && players.PlayerInPlay?.Name != RangeFpPlayer.RootName; i++) Tap(Key.Tab);
        Assert.Equal(RangeFpPlayer.RootName, players.PlayerInPlay?.Name);
    }

    protected static void Tap(Key key)
    {
        ScriptedInput.Press(key);
        Frames(1);
        ScriptedInput.Release(key);
        Frames(1);
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame();
    }

    protected static void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    /// <summary>Where a control of the on-screen canvas sits, in screen pixels.</summary>
    protected static Vector2 ScreenPoint(string name)
    {
        var p = GameObject.Find(name)!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    // The desktop's left button: a mouse press for the interface and touch finger 0 for the sticks, at one point.
    protected static void MouseDown(Vector2 at)
    {
        ScriptedInput.MoveMouse(at);
        ScriptedInput.Press(MouseLeft);
        ScriptedInput.TouchDown(0, at);
    }

    protected static void MouseDrag(Vector2 to)
    {
        ScriptedInput.MoveMouse(to);
        ScriptedInput.TouchMove(0, to);
    }

    protected static void MouseUp()
    {
        ScriptedInput.Release(MouseLeft);
        ScriptedInput.TouchUp(0);
    }

    const string MouseLeft = "<Mouse>/leftButton";

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        MouseUp();
        ScriptedInput.TouchUp(1);
        ScriptedInput.Release(Key.F);
        ScriptedInput.Release(Key.V);
        UIInput.Source = new ScriptedPointerSource();
        Engine.FixedFrameDelta = null;
        GC.SuppressFinalize(this);
    }
}
