using Quarnfeld.Host;

/// <summary>The channel-driven scenes' score: kills, a running timer and damage, answered by the enabled score keeper.</summary>
public class NewScoreSystemChannel : DataAsset
{
    public event Action<int>? OnAddKill;
    public event Action? OnStartTimer;
    public event Action? OnStopTimer;
    public event Func<float>? OnGetTimer;
    public event Action? OnRestartTimer;
    public event Action? OnDamageTaken;
    public event Action? OnHealingTaken;

    public void AddKill(int newAddedKill) => OnAddKill?.Invoke(newAddedKill);
    public void StartTimer() => OnStartTimer?.Invoke();
    public void StopTimer() => OnStopTimer?.Invoke();
    public void RestartTimer() => OnRestartTimer?.Invoke();
    public void DamageTaken() => OnDamageTaken?.Invoke();
    public void HealingTaken() => OnHealingTaken?.Invoke();

    /// <summary>The keeper's timer, or −1 when none is registered.</summary>
    public float Get_Timer()
    {
        var provider = OnGetTimer;
        return provider != null ? provider() : -1f;
    }
}
