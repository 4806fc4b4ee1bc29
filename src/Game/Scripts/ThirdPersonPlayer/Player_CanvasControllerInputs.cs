/*
 * Passes values from on-screen controls on to one ThirdPersonPlayer_Inputs object, so whatever
 * reads that record need not know the input came from the screen. Each call overwrites the value
 * from the call before, and the record then holds it: a control has to send its own release, false
 * or a zero vector. The first attack goes through the record's Attack1Input method, while the
 * others assign a property directly. With no record assigned, calls are dropped silently.
 */
using System.Numerics;
using Quarnfeld.Host;

/// <summary>The target of the on-screen controls' events: writes their values into the third-person input record.</summary>
public class Player_CanvasControllerInputs : Behaviour
{
    public ThirdPersonPlayer_Inputs? _playerInputs;

    public void VirtualMoveInput(Vector2 virtualMoveDirection) { if (_playerInputs != null) _playerInputs.Move = virtualMoveDirection; }
    public void VirtualLookInput(Vector2 virtualLookDirection) { if (_playerInputs != null) _playerInputs.Look = virtualLookDirection; }
    public void VirtualJumpInput(bool virtualJumpState) { if (_playerInputs != null) _playerInputs.Jump = virtualJumpState; }
    public void VirtualSprintInput(bool virtualSprintState) { if (_playerInputs != null) _playerInputs.Sprint = virtualSprintState; }
    public void VirtualAttack1Input(bool virtualAttackState) => _playerInputs?.Attack1Input(virtualAttackState);
    public void VirtualAttack2Input(bool virtualAttackState) { if (_playerInputs != null) _playerInputs.Attack2 = virtualAttackState; }
    public void VirturalReloadInput(bool virtualReloadState) { if (_playerInputs != null) _playerInputs.Reload = virtualReloadState; }
    public void VirtualAutoRunInput(bool virtualAutoRunState) { if (_playerInputs != null) _playerInputs.AutoRun = virtualAutoRunState; }
    public void VirturalInteractInput(bool virtualInteractState) { if (_playerInputs != null) _playerInputs.Interact = virtualInteractState; }
}
