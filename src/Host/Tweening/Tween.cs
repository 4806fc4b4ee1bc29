using System.Numerics;

namespace Quarnfeld.Host.Tweening;

/// <summary>One running interpolation of a transform, an opacity, a colour or a value; configure it with the chained setters right after creating it.</summary>
public sealed class Tween
{
    static int _nextId;

    readonly Transform? _transform;
    readonly IAlphaTarget? _alpha;
    readonly IColorTarget? _color;
    readonly Action<float>? _value;
    readonly HostObject? _owner;
    readonly bool _hasOwner;
    Vector4 _from, _to;
    bool _fromSet, _started;
    float _delay;
    int _loops = 1;
    Ease _ease = Ease.Linear;
    Curve? _curve;
    Action? _onComplete;
    Action<float>? _onUpdate;
    double _time;

    internal Tween(TweenKind kind, HostObject? owner, Transform? transform, IAlphaTarget? alpha, IColorTarget? color,
        Action<float>? value, Vector4 to, float duration)
    {
        Id = Interlocked.Increment(ref _nextId);
        Kind = kind;
        _owner = owner;
        _hasOwner = owner is not null;
        _transform = transform;
        _alpha = alpha;
        _color = color;
        _value = value;
        _to = to;
        Duration = MathF.Max(0f, duration);
        CreatedFrame = Time.FrameCount;
    }

    /// <summary>Identifier for <see cref="Tweens.Cancel(int, bool)"/> and <see cref="Tweens.IsTweening(int)"/>.</summary>
    public int Id { get; }

    /// <summary>What the tween writes.</summary>
    public TweenKind Kind { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    /// <summary>The scene object the tween belongs to, when it animates one; it ends quietly when that object is destroyed.</summary>
    public GameObject? Owner => _owner switch { GameObject g => g, Component c => c.GameObject, _ => null };

    /// <summary>False once the tween has completed or been cancelled.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the tween runs on unscaled time.</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>Total cycles, or −1 for endless.</summary>
    public int Loops => _loops;

    /// <summary>How further cycles start.</summary>
    public LoopMode LoopMode { get; private set; }

    internal Sequence? Sequence { get; set; }
    internal int CreatedFrame { get; }

    /// <summary>Seconds to wait before the tween starts; its start value is read when it starts.</summary>
    public Tween SetDelay(float seconds) { _delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Uses one of the built-in eases.</summary>
    public Tween SetEase(Ease ease) { _ease = ease; _curve = null; return this; }

    /// <summary>Uses a curve over 0..1 as the ease.</summary>
    public Tween SetEase(Curve curve) { _curve = curve; return this; }

    /// <summary>Total cycles (a negative count, 0 or <see cref="int.MaxValue"/> loop for ever).</summary>
    public Tween SetLoops(int count)
    {
        _loops = count <= 0 || count == int.MaxValue ? -1 : count;
        return this;
    }

    /// <summary>Total cycles and how each further cycle starts.</summary>
    public Tween SetLoops(int count, LoopMode mode) { LoopMode = mode; return SetLoops(count); }

    /// <summary>Alternates direction each cycle; a tween that did not loop yet loops for ever.</summary>
    public Tween SetPingPong()
    {
        LoopMode = LoopMode.PingPong;
        if (_loops == 1) _loops = -1;
        return this;
    }

    /// <summary>Runs on unscaled time, so it advances while the time scale is 0.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }

    /// <summary>Called once after the last cycle; not for cancelled or endless tweens.</summary>
    public Tween SetOnComplete(Action callback) { _onComplete = callback; return this; }

    /// <summary>Called after every step with the eased progress of the current cycle.</summary>
    public Tween SetOnUpdate(Action<float> callback) { _onUpdate = callback; return this; }

    /// <summary>Sets the start value instead of reading it when the tween starts (x for one-component kinds).</summary>
    public Tween SetFrom(Vector4 from) { _from = from; _fromSet = true; return this; }

    /// <summary>Sets the start value of a vector tween.</summary>
    public Tween SetFrom(Vector3 from) => SetFrom(new Vector4(from, 0f));

    /// <summary>Sets the start value of a one-component tween.</summary>
    public Tween SetFrom(float from) => SetFrom(new Vector4(from, 0f, 0f, 0f));

    /// <summary>Stops advancing until <see cref="Resume"/>.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void Resume() => IsPaused = false;

    /// <summary>Seconds from start to the end of the last cycle, delay included; infinite for endless tweens.</summary>
    public double TotalDuration => _loops < 0 ? double.PositiveInfinity : _delay + (double)Duration * _loops;

    // Seconds a sequence gives this tween: endless tweens count one cycle there.
    internal double SequenceLength => _loops < 0 ? _delay + Duration : TotalDuration;

    /// <summary>Advances by one frame; true once the tween is over.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return true;
        if (IsPaused) return false;
        _time += IgnoresTimeScale ? unscaledDelta : scaledDelta;
        if (!ApplyAt(_time, _loops < 0 ? double.PositiveInfinity : TotalDuration)) return true;
        if (_loops > 0 && _time >= TotalDuration) Finish(callComplete: true);
        return !IsActive;
    }

    /// <summary>Jumps to the end of the last cycle (endless tweens: of the current one) and completes.</summary>
    internal void CompleteNow()
    {
        if (!IsActive) return;
        if (ApplyAt(_loops < 0 ? _time : TotalDuration, _loops < 0 ? _delay + Duration : TotalDuration))
            Finish(callComplete: true);
    }

    internal void Kill() => IsActive = false;

    /// <summary>Writes the value at <paramref name="time"/> seconds from the start; false when the target is gone (the tween then ends quietly).</summary>
    internal bool ApplyAt(double time, double end)
    {
        if (!IsActive) return false;
        if (IsTargetGone())
        {
            IsActive = false;
            return false;
        }
        if (time < _delay) return true;
        if (!_started)
        {
            _started = true;
            if (!_fromSet) _from = Read();
        }
        time = Math.Min(time, end);
        double t = time - _delay;
        long cycle;
        double frac;
        if (Duration <= 0f) { cycle = _loops > 0 ? _loops - 1 : 0; frac = 1; }
        else
        {
            cycle = (long)Math.Floor(t / Duration);
            frac = (t - cycle * (double)Duration) / Duration;
            if (_loops > 0 && cycle >= _loops) { cycle = _loops - 1; frac = 1; }
            // The exact end of a cycle shows that cycle's end, not the next one's start.
            else if (frac == 0 && cycle > 0) { cycle--; frac = 1; }
        }
        bool backward = LoopMode == LoopMode.PingPong && (cycle & 1) == 1;
        float p = (float)(backward ? 1 - frac : frac);
        float eased = _curve is not null ? _curve.Evaluate(p) : Easing.Evaluate(_ease, p);
        Write(_from + (_to - _from) * eased);
        _onUpdate?.Invoke(eased);
        return true;
    }

    void Finish(bool callComplete)
    {
        IsActive = false;
        if (callComplete) _onComplete?.Invoke();
    }

    /// <summary>True once the object it moves (or its owner) was destroyed.</summary>
    internal bool TargetGone => IsTargetGone();

    bool IsTargetGone() =>
        (_hasOwner && _owner == null) || (Kind <= TweenKind.LocalRotate && _transform == null);

    Vector4 Read() => Kind switch
    {
        TweenKind.Move => new Vector4(_transform!.Position, 0f),
        TweenKind.LocalMove => new Vector4(_transform!.LocalPosition, 0f),
        TweenKind.Scale => new Vector4(_transform!.LocalScale, 0f),
        TweenKind.ScaleX => new Vector4(_transform!.LocalScale.X, 0f, 0f, 0f),
        TweenKind.ScaleY => new Vector4(_transform!.LocalScale.Y, 0f, 0f, 0f),
        TweenKind.Rotate => new Vector4(_transform!.EulerAngles, 0f),
        TweenKind.LocalRotate => new Vector4(_transform!.LocalEulerAngles, 0f),
        TweenKind.Alpha => new Vector4(_alpha!.Alpha, 0f, 0f, 0f),
        TweenKind.Color => _color!.Color.ToVector4(),
        _ => _from,
    };

    void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Move: _transform!.Position = Xyz(v); break;
            case TweenKind.LocalMove: _transform!.LocalPosition = Xyz(v); break;
            case TweenKind.Scale: _transform!.LocalScale = Xyz(v); break;
            case TweenKind.ScaleX: { var s = _transform!.LocalScale; s.X = v.X; _transform.LocalScale = s; break; }
            case TweenKind.ScaleY: { var s = _transform!.LocalScale; s.Y = v.X; _transform.LocalScale = s; break; }
            case TweenKind.Rotate: _transform!.EulerAngles = Xyz(v); break;
            case TweenKind.LocalRotate: _transform!.LocalEulerAngles = Xyz(v); break;
            case TweenKind.Alpha: _alpha!.Alpha = v.X; break;
            case TweenKind.Color: _color!.Color = Color.FromVector4(v); break;
            case TweenKind.Value: _value!(v.X); break;
        }
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
