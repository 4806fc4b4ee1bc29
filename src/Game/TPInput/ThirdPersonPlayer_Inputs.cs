using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

/// <summary>The third-person player's input record, written by the player-input component, on-screen controls and bridges.</summary>
public class ThirdPersonPlayer_Inputs : Behaviour
{
    public ThirdPersonPlayer_InputsChannel? _playerInputs;
    public Vector2 Move;
    public Vector2 Look;
    public bool Jump;
    public bool Sprint;
    public bool Attack1;
    /// <summary>A fire press not yet answered by a shot: a click released before the gun was raised still fires once.</summary>
    public bool Attack1Click;
    public bool Attack2;
    public bool Duck;
    public bool Reload;
    public bool AutoRun;
    [Stored] bool interact;
    [Stored] bool interactLong;
    public bool AnalogMovement;
    public bool CursorLocked = true;
    public bool CursorInputForLook = true;

    Action? _release;
    Action<bool>? _setCursor;
    IButtonBridge? _shortBridge, _longBridge;
    ThirdPersonPlayer_InputsChannel? _channel;

    public bool Interact
    {
        get => interact;
        set
        {
            interact = value;
            var shortBridge = ThirdPersonBridges.Interact();
            var longBridge = ThirdPersonBridges.InteractLong();
            if (value)
            {
                shortBridge?.RaiseStartEvent();
                shortBridge?.RaiseInvokeEvent();
                // Started even though the invoke just released the record: the key or button is still physically
                // held, and this start is what runs the hold prompt's fill until the release cancels it.
                longBridge?.RaiseStartEvent();
            }
            else
            {
                shortBridge?.RaiseCancelEvent();
                longBridge?.RaiseCancelEvent();
                interactLong = false;
            }
        }
    }

    public bool InteractLong
    {
        get => interactLong;
        set
        {
            interactLong = value;
            if (value) ThirdPersonBridges.InteractLong()?.RaiseInvokeEvent();
        }
    }

    protected override void OnEnable()
    {
        _release ??= ReleaseInteract;
        _setCursor ??= SetCursorState;
        _longBridge = ThirdPersonBridges.InteractLong();
        _shortBridge = ThirdPersonBridges.Interact();
        _longBridge?.AddInvokedListener(_release);
        _shortBridge?.AddInvokedListener(_release);
        _channel = _playerInputs;
        if (_channel != null) _channel.OnSetCursorLocked += _setCursor;
    }

    protected override void OnDisable()
    {
        // Removed from the very bridges and channel they were added to, even if the lookups changed since.
        if (_release != null)
        {
            _longBridge?.RemoveInvokedListener(_release);
            _shortBridge?.RemoveInvokedListener(_release);
        }
        if (_channel != null && _setCursor != null) _channel.OnSetCursorLocked -= _setCursor;
        _longBridge = _shortBridge = null;
        _channel = null;
    }

    void ReleaseInteract() => Interact = false;

    // Handlers reached by the player-input component ("On" + action name).
    public void OnMove(InputValue value) => MoveInput(value.Get<Vector2>());

    public void OnLook(InputValue value)
    {
        if (CursorInputForLook) LookInput(value.Get<Vector2>());
    }

    public void OnJump(InputValue value) => JumpInput(value.IsPressed);

    public void OnSprint(InputValue value)
    {
        if (value.IsPressed) Sprint = !Sprint;
    }

    public void OnAttack1(InputValue value) => Attack1Input(value.IsPressed);
    public void OnAttack2(InputValue value) => Attack2Input(value.IsPressed);
    public void OnDuck(InputValue value) => DuckInput(value.IsPressed);
    public void OnReload(InputValue value) => ReloadInput(value.IsPressed);
    public void OnInteract(InputValue value) => Interact = value.IsPressed;
    public void OnInteractLong(InputValue value) => InteractLong = value.IsPressed;

    // Setters for the on-screen controls.
    public void MoveInput(Vector2 newMoveDirection) => Move = newMoveDirection;
    public void LookInput(Vector2 newLookDirection) => Look = newLookDirection;
    public void JumpInput(bool newJumpState) => Jump = newJumpState;
    public void SprintInput(bool newSprintState) => Sprint = newSprintState;
    public void Attack1Input(bool newState)
    {
        if (newState && !Attack1) Attack1Click = true;
        Attack1 = newState;
    }
    public void Attack2Input(bool newState) => Attack2 = newState;
    public void DuckInput(bool newState) => Duck = newState;
    public void ReloadInput(bool newState) => Reload = newState;
    public void AutoRunInput(bool newState) => AutoRun = newState;

    protected override void OnApplicationFocus(bool focused) => SetCursorState(CursorLocked);

    public void SetCursorState(bool newState) => Cursor.LockState = newState ? CursorLockMode.Locked : CursorLockMode.None;
}
