using Quarnfeld.Host.Rendering;
using Raylib_cs;

namespace Quarnfeld.Host.Desktop;

/// <summary>The desktop window and loop: devices in, one engine frame, passes drawn, sound pumped.</summary>
public sealed class DesktopHost : IBackend
{
    /// <summary>Draws the 3-D world (set by the App).</summary>
    public static IDesktopPass? WorldPass { get; set; }
    /// <summary>Draws the canvases over the world.</summary>
    public static IDesktopPass? CanvasPass { get; set; }
    /// <summary>Draws the immediate-mode layer last.</summary>
    public static IDesktopPass? ImmediatePass { get; set; }
    /// <summary>Runs before each engine frame (device reading).</summary>
    public static event Action? BeforeFrame;
    /// <summary>Runs after each engine frame (sound output).</summary>
    public static event Action? AfterFrame;
    /// <summary>Runs once before the window closes.</summary>
    public static event Action? Closing;

    /// <summary>True while a window is open.</summary>
    public static bool IsOpen { get; private set; }

    readonly DesktopOptions _options;
    string? _pendingShot;
    int _appliedFps = int.MinValue;

    DesktopHost(DesktopOptions options) => _options = options;

    /// <summary>The graphics device's name once a window is open (what <see cref="Application.GraphicsDeviceName"/> is set to).</summary>
    public static string GraphicsDeviceName() => DesktopGl.RendererName();

    /// <summary>Asks for a PNG of the next presented frame.</summary>
    public static void RequestScreenshot(string path)
    {
        if (_current != null) _current._pendingShot = path;
    }

    static DesktopHost? _current;

    /// <summary>Opens the window and runs until it closes, the frame limit is reached or the game quits.</summary>
    public static int Run(DesktopOptions options, Action? afterWindowOpen = null)
    {
        if (DisplayCheck.Problem() is { } why)
        {
            Log.Error($"The window could not be opened: {why} (is a display available? try xvfb-run -a, or --headless).");
            return 3;
        }
        var host = new DesktopHost(options);
        _current = host;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under software GL it doubles the frame time.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is a display available? try xvfb-run -a, or --headless).");
            return 3;
        }
        IsOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Application.IsHeadless = false;
        Application.GraphicsDeviceName = DesktopGl.RendererName();
        QualitySettings.ApplyDeviceDefaults();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Engine.Backend = host;
        try
        {
            afterWindowOpen?.Invoke();
            var stats = FrameStats.FromEnvironment();
            int frame = 0;
            bool focused = true;
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
            {
                frame++;
                bool last = options.Frames > 0 && frame >= options.Frames;
                if (last && options.ScreenshotPath != null) host._pendingShot = options.ScreenshotPath;
                host.ApplyFrameRate();
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool f = Raylib.IsWindowFocused();
                if (f != focused) { focused = f; Application.SetFocus(f); }
                BeforeFrame?.Invoke();
                PassStats.Start();
                Engine.Frame(Math.Min(Raylib.GetFrameTime(), 0.25f));
                PassStats.Mark("after");
                PassStats.EndFrame();
                AfterFrame?.Invoke();
                stats?.Tick();
                if (last) break;
            }
            Engine.Shutdown();
            Closing?.Invoke();
        }
        finally
        {
            Engine.Backend = null;
            IsOpen = false;
            _current = null;
            Raylib.CloseWindow();
        }
        return 0;
    }

    void ApplyFrameRate()
    {
        int fps = Time.TargetFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }

    /// <inheritdoc />
    public void Draw()
    {
        PassStats.Mark("logic");
        Raylib.BeginDrawing();
        if (WorldPass != null) WorldPass.Draw();
        else
        {
            // Nothing to draw yet: show the title so a run is visibly alive.
            Raylib.ClearBackground(new Raylib_cs.Color(96, 140, 190, 255));
            int w = Raylib.MeasureText(_options.Title, 64);
            Raylib.DrawText(_options.Title, (Raylib.GetScreenWidth() - w) / 2, Raylib.GetScreenHeight() / 2 - 32, 64, Raylib_cs.Color.RayWhite);
        }
        PassStats.Mark("world-rest");
        CanvasPass?.Draw();
        PassStats.Mark("canvas");
    }

    /// <inheritdoc />
    public void Present()
    {
        PassStats.Mark("gui");
        ImmediatePass?.Draw();
        PassStats.Mark("immediate");
        if (_pendingShot != null)
        {
            var path = Path.GetFullPath(_pendingShot);
            _pendingShot = null;
            Rlgl.DrawRenderBatchActive(); // flush batched drawing before reading pixels back
            var img = Raylib.LoadImageFromScreen();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (!Raylib.ExportImage(img, path)) Log.Warning($"Screenshot could not be written to '{path}'.");
                else Log.Info($"Screenshot written to '{path}'.");
            }
            finally { Raylib.UnloadImage(img); }
        }
        Raylib.EndDrawing();
        PassStats.Mark("swap");
    }
}
