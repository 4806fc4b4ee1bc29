namespace Quarnfeld.Host;

/// <summary>A bus of a mixer: sources routed to it are scaled by its level and pitch and by those of its parents.</summary>
public sealed class AudioMixerGroup : HostObject
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    /// <summary>The mixer that owns the group.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group this one feeds, or null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Path from the master group, e.g. "Master/SFX/UI".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    internal int Index { get; }

    // Current level and pitch; snapshots and exposed parameters write these.
    internal float VolumeDb;
    internal float Pitch = 1f;

    /// <summary>Linear gain of this group and all its parents.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= Decibels.ToLinear(g.VolumeDb);
            return gain;
        }
    }

    /// <summary>Pitch ratio of this group and all its parents.</summary>
    public float EffectivePitch
    {
        get
        {
            float pitch = 1f;
            for (var g = this; g is not null; g = g.Parent) pitch *= g.Pitch;
            return pitch;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Mixer.Name + ":" + Path;
}
