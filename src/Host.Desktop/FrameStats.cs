using System.Diagnostics;
using System.Globalization;

namespace Quarnfeld.Host.Desktop;

/// <summary>Frame-time readout for measuring the renderer: with QF_FRAME_STATS=N in the environment, prints the median,
/// 95th percentile and mean wall time between frames over each run of N frames (the first ones, while shaders and uploads
/// settle, are skipped), and the processor time all threads spent per frame.</summary>
public sealed class FrameStats
{
    const int Warmup = 30;
    readonly double[] _ms;
    int _count, _skipped;
    long _last;
    TimeSpan _cpuAt;
    readonly Process _self = Process.GetCurrentProcess();

    /// <summary>Frames per report.</summary>
    public int Window => _ms.Length;

    public FrameStats(int window) => _ms = new double[Math.Max(1, window)];

    /// <summary>A readout when QF_FRAME_STATS holds a positive whole number; otherwise null (a bad value is reported once).</summary>
    public static FrameStats? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable("QF_FRAME_STATS");
        if (string.IsNullOrEmpty(v)) return null;
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
        {
            Console.Error.WriteLine($"QF_FRAME_STATS needs a positive whole number of frames (got '{v}'); no frame times are printed.");
            return null;
        }
        return new FrameStats(n);
    }

    /// <summary>Call once per finished frame.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        if (_last == 0 || _skipped < Warmup) { _last = now; _skipped++; _self.Refresh(); _cpuAt = _self.TotalProcessorTime; return; }
        _ms[_count++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        if (_count < _ms.Length) return;
        // Processor time over all threads (the software rasteriser's included): steadier than wall time on a shared machine.
        _self.Refresh();
        var cpu = _self.TotalProcessorTime;
        double cpuMs = (cpu - _cpuAt).TotalMilliseconds / _ms.Length;
        _cpuAt = cpu;
        Console.WriteLine(Report(_ms) + string.Create(CultureInfo.InvariantCulture, $", processor {cpuMs:F1} ms"));
        _count = 0;
    }

    /// <summary>The report line for one window of frame times (sorts the array).</summary>
    public static string Report(double[] ms)
    {
        double sum = 0;
        foreach (var m in ms) sum += m;
        Array.Sort(ms);
        double median = ms.Length % 2 == 1 ? ms[ms.Length / 2] : (ms[ms.Length / 2 - 1] + ms[ms.Length / 2]) * 0.5;
        double p95 = ms[Math.Min(ms.Length - 1, (int)Math.Ceiling(ms.Length * 0.95) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame time over {ms.Length} frames: median {median:F2} ms ({1000 / median:F0} fps), p95 {p95:F2} ms, mean {sum / ms.Length:F2} ms");
    }
}
