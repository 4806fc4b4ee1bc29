using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Puts a player's health effects back to work when the player switch brings it in again: its routines stopped when it was put away.</summary>
public sealed class RangeHealthEffectsResume : Behaviour
{
    CharacterHealth? health;
    bool started;

    protected override void Awake() => health = GetComponent<CharacterHealth>();

    // The first enable comes before the effects are bound on the health's first frame.
    protected override void Start() => started = true;

    protected override void OnEnable()
    {
        if (!started || health == null) return;
        foreach (var effect in health.GetHealthEffects())
        {
            if (effect is PitchMixerEffect pitch) pitch.Initialization(health);
            else if (effect is RegenerationEffect regeneration) regeneration.ResumeHealing();
        }
    }
}
