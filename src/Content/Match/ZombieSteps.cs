using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Match;

/// <summary>Hears a zombie clip's footstep events: a dragging step from its feet, so a zombie walking up behind the player is heard.</summary>
public sealed class ZombieSteps : Behaviour
{
    public const float Volume = 0.55f;

    public AudioSource? Source;
    public AudioClip[] Steps = [];

    public void OnFootstep(AnimationEvent e)
    {
        // Two blended walk clips both raise their steps; only the leading one is heard.
        if (e.ClipWeight <= 0.5f || Source == null || Steps.Length == 0) return;
        Source.Clip = Steps[Rng.Range(0, Steps.Length)];
        Source.Play();
    }
}
