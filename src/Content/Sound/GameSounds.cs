using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Sound;

/// <summary>Sound descriptions and pooled sound objects made from the library's clips, routed to the effects group.</summary>
public static class GameSounds
{
    /// <summary>Metres within which a positional effect plays at full volume, and beyond which it is silent.</summary>
    public const float NearDistance = 3f, FarDistance = 60f;

    /// <summary>A one-shot description of a clip; positional ones fade out with distance.</summary>
    public static SfxData Data(string clipName, float volume, bool positional, float pitchVariation = 0f)
    {
        var data = new SfxData
        {
            clip = SoundLibrary.Shared.Get(clipName),
            Volume = volume,
            PitchVariation = pitchVariation,
            audioMixerGroup = FrontAssets.SfxGroup,
            SpatialBlend = positional ? 1f : 0f,
        };
        data.soundSetting3D.RolloffMode = AudioRolloffMode.Logarithmic;
        data.soundSetting3D.minDistance = NearDistance;
        data.soundSetting3D.maxDistance = FarDistance;
        data.Active3D();
        data.FunctionChange();
        return data;
    }

    /// <summary>An adapter for one clip.</summary>
    public static SfxAdapter Adapter(string clipName, float volume, bool positional, float pitchVariation = 0f) =>
        new() { SfxData = Data(clipName, volume, positional, pitchVariation) };

    /// <summary>One adapter per variant of a family ("zombie.idle." gives three).</summary>
    public static SfxAdapter[] Variants(string family, float volume, bool positional, float pitchVariation = 0.05f)
    {
        var clips = SoundLibrary.Shared.Variants(family);
        var list = new SfxAdapter[clips.Length];
        for (int i = 0; i < clips.Length; i++) list[i] = Adapter(clips[i].Name, volume, positional, pitchVariation);
        return list;
    }

    /// <summary>A pooled object that sounds one variant of a family, drawn at random, wherever it is taken from the pool, and goes back when done.</summary>
    public static PoolObject PooledVariant(string poolId, string family, float volume)
    {
        var clips = SoundLibrary.Shared.Variants(family);
        var go = GameObject.CreateTemplate("Sound " + family.TrimEnd('.'));
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MinDistance = NearDistance;
        source.MaxDistance = FarDistance;
        source.OutputAudioMixerGroup = FrontAssets.SfxGroup;
        go.AddComponent<RandomSound>().audioClips.AddRange(clips);
        var pooled = go.AddComponent<PoolObject>();
        pooled.SetPoolObjectID(poolId);
        float longest = clips.Length == 0 ? 0.1f : clips.Max(c => c.Length);
        go.AddComponent<AutoPush>().delay = longest + 0.05f;
        return pooled;
    }

    /// <summary>A process's sound-effect manager: the one already running (kept from the boot scene), or a new one in this scene.</summary>
    public static SfxManager EnsureManager() => SfxManager.instance ?? FrontAudio.CreateSfxManager();
}
