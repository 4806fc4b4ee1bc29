/*
 * Starts the game: it reads the options, settles the data folder, resets the engine, registers
 * content and settings, then runs the first scene either in a headless loop or through
 * DesktopHost. Engine.Reset comes before timeline.Attach because it clears scene listeners, and
 * the scene checks wait until content is registered. A bad option, data folder or scene name exits
 * with 2, an empty scene list with 1, and a finished headless run with 0.
 */
using Quarnfeld.App;
using Quarnfeld.Content;
using Quarnfeld.Host;
using Quarnfeld.Host.Desktop;

var cl = CommandLine.Parse(args, out var error);
if (cl == null)
{
    Console.Error.WriteLine($"Quarnfeld: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
// Null unless timing or automatic play was asked for, hence the null-conditional calls on it
// below.
var timeline = StartupTimeline.Create(cl.Timing, cl.PressPlay, Quarnfeld.Content.Scenes.MainMenuScene.MatchScene);

Log.EchoToConsole = true;
Log.KeepWarningsAndErrors = cl.LogWarnings;
if (cl.DataDir != null)
{
    try { Application.SetPersistentDataPath(cl.DataDir); }
    catch (Exception e) { Console.Error.WriteLine($"Quarnfeld: --data-dir '{Log.Short(cl.DataDir)}' is not usable: {Log.Short(e.Message)}"); return 2; }
}
// Settings, saves and preferences all live there: refuse to start rather than lose every one of them later.
if (!Application.CheckPersistentDataPath(out var dataProblem))
{
    Console.Error.WriteLine($"Quarnfeld: the data folder '{Log.Short(Application.PersistentDataPathUnchecked)}' is not usable: {dataProblem}");
    return 2;
}
if (cl.Seed.HasValue) Rng.Seed(cl.Seed.Value);

Engine.Reset();
timeline?.Attach();
GameContent.Register();
Quarnfeld.Content.Front.Prewarm.Begin();
NimbrelFPSRuntime.CoreModules.InputReceiver.Initialize();
NimbrelFPSRuntime.SystemModules.SettingsSystem.Initialize();
timeline?.Mark("content registered, settings loaded");
if (SceneManager.BuildSceneCount == 0) { Console.Error.WriteLine("Quarnfeld: no scenes are registered."); return 1; }
string first = cl.Scene ?? SceneManager.GetBuildSceneName(0)!;
// Checked before the branch, so a mistyped --scene ends with the list of names in both modes and
// no window opens.
if (SceneManager.GetBuildIndex(first) < 0)
{
    Console.Error.WriteLine($"Quarnfeld: there is no scene '{first}'. Scenes: {string.Join(", ", Enumerable.Range(0, SceneManager.BuildSceneCount).Select(SceneManager.GetBuildSceneName))}");
    return 2;
}

if (cl.Headless)
{
    Application.IsHeadless = true;
    SceneManager.LoadScene(first);
    GameContent.CreateDeveloperTools();
    int frames = 0;
    // Zero frames means no limit, leaving a quit request to end the loop. The step is fixed, so
    // 120 frames advance the game by two seconds however fast they run.
    while (!Application.QuitRequested && (cl.Frames == 0 || frames < cl.Frames))
    {
        Engine.Frame(1f / 60f);
        frames++;
    }
    timeline?.Mark("headless run finished");
    Engine.Shutdown();
    if (cl.Screenshot != null) Console.Error.WriteLine("Quarnfeld: --screenshot needs a window; ignored with --headless.");
    Console.WriteLine($"Ran {frames} frames headless.");
    return 0;
}

return DesktopHost.Run(new DesktopOptions { Frames = cl.Frames, ScreenshotPath = cl.Screenshot },
    () =>
    {
        timeline?.Mark("window open");
        if (timeline != null) DesktopHost.AfterFrame += timeline.AfterFrame;
        DesktopAudio.Start();
        DesktopHost.BeforeFrame += DesktopInput.Poll;
        DesktopFonts.Install();
        var world = new DesktopWorldRenderer();
        DesktopHost.WorldPass = world;
        DesktopHost.Closing += world.Dispose;
        DesktopHost.CanvasPass = new DesktopCanvasRenderer();
        DesktopHost.ImmediatePass = new DesktopImmediateRenderer();
        Quarnfeld.Host.UI.UIInput.Source = new Quarnfeld.Host.UI.DevicePointerSource();
        timeline?.Mark("renderers and sound ready");
        // Loaded after input, sound, renderers and the pointer source are set, so the scene's
        // first objects find them in place.
        SceneManager.LoadScene(first);
        GameContent.CreateDeveloperTools();
        timeline?.Mark($"first scene '{first}' built");
    });
