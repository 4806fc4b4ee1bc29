using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Desktop;
using Quarnfeld.Host.Rendering;
using Raylib_cs;

namespace Quarnfeld.Bench.Rendering;

/// <summary>The reference scene's meshes and transforms (2,000 props, the terrain, 40 walking rigs) drawn in one window two
/// ways, alternating: plain library calls (one DrawMesh per instance, the default shader, no shadows, no culling) and the
/// world renderer with its sun, shadows, fog and sky. Prints both medians and their ratio.</summary>
/// <remarks>Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench -c Release -- render-side-by-side
/// [--scene NAME [--shadows LEVEL] [--video "KEY=VALUE"]...] [--rounds N] [--frames N] [--warmup N] [--shots DIR]</c> (defaults 6, 150, 20: the first frames of each run are dropped;
/// --shots writes one frame of each side as a PNG; --scene measures one of the game's scenes instead, <see cref="SceneSideBySide"/>). Frame time is measured between presented frames, so it includes the GL
/// work of each frame; both sides are measured in the same process on the same machine load.</remarks>
public static class SideBySideRenderBench
{
    public const string Command = "render-side-by-side";

    public static int Run(string[] args)
    {
        int rounds = 6, frames = 150, warmup = 20;
        string? shots = null, scene = null, shadows = null;
        var video = new List<(string Key, string Value)>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--shots" && i + 1 < args.Length) { shots = args[++i]; continue; }
            if (args[i] == "--scene" && i + 1 < args.Length) { scene = args[++i]; continue; }
            if (args[i] == "--shadows" && i + 1 < args.Length) { shadows = args[++i]; continue; }
            if (args[i] == "--video" && i + 1 < args.Length)
            {
                var kv = args[++i]; int eq = kv.IndexOf('=');
                if (eq <= 0) { Console.Error.WriteLine($"{Command}: --video needs KEY=VALUE, e.g. \"Anisotropic Filtering=Disabled\""); return 2; }
                video.Add((kv[..eq], kv[(eq + 1)..]));
                continue;
            }
            int? Next() => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
            switch (args[i])
            {
                case "--rounds": rounds = Next() ?? -1; break;
                case "--frames": frames = Next() ?? -1; break;
                case "--warmup": warmup = Next() ?? -1; break;
                default: Console.Error.WriteLine($"{Command}: unknown argument '{args[i]}'"); return 2;
            }
            if (rounds <= 0 || frames <= 0 || warmup <= 0) { Console.Error.WriteLine($"{Command}: {args[i]} needs a positive whole number"); return 2; }
        }
        if (warmup >= frames) { Console.Error.WriteLine($"{Command}: --warmup must be below --frames"); return 2; }
        if (scene != null) return SceneSideBySide.Run(scene, rounds, frames, warmup, shots, shadows, video);
        if (shadows != null || video.Count > 0) { Console.Error.WriteLine($"{Command}: --shadows and --video need --scene"); return 2; }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "render side by side");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine($"{Command}: no window (run under xvfb-run)"); return 3; }
        Raylib.SetTargetFPS(0);
        try { return Measure(rounds, frames, warmup, shots); }
        finally { Raylib.CloseWindow(); }
    }

    static int Measure(int rounds, int frames, int warmup, string? shots)
    {
        Engine.Reset();
        Application.IsHeadless = false;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scene = RenderTestScene.Build(effects: false);
        Engine.Frame(1f / 60f);

        using var world = new DesktopWorldRenderer();
        var plain = new PlainDraws();
        plain.Load(scene.Camera);

        var plainTimes = new List<double>(); var oursTimes = new List<double>();
        var roundLines = new List<string>();
        float t = 0f;
        var sw = new Stopwatch();
        // One unmeasured run of each side first: programs build, meshes upload and the renderer's cache of still
        // shadow casters fills (a caster counts as still after half a second).
        RunFrames(frames, warmup, new List<double>(), ref t, sw, () => plain.Draw(scene.Camera), scene);
        RunFrames(frames, warmup, new List<double>(), ref t, sw, () => { RenderWorld.Instance.BuildFrame(); world.Draw(); }, scene);
        if (shots != null)
        {
            // One frame of each side as a picture, to see that both draw the same content.
            Directory.CreateDirectory(shots);
            Shot(Path.Combine(shots, "plain.png"), () => plain.Draw(scene.Camera));
            Shot(Path.Combine(shots, "renderer.png"), () => { RenderWorld.Instance.BuildFrame(); world.Draw(); });
        }
        for (int r = 0; r < rounds && !Raylib.WindowShouldClose(); r++)
        {
            double p = RunFrames(frames, warmup, plainTimes, ref t, sw, () => plain.Draw(scene.Camera), scene);
            double o = RunFrames(frames, warmup, oursTimes, ref t, sw, () => { RenderWorld.Instance.BuildFrame(); world.Draw(); }, scene);
            roundLines.Add($"  round {r + 1}: plain {p,6:F2} ms   renderer {o,6:F2} ms   ratio {o / p:F3}");
        }
        int plainDraws = plain.Draws;
        plain.Unload();

        double mp = Median(plainTimes), mo = Median(oursTimes);
        Console.WriteLine($"render side by side: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {rounds} rounds x {frames} frames per side "
            + $"(first {warmup} of each run dropped), GL '{Rlgl.GetVersion()}', load average {LoadAverage()}, {Environment.ProcessorCount} processors");
        Console.WriteLine($"  content: {plainDraws} plain draws per frame (2,000 props, terrain, rig parts); renderer: {world.DrawCalls} calls, {world.Instances} instances, {world.Triangles} triangles in its last frame");
        foreach (var l in roundLines) Console.WriteLine(l);
        Console.WriteLine("| side | median ms | p90 ms | frames |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine($"| plain DrawMesh, default shader | {mp:F2} | {Percentile(plainTimes, 0.9):F2} | {plainTimes.Count} |");
        Console.WriteLine($"| renderer, sun + shadows + fog + sky | {mo:F2} | {Percentile(oursTimes, 0.9):F2} | {oursTimes.Count} |");
        Console.WriteLine($"| ratio renderer / plain | {mo / mp:F3} | | |");
        return 0;
    }

    // One run of one side: the rigs walk as in the scene, every frame presented; returns the run's median.
    static double RunFrames(int frames, int warmup, List<double> into, ref float t, Stopwatch sw, Action draw, RenderTestScene scene)
    {
        var run = new List<double>(frames);
        sw.Restart();
        for (int f = 0; f < frames; f++)
        {
            t += 1f / 60f;
            scene.Animate(t);
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            double ms = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            if (f >= warmup) run.Add(ms);
        }
        into.AddRange(run);
        return Median(run);
    }

    static void Shot(string path, Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(img, Path.GetFullPath(path))) Console.Error.WriteLine($"{Command}: could not write '{path}'");
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
    }

    internal static double Median(List<double> v) => Percentile(v, 0.5);

    internal static double Percentile(List<double> v, double q)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.ToArray(); Array.Sort(s);
        double at = q * (s.Length - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(lo + 1, s.Length - 1);
        return s[lo] + (s[hi] - s[lo]) * (at - lo);
    }

    internal static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "n/a"; }
        catch (UnauthorizedAccessException) { return "n/a"; }
    }
}
