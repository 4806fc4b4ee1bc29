using System.Diagnostics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.App;

/// <summary>
/// Prints the start-up milestones (process start to menu, Play to a playable match) with wall-clock times, and any
/// frame that took long. Writes straight to stdout because the game switches the engine log off.
/// </summary>
public sealed class StartupTimeline
{
    const string MenuScene = "MainMenu";
    const string BootSceneName = "Boot";
    const double SlowFrameMs = 120;

    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly double _processStartMs;
    readonly bool _pressPlay;
    readonly string _matchScene;
    double _lastFrameMs = -1;
    double _splashFirstFrame = -1, _splashAnimationEnd = -1, _splashReleased = -1;
    double _menuLoaded = -1, _menuInteractive = -1, _playPressed = -1, _matchLoaded = -1, _playable = -1;
    double _menuUnloaded = -1, _firstMatchFrame = -1;
    bool _prewarmSeen;
    int _menuLoadedFrame, _matchLoadedFrame;
    int _framesSincePlayable = -1;
    int _framesInMenu;
    bool _loaderWasOn;

    /// <summary>The timeline asked for by the flag or the QF_TIMING environment variable; null when neither is set.</summary>
    public static StartupTimeline? Create(bool flag, bool pressPlay, string matchScene)
    {
        bool env = Environment.GetEnvironmentVariable("QF_TIMING") is { Length: > 0 } v && v != "0";
        if (!flag && !env && !pressPlay) return null;
        // Scene builders time their own steps under the same switch.
        Environment.SetEnvironmentVariable("QF_TIMING", "1");
        return new StartupTimeline(pressPlay, matchScene);
    }

    StartupTimeline(bool pressPlay, string matchScene)
    {
        _pressPlay = pressPlay;
        _matchScene = matchScene;
        double sinceStart;
        try { sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (InvalidOperationException) { sinceStart = 0; }
        _processStartMs = Math.Max(0, sinceStart);
        Mark("main entered");
    }

    /// <summary>Listens to scene loads; call after the engine is reset, which clears its listeners.</summary>
    public void Attach()
    {
        SceneManager.SceneLoaded += (s, _) =>
        {
            Mark($"scene '{s.Name}' loaded");
            if (s.Name == BootSceneName && _splashReleased < 0 && _splashFirstFrame >= 0) _splashReleased = Now;
            if (s.Name == MenuScene) { _menuLoaded = Now; _menuLoadedFrame = Time.FrameCount; }
            if (s.Name == _matchScene && _playPressed >= 0) { _matchLoaded = Now; _matchLoadedFrame = Time.FrameCount; }
        };
        SceneManager.SceneUnloaded += s =>
        {
            Mark($"scene '{s.Name}' unloaded");
            if (s.Name == MenuScene && _playPressed >= 0) _menuUnloaded = Now;
        };
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => _processStartMs + _clock.Elapsed.TotalMilliseconds;

    /// <summary>Prints one milestone.</summary>
    public void Mark(string what) => Console.WriteLine($"[startup] {Now,8:F0} ms  {what}");

    /// <summary>Called after every presented frame.</summary>
    public void AfterFrame()
    {
        double now = Now;
        if (_lastFrameMs >= 0 && now - _lastFrameMs > SlowFrameMs)
            Console.WriteLine($"[startup] {now,8:F0} ms  slow frame {now - _lastFrameMs:F0} ms (frame {Time.FrameCount}, scene '{SceneManager.ActiveScene?.Name}')");
        _lastFrameMs = now;

        if (!_prewarmSeen && Quarnfeld.Content.Front.Prewarm.Done) { _prewarmSeen = true; Mark("background prewarm done"); }
        WatchSplash(now);
        WatchMenu(now);
        WatchMatch(now);
    }

    void WatchSplash(double now)
    {
        var splash = SplashObjects.Find();
        if (splash == null) return;
        if (_splashFirstFrame < 0) { _splashFirstFrame = now; Mark("splash first frame"); }
        if (_splashAnimationEnd < 0 && splash.Finish) { _splashAnimationEnd = now; Mark("splash animation ended"); }
    }

    void WatchMenu(double now)
    {
        if (_menuLoaded < 0 || _menuInteractive >= 0 || Time.FrameCount <= _menuLoadedFrame) return;
        // The first whole frame drawn with the menu loaded is the first one a player can click.
        _menuInteractive = now;
        Mark("main menu interactive");
        if (_splashFirstFrame >= 0)
        {
            double timed = SplashTimedMs;
            Mark($"process start → menu: {now:F0} ms; splash timed animation and fade {timed:F0} ms; without them {now - timed:F0} ms");
        }
    }

    /// <summary>The splash's own timed part: its animation length plus its fade to black, as configured.</summary>
    double SplashTimedMs
    {
        get
        {
            // The animation counts scaled seconds; slow frames stretch it in wall time, so only its configured
            // length is excused, never the stretch.
            return (SplashObjects.AnimationLength + SplashObjects.FadeSeconds) * 1000.0;
        }
    }

    void WatchMatch(double now)
    {
        if (_menuInteractive >= 0 && _playPressed < 0)
        {
            _framesInMenu++;
            var menu = GameObject.FindFirstObjectOfType<MainMenu_Controller>();
            if (menu?.startRoutine != null) { _playPressed = now; Mark("play pressed"); }
            else if (_pressPlay && _framesInMenu == 30 && menu != null) menu.Btn_Start();
            return;
        }
        if (_framesSincePlayable >= 0)
        {
            if (++_framesSincePlayable != 120) return;
            Mark("120 frames into the match");
            if (_pressPlay) Application.Quit();
            return;
        }
        if (_playPressed < 0) return;
        var loader = SceneManager_Controller.Instance;
        bool on = loader?._canvas?.Enabled ?? false;
        if (on) _loaderWasOn = true;
        if (_matchLoaded >= 0 && _firstMatchFrame < 0 && Time.FrameCount > _matchLoadedFrame)
        {
            _firstMatchFrame = now;
            if (_menuUnloaded >= 0)
                Mark($"first frame drawn with the match: loading under the cover {now - _menuUnloaded:F0} ms");
        }
        if (_loaderWasOn && !on && _matchLoaded >= 0)
        {
            _playable = now;
            _framesSincePlayable = 0;
            // Play's flash (0.2 s), the loader's wait (1 s) and its two fades (3 s each).
            const double fades = 7200;
            Mark($"match playable: play → playable {now - _playPressed:F0} ms; fades {fades:F0} ms; the rest {now - _playPressed - fades:F0} ms; fade-out took {now - _firstMatchFrame:F0} ms for 3000");
        }
    }

    /// <summary>Finds the splash and reads its timed settings while it is loaded.</summary>
    static class SplashObjects
    {
        public static float AnimationLength = 2.5f;
        public static float FadeSeconds = 0.625f;

        public static SplashScreen? Find()
        {
            var s = GameObject.FindFirstObjectOfType<SplashScreen>();
            if (s == null) return null;
            var anim = GameObject.FindFirstObjectOfType<Quarnfeld.Content.Front.SplashAnimation>();
            if (anim != null) AnimationLength = anim.length;
            if (s.SkipFadeSpeed > 0) FadeSeconds = 1f / s.SkipFadeSpeed;
            return s;
        }
    }
}
