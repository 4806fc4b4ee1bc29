namespace Quarnfeld.Host.Animation;

/// <summary>Plays a timeline: play, pause, resume, stop, time and duration.</summary>
public sealed class PlayableDirector : Behaviour
{
    float time;
    bool started;

    /// <summary>The timeline played.</summary>
    public TimelineAsset? Asset;
    /// <summary>Start playing when the object is first enabled.</summary>
    public bool PlayOnAwake;
    /// <summary>What happens at the end.</summary>
    public DirectorWrapMode WrapMode = DirectorWrapMode.None;
    /// <summary>Advance with unscaled time.</summary>
    public bool UseUnscaledTime;

    /// <summary>Raised when playback starts.</summary>
    public event Action<PlayableDirector>? Played;
    /// <summary>Raised when playback pauses.</summary>
    public event Action<PlayableDirector>? Paused;
    /// <summary>Raised when playback stops (also at the end with wrap mode None).</summary>
    public event Action<PlayableDirector>? Stopped;

    /// <summary>Playing or paused.</summary>
    public PlayState State { get; private set; }
    /// <summary>Length of the timeline, seconds.</summary>
    public float Duration => Asset?.Duration ?? 0f;

    /// <summary>Current time, seconds; setting it jumps there (applied on the next evaluation).</summary>
    public float Time
    {
        get => time;
        set => time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MathF.Max(0f, Duration));
    }

    internal override void OnHostAwake()
    {
        if (PlayOnAwake) Play();
    }

    internal override void OnHostEnable() => AnimationModule.Instance.Directors.Add(this);
    internal override void OnHostDisable() => AnimationModule.Instance.Directors.Remove(this);

    /// <summary>Starts or resumes playback.</summary>
    public void Play()
    {
        if (Asset == null) { AnimationLog.Warning($"PlayableDirector '{Name}': no timeline to play."); return; }
        if (!started)
        {
            started = true;
            foreach (var t in Asset.Tracks) t?.OnStart();
            foreach (var t in Asset.Tracks) t?.Evaluate(0f, time, true);
        }
        State = PlayState.Playing;
        Played?.Invoke(this);
    }

    /// <summary>Pauses at the current time.</summary>
    public void Pause()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        Paused?.Invoke(this);
    }

    /// <summary>Resumes after a pause.</summary>
    public void Resume()
    {
        if (started) { State = PlayState.Playing; Played?.Invoke(this); }
    }

    /// <summary>Stops and rewinds to 0.</summary>
    public void Stop()
    {
        bool was = started;
        State = PlayState.Paused;
        time = 0f;
        if (!was) return;
        started = false;
        if (Asset != null) foreach (var t in Asset.Tracks) t?.OnStop();
        Stopped?.Invoke(this);
    }

    /// <summary>Applies the tracks at the current time without advancing.</summary>
    public void Evaluate()
    {
        if (Asset == null) return;
        foreach (var t in Asset.Tracks) t?.Evaluate(time, time, false);
    }

    internal void Tick(float scaledDelta)
    {
        if (State != PlayState.Playing || Asset == null) return;
        float dt = UseUnscaledTime ? Quarnfeld.Host.Time.UnscaledDeltaTime : scaledDelta;
        float duration = Duration;
        float previous = time;
        time += dt;
        if (time >= duration)
        {
            switch (WrapMode)
            {
                case DirectorWrapMode.Hold:
                    time = duration;
                    Apply(previous, time);
                    return;
                case DirectorWrapMode.Loop when duration > 0f:
                    Apply(previous, duration);
                    time = (time - duration) % duration;
                    Apply(0f, time);
                    return;
                default:
                    Apply(previous, duration);
                    Stop();
                    return;
            }
        }
        Apply(previous, time);
    }

    void Apply(float previous, float now)
    {
        foreach (var t in Asset!.Tracks) t?.Evaluate(previous, now, true);
    }
}
