namespace Quarnfeld.Host;

/// <summary>The frame clock: scaled and unscaled deltas, fixed step and time scale.</summary>
public static class Time
{
    static float _timeScale = 1f;
    static float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;
    /// <summary>Scaled seconds of this frame, even inside a fixed step.</summary>
    public static float FrameDeltaTime { get; internal set; }
    /// <summary>Real seconds of this frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled game time since start; inside a fixed step, the fixed time.</summary>
    public static float Elapsed => InFixedStep ? FixedElapsed : FrameElapsed;
    internal static float FrameElapsed { get; set; }
    /// <summary>Real seconds since start, ignoring the time scale.</summary>
    public static float UnscaledElapsed { get; internal set; }
    /// <summary>Game time at the last fixed step.</summary>
    public static float FixedElapsed { get; internal set; }
    /// <summary>Seconds since the process started the engine, from a stopwatch.</summary>
    public static float RealtimeSinceStartup => (float)Engine.Clock.Elapsed.TotalSeconds;
    /// <summary>True while fixed-step calls run.</summary>
    public static bool InFixedStep { get; internal set; }
    /// <summary>Frames begun since start.</summary>
    public static int FrameCount { get; internal set; }
    /// <summary>Frame rate the loop aims for; −1 leaves it to the display.</summary>
    public static int TargetFrameRate { get; set; } = -1;
    /// <summary>Largest scaled delta a frame may advance the fixed steps by.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.3333333f;

    /// <summary>Largest time scale; larger values are lowered to it, so one frame advances game time by at most
    /// <see cref="MaximumDeltaTime"/> × this.</summary>
    public const float MaxTimeScale = 100f;

    /// <summary>Scale of game time; 0 stops scaled time, negative values are refused, values above
    /// <see cref="MaxTimeScale"/> are lowered to it.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) { Log.Warning($"Time scale {value} refused: must be finite and >= 0."); return; }
            if (value > MaxTimeScale)
            {
                // A huge scale would add years of game time in one frame and lose every later frame's delta.
                Log.Warning($"Time scale {value} is above {MaxTimeScale}; {MaxTimeScale} used.");
                value = MaxTimeScale;
            }
            _timeScale = value;
            TimeScaleVersion++;
        }
    }

    /// <summary>Grows by one on every time-scale assignment, so a holder of a saved scale can tell that someone set it.</summary>
    public static int TimeScaleVersion { get; private set; }

    /// <summary>Seconds per fixed step (default 0.02).</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) { Log.Warning($"Fixed step {value} refused: must be positive."); return; }
            _fixedDeltaTime = value;
        }
    }

    internal static void Reset()
    {
        _timeScale = 1f; _fixedDeltaTime = 0.02f; TimeScaleVersion++;
        FrameDeltaTime = 0; UnscaledDeltaTime = 0; FrameElapsed = 0; UnscaledElapsed = 0; FixedElapsed = 0;
        InFixedStep = false; FrameCount = 0; TargetFrameRate = -1; MaximumDeltaTime = 0.3333333f;
    }
}
