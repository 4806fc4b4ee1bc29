using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>The third-person player's health as its readers see it: notifications, queries and the immortal switch.</summary>
public class ThirdPersonHealthChannelSO : DescriptionBaseSO
{
    // The health component invokes these three lists itself; they have no raise operation.
    [NotStored] public Action<float>? OnApplyHealth;
    [NotStored] public Action<float, DamageInfo>? OnTakeDamage;
    public event Action? OnHasRevive;
    [NotStored] public Action<float, DamageInfo>? OnTakeTotalDamage;
    public event Func<float>? OnGetCurrentHealth;
    public event Func<float>? OnGetMaxHealth;
    public event Func<bool>? OnIsInmortal;
    public event Action<bool>? OnSetInmortalState;

    public void HasRevive() => OnHasRevive?.Invoke();

    public float Get_CurrentHealth() => OnGetCurrentHealth?.Invoke() ?? 0f;

    public float Get_MaxHealth() => OnGetMaxHealth?.Invoke() ?? 0f;

    public bool IsInmortal() => OnIsInmortal?.Invoke() ?? false;

    public void Set_InmortalState(bool value) => OnSetInmortalState?.Invoke(value);
}
