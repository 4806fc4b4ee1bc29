/*
 * Toggles the pause state from the Options input action or a button, both of which end in
 * Btn_OpenClosePanel. Awake builds the input map, OnEnable subscribes to its action and OnDisable
 * unsubscribes, so the key works only while the component is enabled. Opening and closing are
 * announced through two events; nothing here shows or hides an object directly.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

/// <summary>The options (pause) panel: the "Options" key or a button opens it and freezes game time.</summary>
public class UI_PanelOptions : Behaviour
{
    public NewGameControllerChannelSO? _gameController;
    public ThirdPersonPlayer_InputsChannel? _playerInputs;
    [NotStored] public ThirdPersonPlayer_InputActions? _inputMap;
    [NotStored] public InputAction? _inputActions;
    public bool _isOpen;
    public StoredEvent _onOpenPanelStart = new();
    public StoredEvent _onClosePanelStart = new();

    protected override void Awake() => _inputMap = new ThirdPersonPlayer_InputActions();

    protected override void OnEnable()
    {
        if (_inputMap == null) return;
        _inputMap.Enable();
        _inputActions = _inputMap.Options;
        if (_inputActions != null) _inputActions.Started += Input_OpenClosePanel;
    }

    protected override void OnDisable()
    {
        if (_inputActions != null) _inputActions.Started -= Input_OpenClosePanel;
        _inputActions = null;
        _inputMap?.Disable();
    }

    void Input_OpenClosePanel(InputCallbackContext context) => Btn_OpenClosePanel();

    public void Btn_OpenClosePanel()
    {
        // After game over the toggle is ignored in both directions, so a panel that is already
        // open stays open with time at 0.
        if (_gameController != null && _gameController.IsGameOver()) return;
        if (_isOpen)
        {
            _isOpen = false;
            _onClosePanelStart.Invoke();
            Time.TimeScale = 1f;
        }
        else
        {
            Time.TimeScale = 0f;
            _isOpen = true;
            _onOpenPanelStart.Invoke();
        }
    }

    public void Debug_Restart() => _gameController?.Call_RestartGame();
}
