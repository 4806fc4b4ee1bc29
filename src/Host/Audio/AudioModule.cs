using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>The audio module: after LateUpdate it moves the listener and the sources to their objects, and without a device it advances the mix by the frame time.</summary>
public sealed class AudioModule : EngineModule
{
    // A jump faster than this is a teleport (a pooled object reused elsewhere), not motion: no Doppler from it.
    private const float TeleportSpeed = 120f;

    private static AudioModule? _instance;

    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];

    /// <summary>Late in the frame, after camera rigs have placed the listener.</summary>
    public override int Order => 900;

    /// <summary>The registered module (registers it on first use).</summary>
    public static AudioModule Instance => _instance ??= Engine.AddModule(new AudioModule());

    /// <summary>Sources currently enabled.</summary>
    public int ActiveSourceCount => _sources.Count;

    /// <summary>The listener the mix is heard from: the most recently enabled one still enabled, or null.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[^1] : null;

    internal void Add(AudioSource s)
    {
        if (s.ModuleSlot >= 0) return;
        s.ModuleSlot = _sources.Count;
        _sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        int i = s.ModuleSlot;
        if (i < 0) return;
        int last = _sources.Count - 1;
        _sources[i] = _sources[last];
        _sources[i].ModuleSlot = i;
        _sources.RemoveAt(last);
        s.ModuleSlot = -1;
    }

    internal void Add(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
        l.ResetMotion();
    }

    internal void Remove(AudioListener l) => _listeners.Remove(l);

    /// <inheritdoc/>
    public override void OnLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        var listener = ActiveListener;
        AudioServer.ListenerPresent = listener is not null;
        if (listener is not null)
        {
            var t = listener.Transform;
            Vector3 velocity = Motion(t.Position, ref listener.LastPosition, dt);
            AudioServer.SetListener(t.Position, t.Rotation, velocity);
        }
        for (int i = 0; i < _sources.Count; i++) _sources[i].SyncPose(dt);

        AudioServer.AdvanceWithoutOutput(dt);
    }

    /// <inheritdoc/>
    public override void OnReset()
    {
        foreach (var s in _sources) s.ModuleSlot = -1;
        _sources.Clear();
        _listeners.Clear();
        AudioServer.Reset();
    }

    internal static Vector3 Motion(Vector3 position, ref Vector3 last, float dt)
    {
        Vector3 v = dt > 0f ? (position - last) / dt : Vector3.Zero;
        last = position;
        return v.LengthSquared() > TeleportSpeed * TeleportSpeed ? Vector3.Zero : v;
    }
}
