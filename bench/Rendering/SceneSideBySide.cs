using System.Diagnostics;
using Quarnfeld.Content;
using Quarnfeld.Host;
using Quarnfeld.Host.Desktop;
using Quarnfeld.Host.Rendering;
using Raylib_cs;

namespace Quarnfeld.Bench.Rendering;

/// <summary>One of the game's scenes, loaded as the game loads it (fresh settings in a throw-away data folder, so the
/// shipped defaults apply), run frame by frame in one window. Measured, alternating in rounds: the world of
/// <c>Camera.Main</c> drawn by plain library calls (<see cref="PlainDraws"/>), the same frame drawn by the world renderer
/// (every camera, render targets and shadows included), and the whole game frame (logic, world, canvases, immediate
/// layer) between presents; before the rounds, the first 150 whole frames after the load.</summary>
/// <remarks>Scene names are the build list's; <c>MenuMatch</c> is the match reached from the main menu's Play button,
/// with the player set down where the fight demo lands it once the loading screen has gone. Draw times run from the
/// start of the world pass to the presented frame, so the software rasteriser's work is inside them. <c>--shadows NAME</c>
/// applies one of the shipped shadow levels ("Disabled" … "Ultra"), stored and once the scene runs; <c>--video "KEY=VALUE"</c>
/// stores another video setting before the load (e.g. <c>"Anisotropic Filtering=Disabled"</c>).</remarks>
internal static class SceneSideBySide
{
    public const string MenuMatch = "MenuMatch";

    sealed class Backend : IBackend
    {
        public DesktopWorldRenderer World = null!;
        public DesktopCanvasRenderer Canvas = null!;
        public DesktopImmediateRenderer Immediate = null!;
        public PlainDraws Plain = null!;
        public int Mode; // 0 whole game frame, 1 renderer world only, 2 plain world only
        public double LastDrawMs;
        public string? Shot;
        long _t0;

        public void Draw()
        {
            PassStats.Mark("logic");
            _t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if (Mode == 2) { if (Camera.Main is { } cam) Plain.Draw(cam); else Raylib.ClearBackground(Raylib_cs.Color.Black); }
            else World.Draw();
            PassStats.Mark("world");
            if (Mode == 0) { Canvas.Draw(); PassStats.Mark("canvas"); }
        }

        public void Present()
        {
            if (Mode == 0) { Immediate.Draw(); PassStats.Mark("immediate"); }
            if (Shot != null) { DesktopWorldRenderer.TakeScreenshot(Shot); Shot = null; }
            Raylib.EndDrawing();
            PassStats.Mark("present");
            LastDrawMs = Stopwatch.GetElapsedTime(_t0).TotalMilliseconds;
        }
    }

    public static int Run(string scene, int rounds, int frames, int warmup, string? shots, string? shadows, List<(string Key, string Value)> video)
    {
        var data = Path.Combine(Path.GetTempPath(), "qf-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "render side by side: " + scene);
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine($"{SideBySideRenderBench.Command}: no window (run under xvfb-run)"); return 3; }
        Raylib.SetExitKey(KeyboardKey.Null);
        try { return Measure(scene, rounds, frames, warmup, shots, shadows, video, data); }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static int Measure(string scene, int rounds, int frames, int warmup, string? shots, string? shadows, List<(string Key, string Value)> video, string data)
    {
        Engine.Reset();
        Application.SetPersistentDataPath(data);
        Log.Enabled = false;
        GameContent.Register();
        NimbrelFPSRuntime.CoreModules.InputReceiver.Initialize();
        NimbrelFPSRuntime.SystemModules.SettingsSystem.Initialize();
        // The match from the menu starts where the game starts: the splash, then the boot scene's loader, then the menu.
        string load = scene == MenuMatch ? SceneManager.GetBuildSceneName(0)! : scene;
        if (SceneManager.GetBuildIndex(load) < 0)
        {
            Console.Error.WriteLine($"{SideBySideRenderBench.Command}: no scene '{scene}'; scenes: {MenuMatch}, "
                + string.Join(", ", Enumerable.Range(0, SceneManager.BuildSceneCount).Select(SceneManager.GetBuildSceneName)));
            return 2;
        }
        // Stored video settings (a dropdown's text, as the settings screens store it), read by the scenes that apply them.
        foreach (var (key, value) in video) NimbrelFPSRuntime.SystemModules.SettingsSystem.AddValue("Video", key, value);
        NimbrelFPSRuntime.SystemModules.ShadowLevel? level = null;
        if (shadows != null)
        {
            level = NimbrelFPSRuntime.SystemModules.ShadowSettingsProcessor.DefaultLevels.FirstOrDefault(l => l.name == shadows);
            if (level == null)
            {
                Console.Error.WriteLine($"{SideBySideRenderBench.Command}: no shadow level '{shadows}'; levels: "
                    + string.Join(", ", NimbrelFPSRuntime.SystemModules.ShadowSettingsProcessor.DefaultLevels.Select(l => l.name)));
                return 2;
            }
            // Stored as the settings screen stores it, so the scenes that apply the stored level (menu, range, match) take it too.
            NimbrelFPSRuntime.SystemModules.SettingsSystem.AddValue("Video", Quarnfeld.Content.Scenes.MainMenuScene.ShadowsKey, level.name);
        }
        Application.IsHeadless = false;
        // As the game sets it: the defaults chosen for a software rasteriser depend on it.
        Application.GraphicsDeviceName = DesktopHost.GraphicsDeviceName();
        QualitySettings.ApplyDeviceDefaults();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DesktopFonts.Install();
        using var world = new DesktopWorldRenderer();
        var backend = new Backend { World = world, Canvas = new DesktopCanvasRenderer(), Immediate = new DesktopImmediateRenderer(), Plain = new PlainDraws() };
        Engine.Backend = backend;
        SceneManager.LoadScene(load);
        GameContent.CreateDeveloperTools();

        var sw = Stopwatch.StartNew();
        void Frame()
        {
            Raylib.SetTargetFPS(0); // the shipped 60 fps cap would hide the cost
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // QF_PASS_STATS=N prints the renderer's pass times, as in the game.
            PassStats.Start();
            Engine.Frame(1f / 60f);
            PassStats.Mark("after");
            PassStats.EndFrame();
        }
        if (scene == MenuMatch && !ReachMatch(Frame)) return 4;

        if (level != null)
        {
            // The scenes without the settings system (the dev scenes) take it here.
            QualitySettings.Shadows = level.quality; QualitySettings.ShadowResolution = level.resolution; QualitySettings.ShadowDistance = level.distance;
        }
        // The first frames after the load, whole game frames.
        var first = new List<double>();
        sw.Restart();
        for (int f = 0; f < 150; f++) { Frame(); first.Add(sw.Elapsed.TotalMilliseconds); sw.Restart(); }

        var plain = new List<double>(); var ours = new List<double>(); var whole = new List<double>();
        var lines = new List<string>();
        backend.Plain.Load(Camera.Main);
        for (int r = 0; r < rounds && !Raylib.WindowShouldClose(); r++)
        {
            backend.Plain.Load(Camera.Main);
            double p = Run(backend, 2, frames, warmup, plain, Frame, sw, drawOnly: true);
            double o = Run(backend, 1, frames, warmup, ours, Frame, sw, drawOnly: true);
            double w = Run(backend, 0, frames, warmup, whole, Frame, sw, drawOnly: false);
            lines.Add($"  round {r + 1}: plain {p,6:F2} ms   renderer {o,6:F2} ms   ratio {o / p:F3}   whole frame {w,6:F2} ms");
        }
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            backend.Mode = 0; backend.Shot = Path.Combine(shots, scene + ".png"); Frame();
            backend.Mode = 2; backend.Shot = Path.Combine(shots, scene + "-plain.png"); Frame();
        }
        int plainDraws = backend.Plain.Draws;
        backend.Plain.Unload();
        Engine.Backend = null;

        double steady = SideBySideRenderBench.Median(whole);
        Console.WriteLine($"render side by side, scene {scene}: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {rounds} rounds x {frames} frames per side "
            + $"(first {warmup} of each run dropped), GL '{Rlgl.GetVersion()}' on '{Application.GraphicsDeviceName}', load average {SideBySideRenderBench.LoadAverage()}, {Environment.ProcessorCount} processors");
        Console.WriteLine($"  shadows {QualitySettings.Shadows}, resolution {QualitySettings.ShadowResolution}, distance {QualitySettings.ShadowDistance}; "
            + $"plain: {plainDraws} draws; renderer: {world.DrawCalls} calls, {world.Instances} instances, {world.Triangles} triangles in its last frame, "
            + $"{world.StaticShadowRedraws} cached shadow redraws in all");
        foreach (var l in lines) Console.WriteLine(l);
        // Where the first frames' cost sits: a warm-up falls off over the buckets, a busier stretch of the scene does not.
        Console.WriteLine("  first 150 frames by 30, median ms: " + string.Join("  ", Enumerable.Range(0, 5)
            .Select(k => SideBySideRenderBench.Median(first.GetRange(k * 30, 30)).ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))
            + $"; frame 0 {first[0]:F0} ms; slowest {first.Max():F0} ms at frame {first.IndexOf(first.Max())}");
        Console.WriteLine("| scene | plain ms | renderer ms | ratio | plain cpu ms | renderer cpu ms | cpu ratio | frame median ms | frame p95 ms | frame cpu ms | first 150 median ms | first 150 p95 ms | first / steady |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        double mp = SideBySideRenderBench.Median(plain), mo = SideBySideRenderBench.Median(ours);
        double cp = SideBySideRenderBench.Median(Cpu[2]), co = SideBySideRenderBench.Median(Cpu[1]);
        Console.WriteLine($"| {scene} | {mp:F2} | {mo:F2} | {mo / mp:F3} | {cp:F1} | {co:F1} | {co / cp:F3} | {steady:F2} | {SideBySideRenderBench.Percentile(whole, 0.95):F2} | "
            + $"{SideBySideRenderBench.Median(Cpu[0]):F1} | {SideBySideRenderBench.Median(first):F2} | {SideBySideRenderBench.Percentile(first, 0.95):F2} | {SideBySideRenderBench.Median(first) / steady:F2} |");
        return 0;
    }

    // One run of one side; returns its median. Draw-only runs time the world pass to the present, whole runs the loop.
    static double Run(Backend b, int mode, int frames, int warmup, List<double> into, Action frame, Stopwatch sw, bool drawOnly)
    {
        b.Mode = mode;
        var run = new List<double>(frames);
        sw.Restart();
        TimeSpan cpu0 = default;
        for (int f = 0; f < frames; f++)
        {
            if (f == warmup) { Self.Refresh(); cpu0 = Self.TotalProcessorTime; }
            frame();
            double ms = drawOnly ? b.LastDrawMs : sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            if (f >= warmup) run.Add(ms);
        }
        Self.Refresh();
        Cpu[mode].Add((Self.TotalProcessorTime - cpu0).TotalMilliseconds / (frames - warmup));
        into.AddRange(run);
        b.Mode = 0;
        return SideBySideRenderBench.Median(run);
    }

    static readonly Process Self = Process.GetCurrentProcess();
    // Processor time of all threads (the rasteriser's included) per frame, by mode, one entry per run: on a loaded machine
    // it moves less than wall time.
    static readonly List<double>[] Cpu = [new(), new(), new()];

    // Presses Play once the menu runs, waits out the loading screen, then sets the player down as the fight demo does.
    static bool ReachMatch(Action frame)
    {
        MainMenu_Controller? menu = null;
        for (int f = 0; f < 3000 && menu == null; f++)
        {
            frame();
            if (SceneManager.ActiveScene?.Name == Quarnfeld.Content.Scenes.MainMenuScene.Name) menu = GameObject.FindFirstObjectOfType<MainMenu_Controller>();
        }
        if (menu == null) { Console.Error.WriteLine($"{SideBySideRenderBench.Command}: the main menu never came up"); return false; }
        for (int f = 0; f < 30; f++) frame();
        menu.Btn_Start();
        bool loaderSeen = false;
        for (int f = 0; f < 3000; f++)
        {
            frame();
            bool on = SceneManager_Controller.Instance?._canvas?.Enabled ?? false;
            loaderSeen |= on;
            if (loaderSeen && !on && SceneManager.ActiveScene?.Name == Quarnfeld.Content.Scenes.MainMenuScene.MatchScene) break;
        }
        var events = GameController.Instance?.Get_PlayerEvents;
        var area = GameObject.Find(Quarnfeld.Content.Art.WorldSpots.ZombieAreas[0]);
        if (events == null || area == null) { Console.Error.WriteLine($"{SideBySideRenderBench.Command}: no match after Play (scene {SceneManager.ActiveScene?.Name})"); return false; }
        events.InstanciarJugador(area.Transform.Position + new System.Numerics.Vector3(-9f, 0, -9f), new System.Numerics.Vector3(0, 45f, 0));
        GameObject.FindFirstObjectOfType<SpawnAreaSelection>()?.GameObject.SetActive(false);
        // The zombies of the area still come and strike, but the player standing among them stays alive, so the frames
        // measured are the match's and not its defeat screen's.
        foreach (var cheat in GameObject.FindObjectsOfType<QFELD.CHEATS.CheatsButton>(includeInactive: true))
            if (cheat.GameObject.Name == Quarnfeld.Content.Match.MatchDebugPanel.ImmortalName) { cheat.OnClick(); break; }
        for (int f = 0; f < 120; f++) frame(); // lands and stands
        return true;
    }
}
