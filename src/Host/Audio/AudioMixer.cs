namespace Quarnfeld.Host;

/// <summary>A tree of mixer groups with exposed parameters and snapshots; sources route to its groups.</summary>
public sealed class AudioMixer : HostObject
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly List<AudioMixerSnapshot> _snapshots = [];
    private readonly Dictionary<string, (AudioMixerGroup Group, AudioMixerParameterTarget Target)> _exposed = new(StringComparer.Ordinal);

    // Per group: set by an exposed parameter, so snapshots leave it alone until cleared.
    private bool[] _volumeHeld = [];
    private bool[] _pitchHeld = [];

    // The running transition: start and end values per group.
    private float[] _fromVolume = [], _fromPitch = [], _toVolume = [], _toPitch = [];
    private float _elapsed, _duration;

    private AudioMixer(string name)
    {
        Name = name;
        Master = AddGroup("Master", null);
    }

    /// <summary>The root group every other group feeds.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Number of groups, the master group included.</summary>
    public int GroupCount => _groups.Count;

    /// <summary>The groups in creation order, the master group first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The snapshots in creation order.</summary>
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>True while a snapshot transition is under way.</summary>
    public bool InTransition => _elapsed < _duration;

    /// <summary>Makes an empty mixer with only its master group.</summary>
    public static AudioMixer Create(string name) => new(name);

    /// <summary>Adds a group under a parent of this mixer (the master group when null); null with a warning for a foreign parent.</summary>
    public AudioMixerGroup? CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this)
        {
            Log.Warning($"Mixer '{Name}': parent group '{parent}' belongs to another mixer; group '{name}' not made.");
            return null;
        }
        return AddGroup(name, parent);
    }

    /// <summary>The first group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>Groups whose path (e.g. "Master/SFX") contains the given text, in creation order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups) if (g.Path.Contains(subPath, StringComparison.Ordinal)) found.Add(g);
        return found.ToArray();
    }

    /// <summary>Exposes a group's level or pitch under a name for <see cref="SetFloat"/>; false with a warning when the name is taken or the group foreign.</summary>
    public bool ExposeParameter(string name, AudioMixerGroup group, AudioMixerParameterTarget target)
    {
        if (string.IsNullOrEmpty(name) || group.Mixer != this || _exposed.ContainsKey(name))
        {
            Log.Warning($"Mixer '{Name}': cannot expose parameter '{name}' on group '{group}' (empty or taken name, or another mixer's group).");
            return false;
        }
        _exposed.Add(name, (group, target));
        return true;
    }

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Sets an exposed parameter; levels are in dB and −∞ or anything under −80 becomes −80. False for an unknown name; NaN is refused with a warning.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name, out var p)) return false;
        if (float.IsNaN(value))
        {
            Log.Warning($"Mixer '{Name}': parameter '{name}' cannot be NaN; left at its value.");
            return false;
        }
        int i = p.Group.Index;
        if (p.Target == AudioMixerParameterTarget.Volume)
        {
            p.Group.VolumeDb = Decibels.Clamp(value);
            _volumeHeld[i] = true;
        }
        else
        {
            p.Group.Pitch = Math.Clamp(value, 0.01f, 10f);
            _pitchHeld[i] = true;
        }
        return true;
    }

    /// <summary>Reads an exposed parameter's current value; false (value 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!_exposed.TryGetValue(name, out var p)) { value = 0f; return false; }
        value = p.Target == AudioMixerParameterTarget.Volume ? p.Group.VolumeDb : p.Group.Pitch;
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots: it takes the current snapshot's value. False for an unknown name.</summary>
    public bool ClearFloat(string name)
    {
        if (!_exposed.TryGetValue(name, out var p)) return false;
        int i = p.Group.Index;
        if (p.Target == AudioMixerParameterTarget.Volume) { _volumeHeld[i] = false; p.Group.VolumeDb = _toVolume[i]; }
        else { _pitchHeld[i] = false; p.Group.Pitch = _toPitch[i]; }
        if (InTransition) Apply(_elapsed / _duration);
        return true;
    }

    /// <summary>Adds a snapshot holding the groups' current snapshot values.</summary>
    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        var s = new AudioMixerSnapshot(this, name, (float[])_toVolume.Clone(), (float[])_toPitch.Clone());
        _snapshots.Add(s);
        return s;
    }

    /// <summary>The snapshot with this name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in _snapshots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Moves to a weighted blend of snapshots over the given seconds of audio time; bad input is refused with a warning.</summary>
    public void TransitionToSnapshots(AudioMixerSnapshot[] snapshots, float[] weights, float seconds)
    {
        float total = 0f;
        bool ok = snapshots.Length > 0 && snapshots.Length == weights.Length && float.IsFinite(seconds) && seconds >= 0f;
        for (int k = 0; ok && k < snapshots.Length; k++)
        {
            ok = snapshots[k] is not null && snapshots[k].Mixer == this && float.IsFinite(weights[k]) && weights[k] >= 0f;
            if (ok) total += weights[k];
        }
        if (!ok || total <= 0f)
        {
            Log.Warning($"Mixer '{Name}': snapshot transition needs this mixer's snapshots, as many non-negative weights (not all 0) and a duration >= 0.");
            return;
        }

        int n = _groups.Count;
        for (int i = 0; i < n; i++)
        {
            _fromVolume[i] = _groups[i].VolumeDb;
            _fromPitch[i] = _groups[i].Pitch;
            float v = 0f, pitch = 0f;
            for (int k = 0; k < snapshots.Length; k++)
            {
                snapshots[k].Grow();
                float w = weights[k] / total;
                v += w * snapshots[k].VolumeDb[i];
                pitch += w * snapshots[k].Pitch[i];
            }
            _toVolume[i] = v;
            _toPitch[i] = pitch;
        }

        _elapsed = 0f;
        _duration = seconds;
        if (seconds <= 0f) Apply(1f);
        else AudioServer.TrackTransition(this);
    }

    // Steps the running transition by audio time; false once it has ended.
    internal bool Advance(float seconds)
    {
        if (!InTransition) return false;
        _elapsed += seconds;
        // Block times do not sum exactly in binary; within half a frame of the end is the end.
        if (_elapsed >= _duration - 0.5f / AudioSettings.OutputSampleRate) _elapsed = _duration;
        Apply(_elapsed / _duration);
        return InTransition;
    }

    private void Apply(float t)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (!_volumeHeld[i]) g.VolumeDb = _fromVolume[i] + (_toVolume[i] - _fromVolume[i]) * t;
            if (!_pitchHeld[i]) g.Pitch = _fromPitch[i] + (_toPitch[i] - _fromPitch[i]) * t;
        }
        if (t >= 1f) _elapsed = _duration;
    }

    private AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent)
    {
        var g = new AudioMixerGroup(this, name, parent, _groups.Count);
        _groups.Add(g);
        int n = _groups.Count;
        Array.Resize(ref _volumeHeld, n);
        Array.Resize(ref _pitchHeld, n);
        Array.Resize(ref _fromVolume, n);
        Array.Resize(ref _fromPitch, n);
        Array.Resize(ref _toVolume, n);
        Array.Resize(ref _toPitch, n);
        _fromPitch[n - 1] = _toPitch[n - 1] = 1f;
        return g;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
