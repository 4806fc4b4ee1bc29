/*
 * Mirrors one health object on a slider: enabling subscribes to its damage, death and revive
 * callbacks and fills the slider, and each callback then reads the health afresh instead of using
 * the callback's arguments.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A plain health slider for any framework health.</summary>
public class Player_CanvasHealth : Behaviour
{
    public ObjectHealth? _playerHealth;
    public Slider? _healthSlider;

    /// <summary>
    /// Remembers the object actually subscribed to, so disabling detaches from it even if
    /// _playerHealth was reassigned meanwhile.
    /// </summary>
    ObjectHealth? _listened;

    protected override void OnEnable()
    {
        if (_playerHealth == null) return;
        _listened = _playerHealth;
        _listened.OnTakeDamageCallback += UpdateHealth_OnTakeDamage;
        _listened.OnDeadCallback += UpdateHealth_OnDead;
        _listened.OnReviveCallback += UpdateHealth_OnRevive;
        // Limits go in before the value, so the value is set against the current range.
        SetRange();
        Update_HealthSlider();
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnTakeDamageCallback -= UpdateHealth_OnTakeDamage;
        _listened.OnDeadCallback -= UpdateHealth_OnDead;
        _listened.OnReviveCallback -= UpdateHealth_OnRevive;
        _listened = null;
    }

    void SetRange()
    {
        if (_healthSlider == null || _playerHealth == null) return;
        _healthSlider.MaxValue = _playerHealth.maxHealth;
        _healthSlider.MinValue = _playerHealth.minHealth;
    }

    public void Update_HealthSlider()
    {
        if (_healthSlider != null && _playerHealth != null) _healthSlider.Value = _playerHealth.GetHealth();
    }

    public void UpdateHealth_OnTakeDamage(float amount, DamageInfo info) => Update_HealthSlider();
    public void UpdateHealth_OnDead(Transform? sender) => Update_HealthSlider();

    public void UpdateHealth_OnRevive()
    {
        // The limits are read again here, so a maximum changed before the revive reaches the
        // slider; damage and death refresh the value only.
        SetRange();
        Update_HealthSlider();
    }
}
