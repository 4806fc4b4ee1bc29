using InteractiveSystem.Interaction;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Match;

/// <summary>Points the part prompt's name receiver at the car part the player has come within reach of.</summary>
public sealed class MatchPartName : Behaviour
{
    public BaseInteractionEventSO? partInteraction;
    public MissionObjectNameReceiver? receiver;

    Action<InteractiveObjectScript>? _entered;

    protected override void OnEnable()
    {
        if (partInteraction != null) partInteraction.EnterObjectCallback += _entered ??= Entered;
    }

    protected override void OnDisable()
    {
        if (partInteraction != null && _entered != null) partInteraction.EnterObjectCallback -= _entered;
    }

    void Entered(InteractiveObjectScript part)
    {
        if (receiver != null && part is MissionObjectScript mission) receiver.weaponIdentifier = mission;
    }
}
