using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace Quarnfeld.Content.Dev;

/// <summary>The channel-driven match's scene bindings: the timer runs from the start to the end of the game, the player's death ends it,
/// its hurts and heals reach the score keeper, every target felled is a kill, the last one meets the win condition, and the exit pad ends the game.</summary>
public sealed class ChannelMatchRules : Behaviour
{
    public NewGameControllerChannelSO? gameChannel;
    public NewScoreSystemChannel? scoreChannel;
    public ThirdPersonHealthChannelSO? healthChannel;
    public NewGameController? controller;
    public ObjectHealth?[] targets = [];
    /// <summary>The plain health slider, handed the spawned player.</summary>
    public Player_CanvasHealth? healthBar;
    /// <summary>The end stings: the win's first, the loss's second.</summary>
    public SfxList? stings;
    /// <summary>Shown when the game starts, so it turns to the player's camera.</summary>
    public GameObject? exitSign;
    /// <summary>Raised once the last target falls.</summary>
    public VoidEventChannelSO? allDown;

    ThirdPersonHealth? _player;
    Action<float>? _healed;
    Action<float, DamageInfo>? _hurt;

    /// <summary>Targets felled so far.</summary>
    public int Felled { get; private set; }

    /// <summary>Whether the exit pad ended the game.</summary>
    public bool Exited { get; private set; }

    protected override void OnEnable()
    {
        if (gameChannel == null) return;
        gameChannel.OnGameStarted += Started;
        gameChannel.OnGameIsOver += Over;
        gameChannel.OnPlayerHasWin += Won;
        gameChannel.OnPlayerHasLost += Lost;
        if (healthChannel != null)
        {
            _hurt ??= (_, _) => scoreChannel?.DamageTaken();
            _healed ??= _ => scoreChannel?.HealingTaken();
            healthChannel.OnTakeDamage += _hurt;
            healthChannel.OnApplyHealth += _healed;
        }
    }

    protected override void OnDisable()
    {
        if (gameChannel == null) return;
        gameChannel.OnGameStarted -= Started;
        gameChannel.OnGameIsOver -= Over;
        gameChannel.OnPlayerHasWin -= Won;
        gameChannel.OnPlayerHasLost -= Lost;
        if (healthChannel != null)
        {
            healthChannel.OnTakeDamage -= _hurt;
            healthChannel.OnApplyHealth -= _healed;
        }
        if (_player != null) _player.OnDeadCallback -= Died;
    }

    protected override void Start()
    {
        CanvasFadeUI.Instance?.FadeOut(VeilSeconds, null);
        gameChannel?.SceneStart();
        foreach (var t in targets)
            if (t != null) t.OnDeadCallback += _ => Fell();
    }

    void Started()
    {
        scoreChannel?.RestartTimer();
        scoreChannel?.StartTimer();
        exitSign?.SetActive(true);
        _player = controller?.PlayerTransform?.GetComponent<ThirdPersonHealth>();
        if (_player != null) _player.OnDeadCallback += Died;
        if (healthBar != null && _player != null)
        {
            healthBar._playerHealth = _player;
            // It binds when enabled.
            healthBar.Enabled = false;
            healthBar.Enabled = true;
        }
    }

    void Died(Transform? sender)
    {
        if (controller != null && !controller.IsGameOver) controller.PlayerDeath(sender ?? controller.Transform);
    }

    void Over() => scoreChannel?.StopTimer();

    void Won() => stings?.Call_IndexSound(0);

    void Lost() => stings?.Call_IndexSound(1);

    void Fell()
    {
        Felled++;
        scoreChannel?.AddKill(1);
        if (Felled != targets.Length) return;
        gameChannel?.WinConditionsMet();
        allDown?.RaiseEvent();
    }

    /// <summary>The exit pad: leaving ends the game, won when every target is down.</summary>
    public void Exit()
    {
        if (controller == null || controller.IsGameOver) return;
        Exited = true;
        gameChannel?.Call_GameOver();
    }

    public const float VeilSeconds = 0.4f;

    /// <summary>The game-over panels' button: the veil comes down, then the restart is asked for.</summary>
    public void Restart()
    {
        if (CanvasFadeUI.Instance is { } veil) veil.FadeIn(VeilSeconds, () => gameChannel?.Call_RestartGame());
        else gameChannel?.Call_RestartGame();
    }
}
