/*
 * Shows the win or lose panel when the game channel reports a result, and hides both along with
 * their canvas at start and whenever the channel signals a scene start or awake state.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The win and lose panels of the channel-driven scenes.</summary>
public class Panel_GameOver : Behaviour
{
    public NewGameControllerChannelSO? _gameController;
    public Canvas? _canvas;
    public GameObject? _panelWin;
    public GameObject? _panelLose;

    protected override void OnEnable()
    {
        if (_gameController == null) return;
        _gameController.OnSceneStart += StartState;
        _gameController.OnSetAwakeState += StartState;
        _gameController.OnPlayerHasWin += Player_Win;
        _gameController.OnPlayerHasLost += Player_Lose;
    }

    protected override void OnDisable()
    {
        // Reads the same field as OnEnable, so the channel must not be swapped while this is
        // enabled.
        if (_gameController == null) return;
        _gameController.OnSceneStart -= StartState;
        _gameController.OnSetAwakeState -= StartState;
        _gameController.OnPlayerHasWin -= Player_Win;
        _gameController.OnPlayerHasLost -= Player_Lose;
    }

    protected override void Start() => StartState();

    public void StartState()
    {
        if (_canvas != null) _canvas.Enabled = false;
        _panelWin?.SetActive(false);
        _panelLose?.SetActive(false);
    }

    public void Player_Win() => Show(_panelWin);
    public void Player_Lose() => Show(_panelLose);

    /// <summary>
    /// Leaves the other panel as it is; only StartState hides them.
    /// </summary>
    void Show(GameObject? panel)
    {
        if (_canvas != null) _canvas.Enabled = true;
        panel?.SetActive(true);
    }
}
