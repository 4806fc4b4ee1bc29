/*
 * Gives the generic dictionary two stored fields of concrete array types; the overrides hand these
 * arrays over as they are, null included, without copying them or comparing lengths.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

/// <summary>Loop code → music clip, stored as two parallel arrays.</summary>
[Serializable]
public class MusicLoopData : SerializableDictionary<string, AudioClip>
{
    [Stored] string[]? clipCodes;
    [Stored] AudioClip[]? clips;

    public override string[]? GetKeys() => clipCodes;
    public override AudioClip[]? GetValues() => clips;
    public override void SetKeys(string[]? value) => clipCodes = value;
    public override void SetValues(AudioClip[]? value) => clips = value;
}
