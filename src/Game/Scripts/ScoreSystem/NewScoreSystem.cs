/*
 * Keeps score by answering the events of a score channel, which it joins in OnEnable and leaves in
 * OnDisable. Kills and timer commands change plain counters, and Update advances the timer while
 * it is active. Damage events carry no amount, so the loss is worked out from the health channel's
 * readings before and after the hit.
 */
using Quarnfeld.Host;

/// <summary>Keeps the channel-driven scenes' kill count, timer and damage taken.</summary>
public class NewScoreSystem : Behaviour
{
    public NewScoreSystemChannel? _scoreChannel;
    public ThirdPersonHealthChannelSO? _healthChannel;
    [Stored] int _killCount;
    [Stored] float _timer;
    [Stored] bool _timerActive;
    [Stored] bool _tookDamage;
    [Stored] float _damageTaken;
    [Stored] float _previousHealth;

    public float Timer => _timer;
    public int KillCount => _killCount;
    public float DamageTakenTotal => _damageTaken;

    protected override void OnEnable()
    {
        if (_scoreChannel == null) return;
        _scoreChannel.OnAddKill += AddKill;
        _scoreChannel.OnStartTimer += StartTimer;
        _scoreChannel.OnStopTimer += StopTimer;
        _scoreChannel.OnGetTimer += GetTimer;
        _scoreChannel.OnRestartTimer += RestartTimer;
        _scoreChannel.OnDamageTaken += DamageTaken;
        _scoreChannel.OnHealingTaken += HealingTaken;
    }

    protected override void OnDisable()
    {
        // The handlers come off whichever channel the field holds now, so the field must not
        // change while this is enabled.
        if (_scoreChannel == null) return;
        _scoreChannel.OnAddKill -= AddKill;
        _scoreChannel.OnStartTimer -= StartTimer;
        _scoreChannel.OnStopTimer -= StopTimer;
        _scoreChannel.OnGetTimer -= GetTimer;
        _scoreChannel.OnRestartTimer -= RestartTimer;
        _scoreChannel.OnDamageTaken -= DamageTaken;
        _scoreChannel.OnHealingTaken -= HealingTaken;
    }

    protected override void Update()
    {
        if (_timerActive) _timer += Time.DeltaTime;
    }

    void AddKill(int n) => _killCount += n;
    void StartTimer() => _timerActive = true;
    void StopTimer() => _timerActive = false;
    float GetTimer() => _timer;
    /// <summary>
    /// Sets the time to zero without touching the active flag, so a running timer runs on from
    /// zero.
    /// </summary>
    void RestartTimer() => _timer = 0f;

    void DamageTaken()
    {
        float current = _healthChannel != null ? _healthChannel.Get_CurrentHealth() : 0f;
        // The first hit has no earlier reading, so maximum health stands in for it. With a maximum
        // of 100, a hit down to 80 adds 20; healing to 90 moves the baseline, and a hit down to 60
        // adds 30, making 50.
        if (!_tookDamage)
        {
            _tookDamage = true;
            _previousHealth = _healthChannel != null ? _healthChannel.Get_MaxHealth() : 0f;
        }
        _damageTaken += _previousHealth - current;
        _previousHealth = current;
    }

    /// <summary>
    /// Must be raised after the health has changed, or the next hit is measured from the old value.
    /// </summary>
    void HealingTaken() => _previousHealth = _healthChannel != null ? _healthChannel.Get_CurrentHealth() : 0f;
}
