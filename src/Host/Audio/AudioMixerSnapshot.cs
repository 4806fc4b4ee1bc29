namespace Quarnfeld.Host;

/// <summary>A stored set of group levels and pitches of one mixer that the mixer can move to over time.</summary>
public sealed class AudioMixerSnapshot : HostObject
{
    // Indexed by group index; grows when the mixer gains groups.
    internal float[] VolumeDb;
    internal float[] Pitch;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, float[] volumeDb, float[] pitch)
    {
        Mixer = mixer;
        Name = name;
        VolumeDb = volumeDb;
        Pitch = pitch;
    }

    /// <summary>The mixer the snapshot belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Sets the level in dB this snapshot gives a group (clamped to −80..+20); false with a warning for another mixer's group.</summary>
    public bool SetVolume(AudioMixerGroup group, float db)
    {
        if (!Owns(group) || float.IsNaN(db)) return Reject(group, "volume");
        Grow();
        VolumeDb[group.Index] = Decibels.Clamp(db);
        return true;
    }

    /// <summary>Sets the pitch ratio this snapshot gives a group; false with a warning when unusable.</summary>
    public bool SetPitch(AudioMixerGroup group, float pitch)
    {
        if (!Owns(group) || !(pitch > 0f) || !float.IsFinite(pitch)) return Reject(group, "pitch");
        Grow();
        Pitch[group.Index] = pitch;
        return true;
    }

    /// <summary>Level in dB this snapshot gives a group.</summary>
    public float GetVolume(AudioMixerGroup group) => Owns(group) && group.Index < VolumeDb.Length ? VolumeDb[group.Index] : 0f;

    /// <summary>Moves the mixer to this snapshot, linearly in dB, over the given seconds of audio time (0 = at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionToSnapshots([this], [1f], seconds);

    /// <inheritdoc/>
    public override string ToString() => Mixer.Name + "/" + Name;

    private bool Owns(AudioMixerGroup? group) => group is not null && group.Mixer == Mixer;

    private bool Reject(AudioMixerGroup? group, string what)
    {
        Log.Warning($"Snapshot '{this}': cannot set {what} of group '{group?.ToString() ?? "null"}'.");
        return false;
    }

    internal void Grow()
    {
        int n = Mixer.GroupCount;
        if (VolumeDb.Length >= n) return;
        int old = VolumeDb.Length;
        Array.Resize(ref VolumeDb, n);
        Array.Resize(ref Pitch, n);
        for (int i = old; i < n; i++) { VolumeDb[i] = 0f; Pitch[i] = 1f; }
    }
}
