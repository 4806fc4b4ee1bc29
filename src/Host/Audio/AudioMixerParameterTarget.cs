namespace Quarnfeld.Host;

/// <summary>What an exposed mixer parameter drives on its group.</summary>
public enum AudioMixerParameterTarget
{
    /// <summary>The group's level in dB (floor −80, ceiling +20).</summary>
    Volume = 0,

    /// <summary>The group's pitch ratio (1 = unchanged).</summary>
    Pitch = 1,
}
