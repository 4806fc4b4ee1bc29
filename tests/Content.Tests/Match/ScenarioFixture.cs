using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The shipped build order with the real match scene, a temporary data folder, a scripted pointer and the log collected.</summary>
public abstract class ScenarioFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly ScriptedPointerSource Pointer = new();
    protected readonly List<string> Warnings = new();
    protected readonly List<string> Errors = new();
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "qf-scenario-" + Guid.NewGuid().ToString("N"));

    protected ScenarioFixture()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = Dt;
        Rng.Seed(5);
        Screen.SetSize(1280, 720);
        Directory.CreateDirectory(DataDir);
        Application.SetPersistentDataPath(DataDir);
        UIInput.Source = Pointer;
        TextMetrics.Measurer = new HeadlessTextMeasurer();
        Log.MessageLogged += OnLog;
        GameContent.Register();
        InputReceiver.Initialize();
        SettingsSystem.Initialize();
    }

    void OnLog(LogLevel level, string text, string stack)
    {
        if (level == LogLevel.Error) lock (Errors) Errors.Add(text);
        else if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(text);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Engine.Reset();
        Engine.FixedFrameDelta = null;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(); }

    /// <summary>Past the opening fade, the drop map put away as a pick does, and the player landed at the first spawn point.</summary>
    protected static GameObject LoadAndLandPlayer()
    {
        SceneManager.LoadScene(Quarnfeld.Content.Scenes.ScenarioScene.Name);
        Frames((int)(3.5f / Dt));
        GameObject.Find("Drop Map")!.SetActive(false);
        var events = GameController.Instance!.Get_PlayerEvents!;
        events.InstanciarJugador(GameObject.Find(Quarnfeld.Content.Art.WorldSpots.SpawnPoints[0])!.Transform.Position, Vector3.Zero);
        Frames(30);
        return events.Get_PlayerObject!;
    }

    /// <summary>Runs frames until the condition holds; fails after the limit in game seconds.</summary>
    protected static void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        int limit = (int)(maxSeconds / Dt);
        for (int i = 0; !condition(); i++)
        {
            Assert.True(i < limit, $"{what}: not reached within {maxSeconds} s.");
            Engine.Frame();
        }
    }

    /// <summary>Presses a key on the scripted keyboard for two frames and lets it go.</summary>
    protected static void TapKey(Key key)
    {
        ScriptedInput.Press(key);
        Frames(2);
        ScriptedInput.Release(key);
        Frames(2);
    }

    /// <summary>Holds a key down on the scripted keyboard for some game seconds, then lets it go.</summary>
    protected static void HoldKey(Key key, float seconds)
    {
        ScriptedInput.Press(key);
        Frames(Math.Max(1, (int)MathF.Ceiling(seconds / Dt)));
        ScriptedInput.Release(key);
        Frames(2);
    }

    /// <summary>Puts a landed player at a point, as walking there would leave it, and lets the triggers see it.</summary>
    protected static void Teleport(GameObject player, Vector3 to)
    {
        var mover = player.GetComponent<CharacterMover>()!;
        mover.Enabled = false;
        player.Transform.Position = to + new Vector3(0, 0.2f, 0);
        mover.Enabled = true;
        Frames(4);
    }

    /// <summary>Presses and releases the pointer over the centre of a control.</summary>
    protected void Click(Component control)
    {
        var rt = control.GameObject.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        Pointer.MoveTo(centre);
        Engine.Frame();
        Pointer.Press(centre);
        Engine.Frame();
        Pointer.Release(0, centre);
        Engine.Frame();
    }
}
