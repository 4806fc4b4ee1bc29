using Quarnfeld.Content.Sound;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Front;

/// <summary>The menu's sounds: click and hover effects through the sound-effect manager, and the looping menu music.</summary>
public static class FrontAudio
{
    public static SfxData Effect(string clipName, float volume) => new()
    {
        clip = SoundLibrary.Shared.Get(clipName),
        Volume = volume,
        audioMixerGroup = FrontAssets.SfxGroup,
        SfxName = clipName,
    };

    /// <summary>Click on press and a softer tick on hover.</summary>
    public static void AddButtonSounds(GameObject go)
    {
        var click = go.AddComponent<UI_ButtonSound>()!;
        click._sound = new SfxAdapter { SfxData = Effect(SoundNames.UiClick, 0.8f) };
        AddHoverSound(go);
    }

    public static void AddHoverSound(GameObject go)
    {
        var hover = go.AddComponent<HoverSound>()!;
        hover.sound = new SfxAdapter { SfxData = Effect(SoundNames.UiHover, 0.45f) };
    }

    /// <summary>The process-wide sound-effect manager with its music source and pooled one-shot player; kept across loads.</summary>
    public static SfxManager CreateSfxManager()
    {
        var go = new GameObject("SfxManager");
        var music = new GameObject("Music");
        music.Transform.SetParent(go.Transform, false);
        var source = music.AddComponent<AudioSource>()!;
        source.PlayOnAwake = false;
        source.Loop = true;
        source.OutputAudioMixerGroup = FrontAssets.MusicGroup;
        var manager = go.AddComponent<SfxManager>()!;

        var template = new GameObject("Sfx Player");
        template.Transform.SetParent(go.Transform, false);
        template.SetActive(false);
        var player = template.AddComponent<AdapterAudiosource>()!;
        player.audioSource = template.AddComponent<AudioSource>();
        player.audioSource!.PlayOnAwake = false;
        manager.PrefabAdapterAudioSource = player;
        return manager;
    }
}
