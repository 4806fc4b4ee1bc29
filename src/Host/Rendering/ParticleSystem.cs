using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Emits, moves and ages billboard particles: duration and looping, rate and burst emission, lifetime, speed, size and colour over life.</summary>
public sealed class ParticleSystem : Behaviour
{
    static readonly List<ParticleSystem> ChildScratch = new();
    internal int WorldSlot = -1;
    Particle[] _particles = [];
    int _count;
    bool _playing, _paused;
    float _time, _emitCarry;
    uint _rng;
    Bounds _bounds;

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration = 5f;
    /// <summary>Starts a new cycle when one ends.</summary>
    public bool Looping = true;
    /// <summary>Plays when enabled.</summary>
    public bool PlayOnAwake = true;
    /// <summary>Seconds from Play to the first emission.</summary>
    public float StartDelay;
    /// <summary>Particle lifetime in seconds (random up to StartLifetimeMax when that is larger).</summary>
    public float StartLifetime = 5f;
    public float StartLifetimeMax;
    /// <summary>Initial speed in metres per second (random up to StartSpeedMax when that is larger).</summary>
    public float StartSpeed = 5f;
    public float StartSpeedMax;
    /// <summary>Initial size in metres (random up to StartSizeMax when that is larger).</summary>
    public float StartSize = 1f;
    public float StartSizeMax;
    /// <summary>Initial colour.</summary>
    public Color StartColor = Color.White;
    /// <summary>Multiplier of gravity (9.81 m/s² down).</summary>
    public float GravityModifier;
    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag;
    /// <summary>Whether live particles follow the object.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Live particles at most.</summary>
    public int MaxParticles = 1000;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;
    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts = new();
    /// <summary>Emission shape.</summary>
    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Cone half-angle in degrees.</summary>
    public float ShapeAngle = 25f;
    /// <summary>Radius of the cone base, sphere or half-size of the box, metres.</summary>
    public float ShapeRadius = 1f;
    /// <summary>Size multiplier over normalised age (null: constant).</summary>
    public Curve? SizeOverLifetime;
    /// <summary>Colour multiplier over normalised age (null: constant).</summary>
    public Gradient? ColorOverLifetime;
    /// <summary>Advances on unscaled time when true.</summary>
    public bool UseUnscaledTime;
    /// <summary>Material whose colour and main texture the billboards use (a soft dot when unset).</summary>
    public Material? Material;
    /// <summary>Additive blending when true, alpha blending otherwise.</summary>
    public bool Additive;

    /// <summary>Playing: emitting, or a finished cycle whose particles still live.</summary>
    public bool IsPlaying => _playing && !_paused;
    /// <summary>Paused by Pause.</summary>
    public bool IsPaused => _paused;
    /// <summary>Not playing and no live particles.</summary>
    public bool IsStopped => !_playing && !_paused && _count == 0;
    /// <summary>Playing and still inside its emission time.</summary>
    public bool IsEmitting => IsPlaying && (Looping || _time - StartDelay < Duration - TimeSlack);

    // Frame deltas summed in floats fall a hair short of round durations; this much counts as arrived.
    const float TimeSlack = 1e-4f;
    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;
    /// <summary>Seconds since Play (paused time excluded).</summary>
    public float Time => _time;
    /// <summary>World bounds of the live particles.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Starts (or resumes) playing; with children, every particle system below it too.</summary>
    public void Play(bool withChildren = true)
    {
        if (_paused) _paused = false;
        else if (!_playing) { _time = 0f; _emitCarry = 0f; _playing = true; }
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    /// <summary>Stops emitting; live particles finish unless cleared.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _playing = false; _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren) ForChildren(p => p.Stop(false, behavior));
    }

    /// <summary>Freezes the system and its particles.</summary>
    public void Pause(bool withChildren = true)
    {
        if (_playing) _paused = true;
        if (withChildren) ForChildren(static p => p.Pause(false));
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>True while playing or with live particles (children included when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        bool alive = false;
        ForChildren(p => alive |= p.IsAlive(false));
        return alive;
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Live particle i.</summary>
    public Particle GetParticle(int index) => (uint)index < (uint)_count ? _particles[index] : default;

    /// <summary>World position, size and colour of live particle i as drawn now.</summary>
    public void GetParticleVisual(int index, out Vector3 worldPosition, out float size, out Color color)
    {
        ref readonly var p = ref _particles[index];
        float t = p.Lifetime > 0 ? FMath.Clamp01(p.Age / p.Lifetime) : 1f;
        worldPosition = SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;
        size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
        color = ColorOverLifetime != null ? p.StartColor * ColorOverLifetime.Evaluate(t) : p.StartColor;
    }

    /// <summary>Advances the system by dt seconds (the render world calls it once per frame).</summary>
    internal void Step(float scaledDt, float unscaledDt)
    {
        if (_paused) return;
        float dt = UseUnscaledTime ? unscaledDt : scaledDt;
        if (dt < 0f) dt = 0f;
        // Age and move live particles first so new ones start with zero age.
        var g = new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f) g = Transform.InverseTransformVector(g);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; continue; }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (_playing)
        {
            float a = _time - StartDelay, b = a + dt;
            _time += dt;
            if (b > 0f) EmitBetween(MathF.Max(a, 0f), b);
            if (!Looping && _time - StartDelay >= Duration - TimeSlack && _count == 0) _playing = false;
        }
        UpdateBounds();
    }

    void EmitBetween(float a, float b)
    {
        float end = Looping ? b : MathF.Min(b, Duration - TimeSlack);
        if (end <= a) return;
        EnsureCapacity();
        _emitCarry += RateOverTime * (end - a);
        int n = (int)(_emitCarry + TimeSlack);
        _emitCarry = MathF.Max(0f, _emitCarry - n);
        for (int i = 0; i < n && _count < _particles.Length; i++) Spawn();
        if (Bursts.Count == 0 || Duration <= 0f) return;
        int c0 = (int)MathF.Floor(a / Duration), c1 = Looping ? (int)MathF.Floor(b / Duration) : 0;
        for (int cycle = c0; cycle <= c1; cycle++)
            foreach (var burst in Bursts)
                for (int k = 0; k < Math.Max(1, burst.Cycles); k++)
                {
                    float at = cycle * Duration + burst.Time + k * burst.Interval;
                    // Half-open [a, end): a burst at time 0 fires in the first step after Play.
                    if (at >= a && at < end)
                        for (int j = 0; j < burst.Count && _count < _particles.Length; j++) Spawn();
                }
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(1, MaxParticles);
        if (_particles.Length != cap)
        {
            Array.Resize(ref _particles, cap);
            _count = Math.Min(_count, cap);
        }
    }

    void Spawn()
    {
        Vector3 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere: dir = RandomUnit(); pos = dir * ShapeRadius * Next01(); break;
            case ParticleShape.Hemisphere: dir = RandomUnit(); if (dir.Z < 0) dir.Z = -dir.Z; pos = dir * ShapeRadius * Next01(); break;
            case ParticleShape.Box: pos = new Vector3(NextSigned(), NextSigned(), NextSigned()) * ShapeRadius; dir = Vector3.UnitZ; break;
            case ParticleShape.Point: pos = Vector3.Zero; dir = Vector3.UnitZ; break;
            default:
            {
                float ang = Next01() * MathF.PI * 2f, r = MathF.Sqrt(Next01());
                var disc = new Vector3(MathF.Cos(ang) * r, MathF.Sin(ang) * r, 0f);
                pos = disc * ShapeRadius;
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * FMath.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
        }
        float speed = Pick(StartSpeed, StartSpeedMax);
        var vel = dir * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        _particles[_count++] = new Particle
        {
            Position = pos, Velocity = vel, Age = 0f, Lifetime = Pick(StartLifetime, StartLifetimeMax),
            StartSize = Pick(StartSize, StartSizeMax), StartColor = StartColor,
        };
    }

    float Pick(float min, float max) => max > min ? min + (max - min) * Next01() : min;

    // The system's own generator: particles must not consume draws of the shared game generator.
    float Next01()
    {
        if (_rng == 0) _rng = (uint)InstanceId * 2654435761u | 1u;
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng >> 8) / 16777216f;
    }

    float NextSigned() => Next01() * 2f - 1f;

    Vector3 RandomUnit()
    {
        float z = NextSigned(), a = Next01() * MathF.PI * 2f, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    void UpdateBounds()
    {
        var origin = Transform.Position;
        if (_count == 0) { _bounds = new Bounds(origin, Vector3.Zero); return; }
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float size = 0f;
        for (int i = 0; i < _count; i++)
        {
            var p = local ? Vector3.Transform(_particles[i].Position, m) : _particles[i].Position;
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            size = MathF.Max(size, _particles[i].StartSize);
        }
        float grow = size * (SizeOverLifetime != null ? 2f : 1f);
        _bounds = Bounds.FromMinMax(min - new Vector3(grow), max + new Vector3(grow));
    }

    void ForChildren(Action<ParticleSystem> act)
    {
        // Nested calls (a child's own children) reuse the scratch list, so copy out first.
        ChildScratch.Clear();
        GameObject.GetComponentsInChildren(false, ChildScratch);
        var snapshot = ChildScratch.Count <= 1 ? null : ChildScratch.ToArray();
        // Emptied again so the list holds no system of a scene that is later unloaded.
        ChildScratch.Clear();
        if (snapshot == null) return;
        foreach (var p in snapshot) if (!ReferenceEquals(p, this)) act(p);
    }

    protected override void OnEnable()
    {
        RenderWorld.Instance.Add(this);
        if (PlayOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        RenderWorld.Instance.Remove(this);
        _playing = false; _paused = false; _count = 0;
    }
}
