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

namespace Quarnfeld.Bench.Soak;

/// <summary>Restarts the match and enters the range again and again, headless, and prints the live heap after each,
/// so memory that each round leaves behind shows as a slope.</summary>
/// <remarks>Run: <c>dotnet run --project bench -c Release -- --restarts [MATCHES] [--range VISITS]</c> (defaults 50 and 30).
/// The game starts at scene 0 as a player's does (splash, boot, menu), so the boot scene's objects that outlive every
/// load are in play. Each match lands the player, plays a few seconds with fire and movement, then restarts through the
/// controller's restart button; each range visit fires a few shots and leaves through the boot scene to the menu. After
/// the last match and the last visit it reports how many of that scene's objects are still reachable and which static
/// fields still hold destroyed objects. QF_RESTART_ROOTS=1 lists the root objects that grew each round;
/// QF_RESTART_PATHS=1 prints a chain of fields from a static to one object of the unloaded scene.</remarks>
public static class RestartBench
{
    const float Dt = 1f / 60f;

    public static int? TryRun(string[] args)
    {
        int at = Array.IndexOf(args, "--restarts");
        if (at < 0) return null;
        int matches = 50, visits = 30;
        if (at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var m)) matches = m;
        int r = Array.IndexOf(args, "--range");
        if (r >= 0 && r + 1 < args.Length && int.TryParse(args[r + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v)) visits = v;
        return Run(matches, visits);
    }

    static int Run(int matches, int visits)
    {
        var dataDir = Directory.CreateTempSubdirectory("qf-restarts").FullName;
        int errors = 0;
        void OnLog(LogLevel level, string text, string stack) { if (level == LogLevel.Error && errors++ < 5) Console.WriteLine($"error: {Log.Short(text)}"); }
        Engine.Reset();
        Engine.FixedFrameDelta = Dt;
        Application.IsHeadless = true;
        Rng.Seed(1);
        Screen.SetSize(1280, 720);
        Application.SetPersistentDataPath(dataDir);
        UIInput.Source = new DevicePointerSource();
        TextMetrics.Measurer = new HeadlessTextMeasurer();
        Log.MessageLogged += OnLog;
        GameContent.Register();
        InputReceiver.Initialize();
        SettingsSystem.Initialize();

        SceneManager.LoadScene(0);
        if (!RunUntil(() => GameObject.Find("Start Button") is { ActiveInHierarchy: true }, 20f)) return Fail("the menu never showed");
        Frames(30);
        GameObject.Find("Start Button")!.GetComponent<Button>()!.OnClick.Invoke();

        Console.WriteLine("round  kind     heapMB  deltaMB  objects  wsMB   seconds   (deltaMB: heap minus the second round's)");
        var clock = Stopwatch.StartNew();
        long second = 0;
        for (int i = 1; i <= matches; i++)
        {
            if (!RunUntil(() => SceneManager.ActiveScene?.Name == ScenarioScene.Name && GameController.Instance != null, 30f)) return Fail($"match {i} never started");
            if (!PlayMatch()) return Fail($"match {i}: no player");
            second = Line(i, "match", second, clock);
            var controller = GameController.Instance!;
            controller.Btn_RestartScene();
            if (!RunUntil(() => GameController.Instance != null && GameController.Instance != controller, 30f)) return Fail($"restart {i} never loaded a new match");
        }

        // Into the menu and then the range, out through the boot scene, again. What the last match was made of must
        // not outlive it: a singleton or static cache still pointing into it keeps the whole scene alive.
        var match = WeakRefs(SceneManager.ActiveScene);
        SceneManager.LoadScene(BootScene.Name);
        if (!RunUntil(() => GameObject.Find("Range Button") is { ActiveInHierarchy: true }, 30f)) return Fail("the menu never showed after the matches");
        ReportKept("match", match);
        second = 0;
        for (int i = 1; i <= visits; i++)
        {
            if (!RunUntil(() => GameObject.Find("Range Button") is { ActiveInHierarchy: true }, 30f)) return Fail($"range visit {i}: the menu never showed");
            Frames(10);
            GameObject.Find("Range Button")!.GetComponent<Button>()!.OnClick.Invoke();
            if (!RunUntil(() => SceneManager.ActiveScene?.Name == ShootingRangeScene.Name, 30f)) return Fail($"range visit {i} never loaded");
            PlayRange();
            second = Line(i, "range", second, clock);
            if (i < visits) SceneManager.LoadScene(BootScene.Name);
        }
        var range = WeakRefs(SceneManager.ActiveScene);
        SceneManager.LoadScene(BootScene.Name);
        if (!RunUntil(() => GameObject.Find("Range Button") is { ActiveInHierarchy: true }, 30f)) return Fail("the menu never showed after the range");
        ReportKept("range", range);
        Log.MessageLogged -= OnLog;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        Console.WriteLine(errors == 0 ? "restarts done" : $"restarts done with {errors} error lines");
        return errors == 0 ? 0 : 1;
    }

    static int Fail(string why)
    {
        Console.WriteLine($"restart bench stopped: {why}");
        return 2;
    }

    static long Line(int round, string kind, long second, Stopwatch clock)
    {
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        long heap = GC.GetTotalMemory(true);
        long ws = Process.GetCurrentProcess().WorkingSet64;
        // Growth is measured from the second round: the first one still fills caches that are built once.
        if (round == 2) second = heap;
        string delta = round == 1 ? "      -" : string.Create(CultureInfo.InvariantCulture, $"{(heap - second) / 1048576.0,7:F1}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{round,5}  {kind,-6}  {heap / 1048576.0,7:F1}  {delta}  {Engine.ObjectCount,7}  {ws / 1048576.0,5:F0}  {clock.Elapsed.TotalSeconds,7:F0}"));
        if (Environment.GetEnvironmentVariable("QF_RESTART_ROOTS") == "1") PrintRoots();
        return second;
    }

    // Weak references to every object of a scene, to see after it is gone which of them something still holds.
    static List<(string Name, WeakReference Ref)> WeakRefs(Scene? scene)
    {
        var list = new List<(string, WeakReference)>();
        if (scene == null) return list;
        foreach (var go in Engine.Objects.Live())
            if (go.Scene == scene) list.Add((go.Name, new WeakReference(go)));
        return list;
    }

    static void ReportKept(string what, List<(string Name, WeakReference Ref)> refs)
    {
        Frames(30);
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        var kept = refs.Where(r => r.Ref.IsAlive).Select(r => r.Name).ToList();
        Console.WriteLine(kept.Count == 0
            ? $"after the last {what}: none of its {refs.Count} objects is still reachable"
            : $"after the last {what}: {kept.Count} of its {refs.Count} objects still reachable, e.g. " + string.Join(", ", kept.Distinct().Take(12)));
        if (Environment.GetEnvironmentVariable("QF_RESTART_PATHS") == "1")
            foreach (var r in refs.Where(r => r.Ref.IsAlive).Take(1))
                Console.WriteLine($"  path to {r.Name}: {PathTo(r.Ref.Target!)}");
        var stale = StaleStatics().Distinct().ToList();
        if (stale.Count > 0) Console.WriteLine("  static fields still holding destroyed objects: " + string.Join(", ", stale));
    }

    // Static fields anywhere in the game that still hold a destroyed object, or a delegate bound to one.
    static IEnumerable<string> StaleStatics()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name is { } n && (n.StartsWith("Quarnfeld", StringComparison.Ordinal)));
        foreach (var type in assemblies.SelectMany(a => { try { return a.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); } }))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            {
                if (f.IsLiteral) continue;
                object? v;
                try { v = f.GetValue(null); } catch { continue; }
                if (Stale(v)) yield return $"{type.Name}.{f.Name}";
                else if (v is System.Collections.IEnumerable items and not string)
                {
                    int n = 0;
                    try { foreach (var item in items) { if (Stale(item)) { yield return $"{type.Name}.{f.Name}[..]"; break; } if (++n > 2000) break; } } finally { }
                }
            }
        }
    }

    // Breadth-first over fields from every static of the game's assemblies to the object; the first chain found.
    static string PathTo(object target)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Obj, string Path)>();
        var assemblies = AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name is { } n && n.StartsWith("Quarnfeld", StringComparison.Ordinal));
        foreach (var type in assemblies.SelectMany(a => { try { return a.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); } }))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            {
                if (f.IsLiteral) continue;
                object? v;
                try { v = f.GetValue(null); } catch { continue; }
                if (v != null && !v.GetType().IsPrimitive && seen.Add(v)) queue.Enqueue((v, $"{type.Name}.{f.Name}"));
            }
        }
        int visited = 0;
        while (queue.Count > 0 && visited++ < 3_000_000)
        {
            var (obj, path) = queue.Dequeue();
            if (ReferenceEquals(obj, target)) return path;
            var t = obj.GetType();
            if (t.IsPrimitive || obj is string || obj is System.Reflection.Pointer) continue;
            if (obj is Array arr)
            {
                if (t.GetElementType()!.IsPrimitive) continue;
                int i = 0;
                foreach (var item in arr) { if (item != null && seen.Add(item)) queue.Enqueue((item, $"{path}[{i}]")); i++; }
                continue;
            }
            for (var tt = t; tt != null; tt = tt.BaseType)
                foreach (var f in tt.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer) continue;
                    object? v;
                    try { v = f.GetValue(obj); } catch { continue; }
                    if (v == null || v.GetType().IsPrimitive) continue;
                    if (v.GetType().IsValueType) { if (seen.Add(v)) queue.Enqueue((v, $"{path}.{f.Name}")); continue; }
                    if (seen.Add(v)) queue.Enqueue((v, $"{path}.{f.Name}"));
                }
        }
        return $"(not found from statics, {visited} objects walked)";
    }

    static bool Stale(object? v) => v switch
    {
        HostObject o => o.IsDestroyed,
        Delegate d => d.GetInvocationList().Any(x => x.Target is HostObject { IsDestroyed: true }),
        _ => false,
    };

    static Dictionary<string, int> _lastRoots = new();

    // Which roots outside every scene (templates) and which scenes' roots grew since the last line.
    static void PrintRoots()
    {
        var now = Engine.Objects.Live().Where(g => g.Transform.Parent == null)
            .GroupBy(g => (g.Scene?.Name ?? "(no scene)") + "/" + g.Name).ToDictionary(g => g.Key, g => g.Count());
        var grew = now.Where(kv => kv.Value > _lastRoots.GetValueOrDefault(kv.Key)).Select(kv => $"{kv.Key} +{kv.Value - _lastRoots.GetValueOrDefault(kv.Key)}");
        Console.WriteLine("  grew: " + string.Join(", ", grew.Take(40)));
        _lastRoots = now;
    }

    // Past the opening fade, the drop map put away, the player landed; then a few seconds of running and firing.
    static bool PlayMatch()
    {
        Frames((int)(3.5f / Dt));
        GameObject.Find("Drop Map")?.SetActive(false);
        var events = GameController.Instance?.Get_PlayerEvents;
        var spot = GameObject.Find(Quarnfeld.Content.Art.WorldSpots.SpawnPoints[0]);
        if (events == null || spot == null) return false;
        events.InstanciarJugador(spot.Transform.Position, Vector3.Zero);
        Frames(30);
        if (events.Get_PlayerObject == null) return false;
        ScriptedInput.Press(Key.W);
        for (int shot = 0; shot < 6; shot++)
        {
            ScriptedInput.Press("<Mouse>/leftButton");
            Frames(8);
            ScriptedInput.Release("<Mouse>/leftButton");
            Frames(12);
        }
        ScriptedInput.Release(Key.W);
        Frames(10);
        return true;
    }

    static void PlayRange()
    {
        Frames(60);
        for (int shot = 0; shot < 8; shot++)
        {
            ScriptedInput.Press("<Mouse>/leftButton");
            Frames(6);
            ScriptedInput.Release("<Mouse>/leftButton");
            Frames(10);
        }
        Frames(30);
    }

    static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(); }

    static bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            if (condition()) return true;
            Engine.Frame();
        }
        return condition();
    }
}
