/*
 * Relays match events and questions between objects that share this asset, so callers and handlers
 * need no reference to each other. Each method invokes its matching event synchronously, and
 * without subscribers a notification does nothing. Questions return the subscriber's answer, or a
 * fallback of false or null when nobody is subscribed.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>The match channel of scenes run by the channel-driven controller: start, win, loss, restart and lookups.</summary>
public class NewGameControllerChannelSO : DataAsset
{
    public event Action? OnSceneStart;
    public event Action? OnGameStarted;
    /// <summary>
    /// If several handlers subscribe to a question, all of them run but the caller gets only the
    /// result of the one added last.
    /// </summary>
    public event Func<bool>? OnHasWinConditionsBeenMet;
    public event Action? OnWinConditionsMet;
    public event Func<bool>? OnIsGameOver;
    public event Action? OnGameIsOver;
    public event Action? OnCallGameOver;
    public event Action? OnPlayerHasWin;
    public event Action? OnPlayerHasLost;
    public event Action? OnCallRestartGame;
    public event Action? OnSetAwakeState;
    public event Func<Camera?>? OnGetMainCamera;
    public event Func<Transform?>? OnGetPlayer;

    public void SceneStart() => OnSceneStart?.Invoke();
    public void GameStarted() => OnGameStarted?.Invoke();
    public bool HasWinConditionsBeenMet() => OnHasWinConditionsBeenMet?.Invoke() ?? false;
    public void WinConditionsMet() => OnWinConditionsMet?.Invoke();
    public bool IsGameOver() => OnIsGameOver?.Invoke() ?? false;
    public void GameIsOver() => OnGameIsOver?.Invoke();
    public void Call_GameOver() => OnCallGameOver?.Invoke();
    public void PlayerHasWin() => OnPlayerHasWin?.Invoke();
    public void PlayerHasLost() => OnPlayerHasLost?.Invoke();
    public void Call_RestartGame() => OnCallRestartGame?.Invoke();
    public void Set_AwakeState() => OnSetAwakeState?.Invoke();

    public Camera? Get_MainCamera()
    {
        Log.Info("Get main camera");
        return OnGetMainCamera?.Invoke();
    }

    public Transform? Get_Player() => OnGetPlayer?.Invoke();
}
