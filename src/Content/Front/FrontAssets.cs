using Quarnfeld.Host;

namespace Quarnfeld.Content.Front;

/// <summary>The front end's shared data assets, registered once by name so every scene finds the same instance.</summary>
public static class FrontAssets
{
    public const string SceneChannelName = "SceneManagerChannel";
    public const string MenuManagerName = "MainMenu_Manager";
    public const string MixerName = "Game Mixer";
    public const string SmoothXName = "Horizontal Smooth Channel";
    public const string SmoothYName = "Vertical Smooth Channel";
    public const string OpacityName = "Screen Opacity Channel";
    public const string SensitivityXName = "Horizontal Sensitivity Channel";
    public const string SensitivityYName = "Vertical Sensitivity Channel";

    /// <summary>Exposed mixer levels, in decibels.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SFXVolume";

    public static SceneManagerChannelSO SceneChannel => Get<SceneManagerChannelSO>(SceneChannelName);
    public static MainMenu_Manager MenuManager => Get<MainMenu_Manager>(MenuManagerName);
    public static FloatEventChannelSO SmoothX => Get<FloatEventChannelSO>(SmoothXName);
    public static FloatEventChannelSO SmoothY => Get<FloatEventChannelSO>(SmoothYName);
    public static FloatEventChannelSO Opacity => Get<FloatEventChannelSO>(OpacityName);
    public static FloatEventChannelSO SensitivityX => Get<FloatEventChannelSO>(SensitivityXName);
    public static FloatEventChannelSO SensitivityY => Get<FloatEventChannelSO>(SensitivityYName);

    /// <summary>The game's mixer: "Music" and "SFX" under the master group, their levels exposed.</summary>
    public static AudioMixer Mixer
    {
        get
        {
            var mixer = Resources.Load<AudioMixer>(MixerName);
            if (mixer != null) return mixer;
            mixer = AudioMixer.Create(MixerName);
            mixer.ExposeParameter(MusicVolume, mixer.CreateGroup("Music")!, AudioMixerParameterTarget.Volume);
            mixer.ExposeParameter(SfxVolume, mixer.CreateGroup("SFX")!, AudioMixerParameterTarget.Volume);
            Resources.Register(MixerName, mixer);
            return mixer;
        }
    }

    public const string GameSnapshotName = "Game", PauseSnapshotName = "Pause";
    /// <summary>The master group's level in the pause snapshot, in decibels.</summary>
    public const float PauseLevelDb = -14f;

    /// <summary>The mixer's snapshot for play: every group at its own level.</summary>
    public static AudioMixerSnapshot GameSnapshot => Mixer.FindSnapshot(GameSnapshotName) ?? Mixer.CreateSnapshot(GameSnapshotName);

    /// <summary>The mixer's snapshot behind a pause panel: the master group lowered, so the world's sound dims while the panel's own sounds stay.</summary>
    public static AudioMixerSnapshot PauseSnapshot
    {
        get
        {
            var found = Mixer.FindSnapshot(PauseSnapshotName);
            if (found != null) return found;
            _ = GameSnapshot;
            var made = Mixer.CreateSnapshot(PauseSnapshotName);
            made.SetVolume(Mixer.Master, PauseLevelDb);
            return made;
        }
    }

    public static AudioMixerGroup MusicGroup => Mixer.FindGroup("Music")!;
    public static AudioMixerGroup SfxGroup => Mixer.FindGroup("SFX")!;

    static T Get<T>(string name) where T : DataAsset, new()
    {
        var found = Resources.Load<T>(name);
        if (found != null) return found;
        var made = DataAsset.Create<T>();
        made.Name = name;
        Resources.Register(name, made);
        return made;
    }
}
