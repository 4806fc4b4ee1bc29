using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The game's content registered on a fresh engine with a fixed frame, the log captured and devices scripted.</summary>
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

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame();
    }

    protected static void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        ScriptedInput.Release("<Mouse>/leftButton");
        Engine.FixedFrameDelta = null;
        GC.SuppressFinalize(this);
    }
}
