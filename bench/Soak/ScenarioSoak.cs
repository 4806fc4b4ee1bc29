/*
 * Plays the game without a window under random key, mouse and console input, and turns the outcome
 * into an exit code. TryRun builds the instance; Run sets up the engine, calls Land to enter a
 * match and then loops until the time is up. In each pass Drive presses and releases inputs,
 * Engine.Frame runs with them, KeepPlaying decides whether to land again, and Report prints a row
 * once a minute has gone by. Input choices and spawn points are drawn from the one _rng, so adding
 * or removing a draw shifts the choices that follow it for the same seed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using DevConsole = NimbrelFPSRuntime.CoreModules.CommandLine.Console;

namespace Quarnfeld.Bench.Soak;

/// <summary>Plays the Scenario headless with seeded random input for a wall-clock time and reports, each minute,
/// exceptions, error lines, frame-time percentiles and memory.</summary>
/// <remarks>Run: <c>dotnet run --project bench -c Release -- --soak MINUTES [--seed N] [--immortal]</c>. Frames run
/// back to back (a wall-clock minute holds many game minutes). A match that ends is started again; with --immortal
/// the player cannot die, so one match runs long. Warnings and errors stay in the log for the whole run, as with the
/// game's --log-warnings flag; QF_SOAK_OBJECTS=1 adds the largest object trees to each minute's line.</remarks>
public sealed class ScenarioSoak
{
    /// <summary>
    /// Game seconds per frame, however long the frame really takes. KeepPlaying writes its limits
    /// as seconds times 60, so a change here changes what they mean.
    /// </summary>
    const float Dt = 1f / 60f;

    static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D];
    static readonly Key[] TapKeys = [Key.R, Key.Space, Key.F, Key.G, Key.C, Key.Digit1, Key.Digit2, Key.T];
    /// <summary>
    /// A chosen line goes through string.Format with the console line count as {0}, so a literal
    /// brace in a new entry has to be doubled.
    /// </summary>
    static readonly string[] ConsoleLines =
    [
        "help", "help timescale", "print soak {0} line", "stats fps", "stats -fps gpu_time", "stats -gpu_time controller",
        "stats -controller nothing", "set a help", "$a", "$nobody", "history", "noop 1 2 3", "framerate 60", "framerate 0",
        "spawn cube name:SoakCube comp:Rigidbody", "spawn cube comp:Console", "spawn cube comp:NoSuchThing", "time print x",
        "timescale", "nosuchcommand", "   ", "clear",
    ];

    readonly Random _rng;
    readonly TimeSpan _duration;
    readonly List<string> _errors = new(), _warnings = new();
    readonly Dictionary<string, int> _exceptionTypes = new();
    /// <summary>
    /// Counts exceptions when they are thrown, even if something catches them later, while
    /// _exceptions counts just those that leave Engine.Frame. It is locked because the runtime
    /// raises the event on whichever thread threw.
    /// </summary>
    readonly Dictionary<string, int> _firstChance = new();
    readonly Stopwatch _frameClock = new();
    /// <summary>
    /// Frame times since the last report. Report sorts and clears the list, so percentiles describe
    /// one interval and not the whole run.
    /// </summary>
    readonly List<double> _frameMs = new();
    /// <summary>
    /// Keys pressed through Down and not yet let go through Up. A key pressed directly on
    /// ScriptedInput would be missed by ReleaseAll.
    /// </summary>
    readonly HashSet<Key> _held = new();
    bool _mouseHeld;
    int _exceptions, _consoleLines, _rounds, _noPlayerFrames, _gameOvers;
    /// <summary>
    /// The value of _frames when the current match ended, or -1 while no game over has been seen
    /// since the last landing.
    /// </summary>
    long _gameOverFrame = -1;
    /// <summary>
    /// Counts frames of the main loop in Run; the ones Land steps through itself are left out.
    /// </summary>
    long _frames;

    readonly bool _immortal;

    ScenarioSoak(int seed, TimeSpan duration, bool immortal)
    {
        _rng = new Random(seed);
        _duration = duration;
        _immortal = immortal;
    }

    /// <summary>Parses "--soak MINUTES [--seed N]"; returns the exit code, or null when the arguments are not a soak.</summary>
    public static int? TryRun(string[] args)
    {
        int at = Array.IndexOf(args, "--soak");
        if (at < 0) return null;
        double minutes = 30;
        int seed = 1;
        // A missing or unreadable number keeps the 30 minutes: "--soak --seed 7" tries to parse
        // "--seed", fails, and runs for 30 minutes with seed 7.
        if (at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m)) minutes = m;
        int s = Array.IndexOf(args, "--seed");
        if (s >= 0 && s + 1 < args.Length) int.TryParse(args[s + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed);
        return new ScenarioSoak(seed, TimeSpan.FromMinutes(minutes), args.Contains("--immortal")).Run(seed);
    }

    int Run(int seed)
    {
        var dataDir = Directory.CreateTempSubdirectory("qf-soak").FullName;
        Console.WriteLine($"soak: {_duration.TotalMinutes} min, seed {seed}{(_immortal ? ", immortal player" : "")}, data in {dataDir}");
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            var name = e.Exception.GetType().Name;
            lock (_firstChance) _firstChance[name] = _firstChance.GetValueOrDefault(name) + 1;
        };

        Engine.Reset();
        Engine.FixedFrameDelta = Dt;
        Application.IsHeadless = true;
        Rng.Seed(seed);
        Screen.SetSize(1280, 720);
        Application.SetPersistentDataPath(dataDir);
        UIInput.Source = new DevicePointerSource();
        TextMetrics.Measurer = new HeadlessTextMeasurer();
        Log.KeepWarningsAndErrors = true;
        // Subscribed before content is registered and the first match is loaded, so an error
        // logged during either already counts towards the exit code.
        Log.MessageLogged += OnLog;
        GameContent.Register();
        InputReceiver.Initialize();
        SettingsSystem.Initialize();
        GameContent.CreateDeveloperTools();
        Land();

        // The clocks start after the first landing, so set-up does not eat into the requested
        // time. Later landings do.
        var total = Stopwatch.StartNew();
        var minuteClock = Stopwatch.StartNew();
        long firstMinuteMemory = 0;
        int minute = 0;
        Console.WriteLine("minute  frames  rounds  p50ms  p95ms  p99ms  maxms  heapMB  wsMB  errors  warnings  exceptions  consoleLines  gameOvers  objects  gameMin  scale  zombies  console  options  playerY");
        while (total.Elapsed < _duration)
        {
            Drive();
            // Restarted after Drive so that choosing input is not part of the frame time. A frame
            // that throws is still timed, because its time is added after the catch.
            _frameClock.Restart();
            try { Engine.Frame(); }
            catch (Exception e)
            {
                _exceptions++;
                var name = e.GetType().Name;
                _exceptionTypes[name] = _exceptionTypes.GetValueOrDefault(name) + 1;
                // The first five get a full stack trace; later ones are just counted, which keeps
                // a fault that repeats each frame from flooding the output.
                if (_exceptions <= 5) Console.WriteLine($"exception: {e}");
            }
            _frameMs.Add(_frameClock.Elapsed.TotalMilliseconds);
            _frames++;
            KeepPlaying();
            if (minuteClock.Elapsed >= TimeSpan.FromMinutes(1))
            {
                minute++;
                long heap = Report(minute);
                if (minute == 1) firstMinuteMemory = heap;
                // Restarted after Report, so its forced collections do not shorten the next
                // interval.
                minuteClock.Restart();
            }
        }
        // Gives the unfinished last minute its own row, unless it is five seconds or less. A run
        // of 1.5 minutes prints row 1 for the full minute and row 2 for the remaining half.
        if (minuteClock.Elapsed.TotalSeconds > 5) Report(minute + 1);

        Console.WriteLine($"soak done: {_frames} frames, {_rounds} rounds, {_exceptions} exceptions thrown out of a frame, " +
                          $"{_errors.Count} error lines, {_warnings.Count} warning lines, {_consoleLines} console lines");
        Console.WriteLine("first-chance exceptions (handled ones included): " +
                          (_firstChance.Count == 0 ? "none" : string.Join(", ", _firstChance.Select(kv => $"{kv.Key} ×{kv.Value}"))));
        foreach (var e in _errors.Distinct().Take(20)) Console.WriteLine($"error: {Log.Short(e)}");
        // Warnings that share their first 60 characters are counted together, so messages that
        // differ in a trailing name or number take one line instead of filling the 15.
        foreach (var g in _warnings.GroupBy(w => w.Length > 60 ? w[..60] : w).OrderByDescending(g => g.Count()).Take(15))
            Console.WriteLine($"warning ×{g.Count()}: {Log.Short(g.First())}");
        Log.MessageLogged -= OnLog;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        // Warnings and handled exceptions do not fail the run; one logged error or one exception
        // out of a frame does.
        return _exceptions == 0 && _errors.Count == 0 ? 0 : 1;
    }

    void OnLog(LogLevel level, string text, string stack)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(text);
        else if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(text);
    }

    long Report(int minute)
    {
        // Sorting in place serves both the percentile lookup and the maximum, which is then the
        // last element.
        _frameMs.Sort();
        // Picks the sample at index q times the count, rounded down: with 5 samples P(0.5) reads
        // index 2, the middle one. Math.Min keeps the index inside the list, and an empty list
        // gives 0.
        double P(double q) => _frameMs.Count == 0 ? 0 : _frameMs[Math.Min(_frameMs.Count - 1, (int)(q * _frameMs.Count))];
        // The first pass queues unreachable objects that have finalizers, the wait lets those run,
        // and the second pass frees them. The heap figure then shows what is still referenced, so
        // growth between rows is meaningful.
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        long heap = GC.GetTotalMemory(true);
        long ws = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{minute,6}  {_frames,6}  {_rounds,6}  {P(0.5),5:F2}  {P(0.95),5:F2}  {P(0.99),5:F2}  {_frameMs.LastOrDefault(),5:F1}  {heap / 1048576.0,6:F1}  {ws / 1048576.0,4:F0}  {_errors.Count,6}  {_warnings.Count,8}  {_exceptions,10}  {_consoleLines,12}  {_gameOvers,9}  {Engine.ObjectCount,7}  {Time.Elapsed / 60f,7:F0}  {Time.TimeScale,5:F2}  {ActiveZombies(),7}  {ConsoleState(),7}  {OptionsOpen(),7}  {PlayerY(),7:F1}"));
        _frameMs.Clear();
        if (Environment.GetEnvironmentVariable("QF_SOAK_OBJECTS") == "1")
        {
            var roots = GameObject.FindObjectsOfType<Transform>(true).Where(t => t.Parent == null)
                .Select(t => (name: (t.GameObject.Scene?.Name ?? "-") + "/" + t.GameObject.Name, n: t.GameObject.GetComponentsInChildren<Transform>(true).Length))
                .OrderByDescending(r => r.n).Take(6);
            Console.WriteLine("  roots: " + string.Join(", ", roots.Select(r => $"{r.name} {r.n}")));
            var pm = GameObject.Find("[Singleton] - PoolManager");
            // For each pool, n is the number of direct children, while the active figure counts
            // transforms found through the pool's tree.
            if (pm != null)
                Console.WriteLine("  pools: " + string.Join(", ", pm.Transform.Children.Select(c => (c.GameObject.Name, n: c.ChildCount, active: c.GameObject.GetComponentsInChildren<Transform>(false).Length))
                    .OrderByDescending(c => c.n).Take(8).Select(c => $"{c.Name} {c.n} ({c.active} active)")));
        }
        return heap;
    }

    static int ActiveZombies() => GameObject.FindObjectsOfType<Zombie_AIController>().Count(z => z.Enabled);

    static string ConsoleState() => DevConsole.GetRuntimeInstance()?.GetState().ToString() ?? "-";

    static string OptionsOpen() => GameObject.FindFirstObjectOfType<UI_PanelOptions>() is { } o ? (o._isOpen ? "open" : "shut") : "-";

    /// <summary>
    /// A missing link anywhere in the chain gives NaN, which cannot be mistaken for a real height
    /// as 0 could.
    /// </summary>
    static float PlayerY() => GameController.Instance?.Get_PlayerEvents?.Get_PlayerObject?.Transform.Position.Y ?? float.NaN;

    /// <summary>Into the match as the tests do: past the opening fade, the drop map put away, the player at a spawn point.</summary>
    void Land()
    {
        _rounds++;
        // Let go before loading, so that keys and fire held in the old match do not carry over
        // into the new one.
        ReleaseAll();
        SceneManager.LoadScene(ScenarioScene.Name);
        // Steps through about 210 frames, 3.5 game seconds, before the map and player are touched.
        for (int i = 0; i < (int)(3.5f / Dt); i++) Engine.Frame();
        GameObject.Find("Drop Map")?.SetActive(false);
        var events = GameController.Instance?.Get_PlayerEvents;
        var spots = Quarnfeld.Content.Art.WorldSpots.SpawnPoints;
        var spot = GameObject.Find(spots[_rng.Next(spots.Length)]);
        if (events != null && spot != null) events.InstanciarJugador(spot.Transform.Position, Vector3.Zero);
        if (_immortal) events?.Get_PlayerObject?.GetComponent<TPPlayer.Health.ThirdPersonHealth>()?.Set_Inmortal(true);
        for (int i = 0; i < 30; i++) Engine.Frame();
        _noPlayerFrames = 0;
        _gameOverFrame = -1;
        // Added on each landing, to the controller found after the scene load. It stores the frame
        // number from which KeepPlaying measures its delay.
        GameController.Instance?.GameOverEvent.AddListener(() => { _gameOvers++; _gameOverFrame = _frames; });
    }

    // A match that ended (death, win) or lost its player is started again after a while, so the soak keeps playing.
    void KeepPlaying()
    {
        bool playing = SceneManager.ActiveScene?.Name == ScenarioScene.Name && GameController.Instance?.Get_PlayerEvents?.Get_PlayerObject != null;
        _noPlayerFrames = playing ? 0 : _noPlayerFrames + 1;
        // Lands again after 1200 frames in a row without a player, or 1800 frames after a game
        // over. With a game over at frame 5000 that is frame 6801, and until then random input
        // keeps going to whatever is on screen.
        if (_noPlayerFrames > 20 * 60 || (_gameOverFrame >= 0 && _frames - _gameOverFrame > 30 * 60)) Land();
    }

    void Drive()
    {
        // Movement keys held for a while, then let go.
        foreach (var k in MoveKeys)
        {
            // A chance p per frame means a mean wait of 1/p frames: a key stays down for about 50
            // frames and up for about 100.
            if (_held.Contains(k)) { if (_rng.NextDouble() < 0.02) Up(k); }
            else if (_rng.NextDouble() < 0.01) Down(k);
        }
        if (_held.Contains(Key.LeftShift)) { if (_rng.NextDouble() < 0.02) Up(Key.LeftShift); }
        else if (_rng.NextDouble() < 0.003) Down(Key.LeftShift);

        if (_rng.NextDouble() < 0.5) ScriptedInput.MouseDelta(new Vector2((float)(_rng.NextDouble() * 40 - 20), (float)(_rng.NextDouble() * 20 - 10)));
        // The bounds match the 1280 by 720 set in Run. Next excludes its upper bound, so the
        // pointer stays on the screen.
        ScriptedInput.MoveMouse(new Vector2(_rng.Next(0, 1280), _rng.Next(0, 720)));

        // Fire: bursts held for a few frames, and the odd click shorter than a frame.
        if (_mouseHeld) { if (_rng.NextDouble() < 0.1) { ScriptedInput.Release("<Mouse>/leftButton"); _mouseHeld = false; } }
        else if (_rng.NextDouble() < 0.02) { ScriptedInput.Press("<Mouse>/leftButton"); _mouseHeld = true; }
        else if (_rng.NextDouble() < 0.005) { ScriptedInput.Press("<Mouse>/leftButton"); ScriptedInput.Release("<Mouse>/leftButton"); }
        if (_rng.NextDouble() < 0.003) { ScriptedInput.Press("<Mouse>/rightButton"); ScriptedInput.Release("<Mouse>/rightButton"); }

        // Single presses: reload, jump, interact, pick-ups, crouch, weapon slots, fire mode. Each is up again next frame.
        foreach (var k in TapKeys) if (_held.Contains(k)) Up(k);
        // Drawn after the releases above, so a tapped key is down for one Engine.Frame.
        if (_rng.NextDouble() < 0.01) Down(TapKeys[_rng.Next(TapKeys.Length)]);
        // These three are not in TapKeys and need their own release. It stands before the early
        // return below, so they also come up when there is no console.
        if (_held.Contains(Key.Escape)) Up(Key.Escape);
        if (_held.Contains(Key.Backquote)) Up(Key.Backquote);
        if (_held.Contains(Key.Enter)) Up(Key.Enter);

        // The options panel: open and close it now and then.
        if (_rng.NextDouble() < 0.001) Down(Key.Escape);

        // The console: open it, type a line, run it, close it (Escape), with time-scale changes within its range.
        var console = DevConsole.GetRuntimeInstance();
        if (console == null) return;
        if (console.GetState() == DevConsole.State.Close)
        {
            if (_rng.NextDouble() < 0.002) Down(Key.Backquote);
        }
        else if (_rng.NextDouble() < 0.05)
        {
            // With the console open, about one frame in 20 acts: 30% of those close it and the
            // rest submit a line.
            if (_rng.NextDouble() < 0.3) { Down(Key.Escape); return; }
            // Four in ten lines set a time scale from 0.00 to 4.00; a draw of 0.25 types
            // "timescale 1.00". The invariant culture keeps the decimal point on any machine.
            string line = _rng.NextDouble() < 0.4
                ? string.Create(CultureInfo.InvariantCulture, $"timescale {_rng.NextDouble() * 4:F2}")
                : string.Format(CultureInfo.InvariantCulture, ConsoleLines[_rng.Next(ConsoleLines.Length)], _consoleLines);
            ScriptedInput.Type(line);
            Down(Key.Enter);
            _consoleLines++;
        }
    }

    void Down(Key k) { ScriptedInput.Press(k); _held.Add(k); }

    void Up(Key k) { ScriptedInput.Release(k); _held.Remove(k); }

    void ReleaseAll()
    {
        // Loops over a copy because Up removes keys from _held. The mouse button is tracked by its
        // own flag and is released separately.
        foreach (var k in _held.ToArray()) Up(k);
        if (_mouseHeld) { ScriptedInput.Release("<Mouse>/leftButton"); _mouseHeld = false; }
    }
}
