using System.Diagnostics;
using System.Text;
using Raylib_cs;

namespace Quarnfeld.Host.Desktop;

/// <summary>Per-pass GPU-inclusive timing for measuring the renderer: with QF_PASS_STATS=N, each marked pass waits for GL to
/// finish and its time is summed; the mean per pass over N frames is printed. Waiting serialises the pipeline, so the sum
/// is above the plain frame time; off, a mark costs one branch.</summary>
public static unsafe class PassStats
{
    public static readonly bool Enabled;
    static readonly int Window;
    static readonly delegate* unmanaged<void> Finish;
    static readonly string[] Names = new string[32];
    static readonly double[] Sums = new double[32];
    static readonly long[] Counts = new long[32];
    static readonly long[] CallSums = new long[32], TriSums = new long[32];
    /// <summary>Draw calls and triangles since the last mark (the renderer adds to them).</summary>
    public static int Calls, Tris;
    static int _used, _frames;
    static long _last;
    static readonly double[] CpuSums = new double[32];
    static TimeSpan _cpu;
    static readonly System.Diagnostics.Process Self = System.Diagnostics.Process.GetCurrentProcess();

    static PassStats()
    {
        var v = Environment.GetEnvironmentVariable("QF_PASS_STATS");
        if (string.IsNullOrEmpty(v) || !int.TryParse(v, out Window) || Window <= 0) return;
        Finish = DesktopGl.Finish;
        Enabled = Finish != null;
    }

    /// <summary>Starts timing from now (the first pass of a frame).</summary>
    public static void Start()
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive(); Finish();
        _last = Stopwatch.GetTimestamp();
        Self.Refresh(); _cpu = Self.TotalProcessorTime;
        Calls = Tris = 0;
    }

    /// <summary>Ends the named pass: everything since the previous mark is charged to it.</summary>
    public static void Mark(string name)
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive(); Finish();
        long now = Stopwatch.GetTimestamp();
        int i = 0;
        while (i < _used && !ReferenceEquals(Names[i], name)) i++;
        if (i == _used) { if (_used == Names.Length) return; Names[_used++] = name; }
        Sums[i] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds; Counts[i]++;
        CallSums[i] += Calls; TriSums[i] += Tris; Calls = Tris = 0;
        Self.Refresh(); var cpu = Self.TotalProcessorTime; CpuSums[i] += (cpu - _cpu).TotalMilliseconds; _cpu = cpu;
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Call once per frame; prints and resets after each window.</summary>
    public static void EndFrame()
    {
        if (!Enabled || ++_frames < Window) return;
        var sb = new StringBuilder("pass ms/frame:");
        for (int i = 0; i < _used; i++) 
        {
            sb.Append($"\n  {Names[i],-16} {Sums[i] / _frames,7:F2} ms  cpu {CpuSums[i] / _frames,6:F1}  x{Counts[i] / (double)_frames:F2}  calls {CallSums[i] / _frames,5}  tris {TriSums[i] / _frames,8}");
            Sums[i] = 0; Counts[i] = 0; CpuSums[i] = 0; CallSums[i] = TriSums[i] = 0;
        }
        Console.WriteLine(sb.ToString());
        _frames = 0;
    }
}
