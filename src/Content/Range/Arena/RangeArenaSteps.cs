using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Range;

/// <summary>Receives an arena character's clip events: footsteps on the packed earth, and the brawler's growl as it strikes.</summary>
public sealed class RangeArenaSteps : Behaviour
{
    public AudioSource? voice;
    public AudioClip[] steps = [];
    public AudioClip[] strikes = [];
    int next;

    public void OnFootstep(AnimationEvent e) => Play(steps, 0.45f);

    public void OnLand(AnimationEvent e) => Play(steps, 0.7f);

    public void Zombie_DoAttack(AnimationEvent e) => Play(strikes, 0.9f);

    void Play(AudioClip[] clips, float volume)
    {
        if (voice == null || clips.Length == 0) return;
        voice.PlayOneShot(clips[next++ % clips.Length], volume);
    }

    /// <summary>Adds the receiver with the library's earth steps and zombie attack calls.</summary>
    public static void AddTo(GameObject body)
    {
        var library = SoundLibrary.Shared;
        var r = body.AddComponent<RangeArenaSteps>();
        r.voice = body.GetComponent<AudioSource>();
        r.steps = library.Variants(SoundNames.StepDirt);
        r.strikes = library.Variants(SoundNames.ZombieAttack);
    }
}
