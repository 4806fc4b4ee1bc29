/*
 * Builds a fresh engine for each test, with a fixed frame time, a seeded random source and its own
 * data folder, and takes it down again in Dispose. Tests load a scene and then advance time
 * themselves through Frame, Frames, RunUntil and Click, all of which add to Elapsed. Log messages
 * are sorted by level into lists that tests check at the end.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.InputTables;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Front;

/// <summary>The front end's build order with a stand-in match scene, a temporary data folder and a scripted pointer.</summary>
public abstract class FrontFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly ScriptedPointerSource Pointer = new();
    protected readonly List<string> Warnings = new();
    protected readonly List<string> Errors = new();
    protected readonly List<string> Infos = new();
    /// <summary>
    /// The random part of the name keeps test instances from sharing saved settings.
    /// </summary>
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "qf-front-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Simulated seconds, advanced only by Frame; a test that calls Engine.Frame directly leaves it
    /// behind.
    /// </summary>
    protected float Elapsed;

    protected FrontFixture()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = Dt;
        Rng.Seed(11);
        Screen.SetSize(1280, 720);
        Directory.CreateDirectory(DataDir);
        // The data path is set before the settings system starts, so that settings are read from
        // and saved to the temporary folder.
        Application.SetPersistentDataPath(DataDir);
        UIInput.Source = Pointer;
        TextMetrics.Measurer = new HeadlessTextMeasurer();
        Log.MessageLogged += OnLog;
        InputTableRegistration.Register();
        SettingsSystem.Initialize();
        // The order of these calls sets the build indices: LoadScene(0) starts the splash scene.
        SceneManager.AddToBuild(new SceneDefinition(SplashScene.Name, SplashScene.Build));
        SceneManager.AddToBuild(new SceneDefinition(BootScene.Name, BootScene.Build));
        SceneManager.AddToBuild(new SceneDefinition(MainMenuScene.MatchScene, StandInMatch, 4));
        SceneManager.AddToBuild(new SceneDefinition(MainMenuScene.Name, MainMenuScene.Build));
    }

    /// <summary>A match scene built in five chunks, so a load shows progress.</summary>
    static IEnumerator StandInMatch(Scene scene)
    {
        // Four chunks each end in a yield and the camera object is the fifth, so the build spreads
        // over several steps.
        for (int i = 0; i < 4; i++)
        {
            new GameObject("Chunk " + i);
            yield return null;
        }
        new GameObject("Stand-in Match").AddComponent<Quarnfeld.Host.Rendering.Camera>();
    }

    void OnLog(LogLevel level, string text, string stack)
    {
        var list = level switch { LogLevel.Warning => Warnings, LogLevel.Error => Errors, _ => Infos };
        // The lock keeps adds from colliding when messages arrive from more than one thread.
        lock (list) list.Add(text);
    }

    public void Dispose()
    {
        // Unsubscribing comes first, so messages logged during the reset do not reach this
        // finished test.
        Log.MessageLogged -= OnLog;
        Engine.Reset();
        Engine.FixedFrameDelta = null;
        // A file still in use must not fail the test, so the folder may stay behind.
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected void Frame()
    {
        Engine.Frame();
        Elapsed += Dt;
    }

    protected void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>Runs frames until the condition holds (checked after each frame); the seconds it took, or fails after the limit.</summary>
    protected float RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        float start = Elapsed;
        // The condition is also tested before the first frame, so one that already holds returns 0
        // and runs nothing. Otherwise the result is a whole number of frames: 30 frames give about
        // 0.5 s.
        while (!condition())
        {
            Assert.True(Elapsed - start < maxSeconds, $"{what}: not reached within {maxSeconds} s.");
            Frame();
        }
        return Elapsed - start;
    }

    protected static bool Loaded(string name) => SceneManager.GetSceneByName(name) is { IsLoaded: true };

    protected static T Find<T>(string objectName) where T : Component
    {
        var go = GameObject.Find(objectName);
        Assert.NotNull(go);
        var c = go!.GetComponent<T>();
        Assert.NotNull(c);
        return c!;
    }

    /// <summary>Presses and releases the pointer over the centre of a control.</summary>
    protected void Click(Component control)
    {
        var rt = control.GameObject.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites: (100, 50) and (300, 110) give the centre (200,
        // 80).
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        // Move, press and release each get a frame of their own, so the UI sees them as separate
        // steps.
        Pointer.MoveTo(centre);
        Frame();
        Pointer.Press(centre);
        Frame();
        Pointer.Release(0, centre);
        Frame();
    }
}
