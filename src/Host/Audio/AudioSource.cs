using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>Plays clips from its object: flat (2-D) or positional (3-D) by its spatial blend, through an optional mixer group.</summary>
public sealed class AudioSource : Behaviour
{
    [Stored] private AudioClip? _clip;
    [Stored] private AudioMixerGroup? _output;
    [Stored] private float _volume = 1f;
    [Stored] private float _pitch = 1f;
    [Stored] private bool _loop;
    [Stored] private bool _mute;
    [Stored] private bool _playOnAwake = true;
    [Stored] private int _priority = 128;
    [Stored] private float _spatialBlend;
    [Stored] private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    [Stored] private float _minDistance = 1f;
    [Stored] private float _maxDistance = 500f;
    [Stored] private float _spread;
    [Stored] private float _dopplerLevel = 1f;

    private AudioHandle _handle = AudioHandle.None;
    private Vector3 _lastPosition;
    private int _lastVersion = -1;
    internal int ModuleSlot = -1;

    /// <summary>The clip Play uses; changing it stops the clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (Live) AudioServer.SetClip(_handle, value);
        }
    }

    /// <summary>Mixer group the source feeds; null plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _output;
        set { _output = value; Push(); }
    }

    /// <summary>Volume 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set { if (Check(value, "Volume")) { _volume = Math.Clamp(value, 0f, 1f); Push(); } }
    }

    /// <summary>Playback speed ratio (1 = as recorded), -3..3; 0 or less holds the sound.</summary>
    public float Pitch
    {
        get => _pitch;
        set { if (Check(value, "Pitch")) { _pitch = Math.Clamp(value, -3f, 3f); Push(); } }
    }

    /// <summary>Whether Play repeats the clip without end.</summary>
    public bool Loop
    {
        get => _loop;
        set { _loop = value; Push(); }
    }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; Push(); }
    }

    /// <summary>Whether the source plays its clip each time it is enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>0 most important .. 256 least; under the voice limit the least important voice gives way.</summary>
    public int Priority
    {
        get => _priority;
        set { _priority = Math.Clamp(value, 0, 256); Push(); }
    }

    /// <summary>0 = flat (2-D), 1 = fully positional (3-D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set { if (Check(value, "SpatialBlend")) { _spatialBlend = Math.Clamp(value, 0f, 1f); Push(); } }
    }

    /// <summary>How the positional sound fades with distance.</summary>
    public AudioRolloffMode RolloffMode
    {
        get => _rolloffMode;
        set { _rolloffMode = value; Push(); }
    }

    /// <summary>Distance in metres within which the sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set { if (Check(value, "MinDistance")) { _minDistance = Math.Max(0f, value); Push(); } }
    }

    /// <summary>Distance in metres where the fade ends (silent for linear, held for logarithmic).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set { if (Check(value, "MaxDistance")) { _maxDistance = Math.Max(0f, value); Push(); } }
    }

    /// <summary>Spread of a positional sound in degrees 0..360: 0 pans fully, 180 not at all.</summary>
    public float Spread
    {
        get => _spread;
        set { if (Check(value, "Spread")) { _spread = Math.Clamp(value, 0f, 360f); Push(); } }
    }

    /// <summary>Strength of the Doppler shift 0..5 (0 = none).</summary>
    public float DopplerLevel
    {
        get => _dopplerLevel;
        set { if (Check(value, "DopplerLevel")) { _dopplerLevel = Math.Clamp(value, 0f, 5f); Push(); } }
    }

    /// <summary>True while the clip plays, waits for a scheduled start, or a one-shot still sounds; false when paused or stopped.</summary>
    public bool IsPlaying => Live && AudioServer.IsPlaying(_handle);

    /// <summary>Position in the clip in seconds; setting it seeks (or sets where the next Play starts).</summary>
    public float Time
    {
        get => Live ? (float)(AudioServer.GetPosition(_handle) / AudioSettings.OutputSampleRate) : 0f;
        set { if (EnsureHandle()) AudioServer.SetPosition(_handle, value * (double)AudioSettings.OutputSampleRate); }
    }

    /// <summary>Position in the clip in sample frames.</summary>
    public int TimeSamples
    {
        get => Live ? (int)AudioServer.GetPosition(_handle) : 0;
        set { if (EnsureHandle()) AudioServer.SetPosition(_handle, value); }
    }

    /// <summary>Plays the clip from the start (or from the set time), replacing what Play started before.</summary>
    public void Play() => StartAt(AudioServer.DspFrame, "Play");

    /// <summary>Plays the clip after a delay in seconds of audio time.</summary>
    public void PlayDelayed(float delay)
    {
        if (!float.IsFinite(delay)) { Log.Warning($"AudioSource '{Name}': PlayDelayed({delay}) needs a finite delay."); return; }
        StartAt(AudioServer.DspFrame + (long)Math.Round(Math.Max(0f, delay) * (double)AudioSettings.OutputSampleRate), "PlayDelayed");
    }

    /// <summary>Plays the clip when the audio clock (<see cref="AudioSettings.DspTime"/>) reaches the given time, to the sample; a past time plays now.</summary>
    public void PlayScheduled(double dspTime)
    {
        if (!double.IsFinite(dspTime)) { Log.Warning($"AudioSource '{Name}': PlayScheduled({dspTime}) needs a finite time."); return; }
        StartAt((long)Math.Round(dspTime * AudioSettings.OutputSampleRate), "PlayScheduled");
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (Live) AudioServer.Stop(_handle);
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause()
    {
        if (Live) AudioServer.SetPaused(_handle, true);
    }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause()
    {
        if (Live) AudioServer.SetPaused(_handle, false);
    }

    /// <summary>Plays a clip once over whatever this source plays, scaled by volumeScale; any number overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Warning($"AudioSource '{Name}': PlayOneShot was given no clip."); return; }
        if (!CanPlay("PlayOneShot")) return;
        SyncPose(0f);
        AudioServer.PlayOneShot(_handle, clip!, volumeScale);
    }

    /// <summary>Plays a clip once, fully positional, at a world point, with no object needed.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) { Log.Warning("AudioSource.PlayClipAtPoint was given no clip."); return; }
        _ = AudioModule.Instance;
        AudioServer.PlayAtPoint(clip!, position, volume);
    }

    private bool Live => AudioServer.Valid(_handle);

    private void StartAt(long frame, string what)
    {
        if (!CanPlay(what)) return;
        if (_clip == null) return;
        SyncPose(0f);
        AudioServer.Play(_handle, frame);
    }

    private bool CanPlay(string what)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource '{Name}': {what} refused, the source is disabled or its object inactive.");
            return false;
        }
        return EnsureHandle();
    }

    private bool EnsureHandle()
    {
        if (Live) return true;
        if (IsDestroyed) return false;
        _ = AudioModule.Instance;
        _handle = AudioServer.CreateSource();
        AudioServer.SetClip(_handle, _clip);
        Push();
        _lastVersion = -1;
        _lastPosition = GameObject != null ? Transform.Position : Vector3.Zero;
        SyncPose(0f);
        return true;
    }

    // Copies the settings into the mixer's slot for this source.
    private void Push()
    {
        if (!Live) return;
        ref var s = ref AudioServer.Source(_handle);
        s.Group = _output;
        s.Volume = _volume;
        s.Pitch = _pitch;
        s.Loop = _loop;
        s.Mute = _mute;
        s.Priority = _priority;
        s.SpatialBlend = _spatialBlend;
        s.Rolloff = _rolloffMode;
        s.MinDistance = _minDistance;
        s.MaxDistance = _maxDistance;
        s.Spread = _spread;
        s.DopplerLevel = _dopplerLevel;
    }

    // Moves the slot to the object's position; dt 0 places it without a velocity (a fresh play).
    internal void SyncPose(float dt)
    {
        if (!Live || GameObject == null) return;
        var t = Transform;
        ref var s = ref AudioServer.Source(_handle);
        if (t.Version == _lastVersion)
        {
            s.Velocity = Vector3.Zero;
            return;
        }
        _lastVersion = t.Version;
        Vector3 p = t.Position;
        if (dt > 0f) s.Velocity = AudioModule.Motion(p, ref _lastPosition, dt);
        else { s.Velocity = Vector3.Zero; _lastPosition = p; }
        s.Position = p;
    }

    private bool Check(float value, string what)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"AudioSource '{Name}': {what} cannot be NaN; kept.");
            return false;
        }
        return true;
    }

    internal override void OnHostAwake() => EnsureHandle();

    internal override void OnHostEnable()
    {
        AudioModule.Instance.Add(this);
        if (_playOnAwake && _clip != null)
        {
            EnsureHandle();
            SyncPose(0f);
            AudioServer.Play(_handle, AudioServer.DspFrame);
        }
    }

    internal override void OnHostDisable()
    {
        Stop();
        AudioModule.Instance.Remove(this);
    }

    internal override void OnHostDestroy()
    {
        AudioModule.Instance.Remove(this);
        AudioServer.ReleaseSource(_handle);
        _handle = AudioHandle.None;
    }
}
