using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using Cursor = Quarnfeld.Host.Input.Cursor;

namespace Quarnfeld.Content.Match;

/// <summary>Lets the on-screen controls and keyboard-and-mouse play share one mouse.</summary>
/// <remarks>
/// A locked cursor has no meaningful position, so while it is locked the controls let the mouse through: it looks and fires as usual.
/// The cursor key frees the cursor; then the mouse presses the buttons and drags the stick like a finger. A free cursor never turns
/// the view by moving (reaching a button would swing the camera), only by dragging the look area; while it rests on (or holds) an
/// interface element its fire actions are held back too, so working a control does not shoot.
/// Touches (no mouse attached) always reach the controls.
/// The controls show only where they can be worked: always on a touch screen, and on the desktop while the cursor is free.
/// While the player plays with the locked mouse they fade out of the way (the cursor hint stays, saying how to bring
/// them back); the pause panel's freed cursor does not bring them up behind it.
/// </remarks>
public sealed class MatchPointerGate : Behaviour
{
    public const string FreeHint = "ALT  FREE CURSOR, SHOW CONTROLS", LockHint = "ALT  LOCK CURSOR";

    public CanvasGroup? Controls;
    /// <summary>The group of the sticks, buttons and look area that fades out while the locked mouse plays.</summary>
    public CanvasGroup? Layout;
    /// <summary>Seconds the controls take to fade in or out.</summary>
    public float FadeTime = 0.15f;
    public Canvas? HudCanvas;
    public Player_CanvasControllerInputs? Bridge;
    public Player_CanvasVirtualTouchZone? LookArea;
    public Label? Hint;
    public Key CursorKey = Key.LeftAlt;
    const string GamepadScheme = "Gamepad";

    [NotStored] public ThirdPersonPlayer_Inputs? Inputs;
    PlayerInput? _playerInput;
    InputAction? _attack1, _attack2;
    bool _mouseOnControls;
    bool _pointerLooks = true;
    bool _lockedBeforePanel;
    int _hintState = -1;

    /// <summary>True while the free mouse rests on or holds an interface element.</summary>
    public bool MouseOnControls => _mouseOnControls;

    /// <summary>Points the controls at a freshly created player's input record.</summary>
    public void Bind(ThirdPersonPlayer_Inputs? inputs, PlayerInput? playerInput)
    {
        SetMouseOnControls(false);
        SetPointerLooks(true);
        Inputs = inputs;
        _playerInput = playerInput;
        _attack1 = playerInput?.Actions?.FindAction("Attack1");
        _attack2 = playerInput?.Actions?.FindAction("Attack2");
        if (Bridge != null) Bridge._playerInputs = inputs;
        // The look area measured itself when the interface woke; measure again now the canvas has its final size.
        if (LookArea != null && LookArea.Enabled) { LookArea.Enabled = false; LookArea.Enabled = true; }
    }

    // The boot scene's event system serves the match, but a restart loads the match alone and takes the boot scene with it.
    protected override void Start()
    {
        if (EventSystem.Current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    protected override void Update()
    {
        var source = UIInput.Source;
        bool playing = Inputs != null && HudCanvas != null && HudCanvas.Enabled;
        var keyboard = InputSystem.Keyboard;
        if (playing && keyboard != null && keyboard[CursorKey].WasPressedThisFrame) ToggleCursor();

        bool mouse = source.MousePresent;
        bool locked = Cursor.LockState == CursorLockMode.Locked;
        if (Controls != null) Controls.BlocksRaycasts = !mouse || !locked;
        // A gamepad in charge looks with its stick through the same record, whatever the cursor does.
        SetPointerLooks(!mouse || locked || _playerInput?.CurrentControlScheme == GamepadScheme);
        // A press keeps the decision it started with, so dragging off a control does not hand the drag to mouse look.
        if (!source.GetMouseButton(0) && !source.GetMouseButton(1))
            SetMouseOnControls(mouse && !locked && EventSystem.Current is { } events && events.IsPointerOverGameObject(-1));
        ShowHint(playing && mouse && keyboard != null ? (locked ? 1 : 2) : 0);
        ShowControls(!mouse || !(locked || _lockedBeforePanel));
    }

    /// <summary>True while the controls are shown (or fading in).</summary>
    public bool ControlsShown => Layout == null || Layout.BlocksRaycasts;

    void ShowControls(bool shown)
    {
        if (Layout == null) return;
        // Hidden controls take no presses, so nothing unseen is worked.
        Layout.BlocksRaycasts = shown;
        Layout.Interactable = shown;
        float step = FadeTime <= 0f ? 1f : Time.UnscaledDeltaTime / FadeTime;
        Layout.Alpha = shown ? MathF.Min(1f, Layout.Alpha + step) : MathF.Max(0f, Layout.Alpha - step);
    }

    protected override void OnDisable()
    {
        SetMouseOnControls(false);
        SetPointerLooks(true);
    }

    void ToggleCursor()
    {
        bool free = Cursor.LockState == CursorLockMode.Locked;
        InputReceiver.HardwareCursor(free);
        // The record restores this lock whenever the window regains focus.
        if (Inputs != null) Inputs.CursorLocked = !free;
    }

    /// <summary>A locked cursor would press whatever sits at the screen centre, so the pause panel frees it while it is open.</summary>
    public void PanelOpened()
    {
        _lockedBeforePanel = Cursor.LockState == CursorLockMode.Locked;
        if (_lockedBeforePanel) InputReceiver.HardwareCursor(true);
    }

    /// <summary>Gives back the lock the pause panel found.</summary>
    public void PanelClosed()
    {
        if (_lockedBeforePanel) InputReceiver.HardwareCursor(false);
        _lockedBeforePanel = false;
    }

    void SetMouseOnControls(bool on)
    {
        if (on == _mouseOnControls) return;
        _mouseOnControls = on;
        if (on)
        {
            _attack1?.Disable();
            _attack2?.Disable();
        }
        else if (_playerInput != null && _playerInput.IsActiveAndEnabled)
        {
            if (_attack1 != null && _attack1.Map == _playerInput.CurrentActionMap) _attack1.Enable();
            if (_attack2 != null && _attack2.Map == _playerInput.CurrentActionMap) _attack2.Enable();
        }
    }

    void SetPointerLooks(bool on)
    {
        if (on == _pointerLooks) return;
        _pointerLooks = on;
        if (Inputs == null) return;
        Inputs.CursorInputForLook = on;
        // The last pointer delta would otherwise keep turning the view: its release never reaches a gated record.
        if (!on) Inputs.LookInput(Vector2.Zero);
    }

    void ShowHint(int state)
    {
        if (state == _hintState || Hint == null) return;
        _hintState = state;
        Hint.GameObject.SetActive(state != 0);
        if (state != 0) Hint.Text = state == 1 ? FreeHint : LockHint;
    }
}
