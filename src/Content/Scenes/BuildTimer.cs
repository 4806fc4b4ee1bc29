using System.Diagnostics;

namespace Quarnfeld.Content.Scenes;

/// <summary>Prints how long each step of a scene build took when QF_TIMING is set; silent and nearly free otherwise.</summary>
/// <remarks>Writes to stdout directly: the game switches the engine log off.</remarks>
public sealed class BuildTimer
{
    static readonly bool On = Environment.GetEnvironmentVariable("QF_TIMING") is { Length: > 0 } v && v != "0";

    readonly string _what;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    double _last;

    BuildTimer(string what) => _what = what;

    /// <summary>A timer for one build, or null when timing is off.</summary>
    public static BuildTimer? Start(string what) => On ? new BuildTimer(what) : null;

    /// <summary>Prints the time since the previous lap.</summary>
    public void Lap(string step)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"[build] {_what}: {step} {now - _last:F0} ms");
        _last = now;
    }

    /// <summary>Prints the whole build's time.</summary>
    public void Done() => Console.WriteLine($"[build] {_what}: total {_clock.Elapsed.TotalMilliseconds:F0} ms");
}
