using Quarnfeld.Host;
using Quarnfeld.Host.Input;

/// <summary>Gives the player-input component on its object its own copy of the third-person action table when the object is created (copies of a template carry no table).</summary>
public class ThirdPersonPlayer_ActionTableBinder : Behaviour
{
    protected override void Awake()
    {
        var playerInput = GetComponent<PlayerInput>();
        if (playerInput != null && playerInput.Actions == null) playerInput.Actions = new ThirdPersonPlayer_InputActions().asset;
    }
}
