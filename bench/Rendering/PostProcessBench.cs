/*
 * Times the frames of one animated scene under seven post-process configurations to show what each
 * screen pass costs. Run checks the arguments, opens the window and hands over to Measure, which
 * builds the scene, one layer and one volume once, then only switches settings between runs.
 * Samples gather in one list per configuration across the rounds, so slow drift in machine load
 * spreads over them all. Exit codes are 0 for done, 2 for bad arguments and 3 for no window.
 */
using System.Diagnostics;
using System.Globalization;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Desktop;
using Quarnfeld.Host.Rendering;
using Raylib_cs;

namespace Quarnfeld.Bench.Rendering;

/// <summary>The world renderer on the reference scene at 1280x720 with each screen pass alone and with none, alternating in
/// rounds in one window; prints each configuration's median frame time and its cost over none.</summary>
/// <remarks>Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench -c Release -- render-post [--rounds N]
/// [--frames N]</c> (defaults 4, 90; the first 15 frames of each run are dropped).</remarks>
public static class PostProcessBench
{
    public const string Command = "render-post";

    /// <summary>
    /// Row 0 must stay the one without passes: Measure subtracts its median from the others and
    /// prints "-" for its own cost. Sample lists are matched to rows by index.
    /// </summary>
    static readonly (string Name, PostProcessAntialiasing Aa, bool Ao, bool Blur)[] Configs =
    [
        ("none", PostProcessAntialiasing.None, false, false),
        ("FXAA", PostProcessAntialiasing.FastApproximate, false, false),
        ("SMAA", PostProcessAntialiasing.SubpixelMorphological, false, false),
        ("TAA", PostProcessAntialiasing.Temporal, false, false),
        ("ambient occlusion", PostProcessAntialiasing.None, true, false),
        ("motion blur", PostProcessAntialiasing.None, false, true),
        ("all (TAA, AO, blur)", PostProcessAntialiasing.Temporal, true, true),
    ];

    public static int Run(string[] args)
    {
        int rounds = 4, frames = 90;
        const int warmup = 15;
        for (int i = 0; i < args.Length; i++)
        {
            // Consumes the following argument by advancing the loop's i. A missing, signed,
            // non-numeric or zero value gives null, which the callers turn into -1 so that the
            // range check below rejects it.
            int? Next() => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
            switch (args[i])
            {
                case "--rounds": rounds = Next() ?? -1; break;
                case "--frames": frames = Next() ?? -1; break;
                default: Console.Error.WriteLine($"{Command}: unknown argument '{args[i]}'"); return 2;
            }
            // At least one frame must remain after the warm-up: 16 frames leave one sample per
            // run, 15 would leave none.
            if (rounds <= 0 || frames <= warmup) { Console.Error.WriteLine($"{Command}: {args[i]} needs a whole number (frames above {warmup})"); return 2; }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "render post");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine($"{Command}: no window (run under xvfb-run)"); return 3; }
        Raylib.SetTargetFPS(0);
        // Measure disposes its renderer on return, before the finally closes the window and the GL
        // context with it.
        try { return Measure(rounds, frames, warmup); }
        finally { Raylib.CloseWindow(); }
    }

    static int Measure(int rounds, int frames, int warmup)
    {
        Engine.Reset();
        Application.IsHeadless = false;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scene = RenderTestScene.Build(effects: false);
        var layer = scene.Camera.GameObject.AddComponent<PostProcessLayer>();
        var profile = DataAsset.Create<PostProcessProfile>();
        var ao = profile.AddSettings<AmbientOcclusion>();
        var blur = profile.AddSettings<MotionBlur>();
        var volume = new GameObject("Bench Volume").AddComponent<PostProcessVolume>();
        volume.Profile = profile;
        Engine.Frame(1f / 60f);

        using var world = new DesktopWorldRenderer();
        var times = Configs.Select(_ => new List<double>()).ToArray();
        // Runs on through all configurations and rounds, so the animation never jumps back when
        // the settings change.
        float t = 0f;
        var sw = new Stopwatch();
        for (int r = -1; r < rounds; r++)
            for (int c = 0; c < Configs.Length; c++)
            {
                layer.Antialiasing = Configs[c].Aa;
                ao.Active = Configs[c].Ao;
                blur.Active = Configs[c].Blur;
                // Round -1 builds programs and targets and fills the shadow cache; it is not counted.
                var into = r < 0 ? new List<double>() : times[c];
                sw.Restart();
                for (int f = 0; f < frames; f++)
                {
                    t += 1f / 60f;
                    scene.Animate(t);
                    Raylib.BeginDrawing();
                    RenderWorld.Instance.BuildFrame();
                    world.Draw();
                    Raylib.EndDrawing();
                    // Read after EndDrawing and restarted at once, so a sample spans present to
                    // present, with animation and frame building included.
                    double ms = sw.Elapsed.TotalMilliseconds;
                    sw.Restart();
                    if (f >= warmup) into.Add(ms);
                }
            }
        double none = Median(times[0]);
        Console.WriteLine($"render-post: 1280x720, {rounds} rounds x {frames - warmup} frames, median frame time");
        Console.WriteLine("| configuration | ms/frame | cost over none |");
        Console.WriteLine("|---|---:|---:|");
        for (int c = 0; c < Configs.Length; c++)
        {
            double m = Median(times[c]);
            // With medians of 8.00 for none and 9.25 for a pass, the last column reads +1.25; a
            // cheaper pass shows a minus sign.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {Configs[c].Name} | {m:F2} | {(c == 0 ? "-" : $"{m - none:+0.00;-0.00}")} |"));
        }
        return 0;
    }

    static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        // Sorts a copy, leaving the caller's list in measured order. For an even count the two
        // middle values are averaged: 1, 2, 3, 10 gives 2.5.
        var s = v.ToArray(); Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : 0.5 * (s[s.Length / 2 - 1] + s[s.Length / 2]);
    }
}
