namespace Quarnfeld.Host.Tweening;

/// <summary>Tweens and callbacks placed on one timeline, played as a whole; an empty sequence completes at the next update.</summary>
/// <remarks>A tween placed in a sequence leaves the stand-alone tweens and is driven only by the sequence.</remarks>
public sealed class Sequence
{
    struct Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Item> _items = [];
    double _lastStart;
    double _elapsed;
    Ease _ease = Ease.Linear;
    Curve? _curve;
    Action? _onComplete;
    bool _started;

    internal Sequence() => CreatedFrame = Time.FrameCount;

    /// <summary>Seconds from the start to the end of the last item.</summary>
    public double Duration { get; private set; }

    /// <summary>False once the sequence has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>True after <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the sequence runs on unscaled time.</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>Seconds played so far.</summary>
    public double Elapsed => _elapsed;

    internal int CreatedFrame { get; }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the item placed last, so both run together.</summary>
    public Sequence Join(Tween tween)
    {
        double at = _lastStart;
        Insert(at, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds from the start.</summary>
    public Sequence Insert(double time, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        time = Math.Max(0, time);
        Tweens.Module.Adopt(tween, this);
        _items.Add(new Item { Start = time, Tween = tween });
        _lastStart = time;
        Duration = Math.Max(Duration, time + tween.SequenceLength);
        return this;
    }

    /// <summary>Extends the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> once the sequence reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(double time, Action callback)
    {
        if (!CanEdit()) return this;
        time = Math.Max(0, time);
        _items.Add(new Item { Start = time, Callback = callback });
        Duration = Math.Max(Duration, time);
        return this;
    }

    /// <summary>Eases the sequence's own clock with a built-in ease.</summary>
    public Sequence SetEase(Ease ease) { _ease = ease; _curve = null; return this; }

    /// <summary>Eases the sequence's own clock with a curve over 0..1.</summary>
    public Sequence SetEase(Curve curve) { _curve = curve; return this; }

    /// <summary>Runs on unscaled time.</summary>
    public Sequence SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }

    /// <summary>Called once when the sequence reaches its end or is completed.</summary>
    public Sequence SetOnComplete(Action callback) { _onComplete = callback; return this; }

    /// <summary>Continues a paused sequence.</summary>
    public void Play() => IsPaused = false;

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Stops the sequence where it is, without its completion callback.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsActive = false;
        foreach (var item in _items) item.Tween?.Kill();
    }

    /// <summary>Jumps to the end: every tween at its end value, every callback not yet run, then the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        _elapsed = Duration;
        Apply(Duration);
        Finish();
    }

    /// <summary>Advances by one frame; true once the sequence is over.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return true;
        // A sequence whose every target was destroyed (its scene unloaded) has nothing left to move, and paused or
        // under a stopped clock it would keep that scene reachable for good: it ends quietly, as such a tween does.
        if (TargetsGone())
        {
            IsActive = false;
            return true;
        }
        if (IsPaused) return false;
        _started = true;
        _elapsed = Math.Min(Duration, _elapsed + (IgnoresTimeScale ? unscaledDelta : scaledDelta));
        // A linear clock is used as it stands: going through 0..1 and back would blur exact item times.
        double eased = Duration <= 0 ? 0
            : _curve is null && _ease == Ease.Linear ? _elapsed
            : Duration * EaseOf((float)(_elapsed / Duration));
        Apply(eased);
        if (IsActive && _elapsed >= Duration)
        {
            // An overshooting or curve ease may not end on 1: the end state is still the end of every item.
            if (eased != Duration) Apply(Duration);
            Finish();
        }
        return !IsActive;
    }

    bool TargetsGone()
    {
        bool any = false;
        foreach (var item in _items)
        {
            if (item.Tween is not { } t) continue;
            if (!t.TargetGone) return false;
            any = true;
        }
        return any;
    }

    float EaseOf(float t) => _curve is not null ? _curve.Evaluate(t) : Easing.Evaluate(_ease, t);

    void Apply(double time)
    {
        // Callbacks may add items or kill the sequence; walk by index over what is there now.
        for (int i = 0; i < _items.Count && IsActive; i++)
        {
            var item = _items[i];
            if (time < item.Start) continue;
            if (item.Tween is { } t)
            {
                t.ApplyAt(time - item.Start, t.SequenceLength);
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                _items[i] = item;
                item.Callback!();
            }
        }
    }

    void Finish()
    {
        if (!IsActive) return;
        IsActive = false;
        foreach (var item in _items) item.Tween?.Kill();
        _onComplete?.Invoke();
    }

    bool CanEdit()
    {
        if (IsActive && !_started) return true;
        Log.Warning("A sequence can only be built before it starts playing.");
        return false;
    }

    bool CanAdd(Tween tween)
    {
        if (!CanEdit()) return false;
        if (tween.Sequence is not null || !tween.IsActive)
        {
            Log.Warning($"Tween {tween.Id} is already in a sequence or over; not added.");
            return false;
        }
        return true;
    }
}
