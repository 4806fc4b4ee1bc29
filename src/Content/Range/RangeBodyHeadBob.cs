using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.CameraSystems.Effects;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Starts the touch player's head bob each time that player comes into play: the bob runs as a routine of its controller, which stops whenever the player switch puts the pawn away.</summary>
public sealed class RangeBodyHeadBob : Behaviour
{
    public CameraHeadBobEffect? effect;
    public PlayerController? controller;
    public PlayerCamera? playerCamera;

    protected override void OnEnable()
    {
        if (effect != null && controller != null && playerCamera != null) effect.Initialization(controller, playerCamera);
    }
}
