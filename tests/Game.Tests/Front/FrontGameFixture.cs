/*
 * Prepares the static host state used by the front-end tests: random seed, settings store, screen
 * size, pointer source, text measurer and log hook. xUnit creates the class anew for each test, so
 * the constructor sets this state and Dispose unhooks the log, resets the settings and screen size
 * and deletes the data folder. Pointer tests build a canvas with MakeCanvas, hang Area rectangles
 * on it, then move Pointer and step frames.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Front;

/// <summary>A fresh world with empty settings in a temporary data folder, a scripted pointer and captured log lines.</summary>
public abstract class FrontGameFixture : GameFixture, IDisposable
{
    protected readonly ScriptedPointerSource Pointer = new();
    protected readonly List<(LogLevel level, string text)> Lines = new();
    /// <summary>
    /// The GUID gives each test instance its own folder, so a settings file saved by one test is
    /// not read by another.
    /// </summary>
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "qf-front-game-" + Guid.NewGuid().ToString("N"));

    protected FrontGameFixture()
    {
        Rng.Seed(5);
        Directory.CreateDirectory(DataDir);
        Application.SetPersistentDataPath(DataDir);
        SettingsSystem.Reset();
        Screen.SetSize(800, 600);
        UIInput.Source = Pointer;
        TextMetrics.Measurer = new HeadlessTextMeasurer();
        Log.MessageLogged += OnLog;
    }

    /// <summary>
    /// The lock keeps messages logged from several threads at once from corrupting the list.
    /// </summary>
    void OnLog(LogLevel level, string text, string stack) { lock (Lines) Lines.Add((level, text)); }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        SettingsSystem.Reset();
        Screen.SetSize(1280, 720);
        // A folder that cannot be deleted because of an IOException is left behind instead of
        // failing the test.
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected static Canvas MakeCanvas()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>()!;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        return canvas;
    }

    /// <summary>A centred rectangle of the given size on the canvas, with an image so it takes the pointer.</summary>
    protected static RectTransform Area(Canvas canvas, string name, float width, float height)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, false);
        var rt = go.AddComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.SizeDelta = new System.Numerics.Vector2(width, height);
        go.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// Half of the 800 by 600 screen set in the constructor; Area anchors its rectangles at the
    /// same point, so a press here lands on them.
    /// </summary>
    protected static readonly System.Numerics.Vector2 Centre = new(400, 300);
}
