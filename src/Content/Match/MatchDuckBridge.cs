using Quarnfeld.Host;

namespace Quarnfeld.Content.Match;

/// <summary>The crouch button's target: the controls' bridge has no crouch operation, so this hands the press to the record's own setter.</summary>
public sealed class MatchDuckBridge : Behaviour
{
    public Player_CanvasControllerInputs? Bridge;

    public void VirtualDuckInput(bool pressed)
    {
        var inputs = Bridge != null ? Bridge._playerInputs : null;
        if (inputs != null) inputs.DuckInput(pressed);
    }
}
