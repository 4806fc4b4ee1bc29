/*
 * Turns health channel events into two screen effects: a hit image that jumps to full strength and
 * fades, and a low-health warning image. Handlers are attached to the channel while the component
 * is enabled. A hit raises the alpha and makes sure one fade coroutine runs; healing can only
 * clear the warning, and a revive clears both effects.
 */
using System.Collections;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The red flash on every hit, fading out, and the low-health warning.</summary>
public class Player_CanvasDamage : Behaviour
{
    public ThirdPersonHealthChannelSO? _healthChannel;
    public Image? _imgDamage;
    public Sprite?[] _damageSprites = [];
    public Image? _imgLowHealth;
    public float _maxAlphaDamageImg = 0.6f;
    public float _velocity = 1f;
    public int _lowHealthNotificationThreshold = 25;
    [NotStored] public Coroutine? _routineDamage;

    Action<float>? _onApply;
    Action<float, DamageInfo>? _onDamage;

    protected override void Start()
    {
        Set_DamageImageAlpha(0f);
        if (_imgLowHealth != null) _imgLowHealth.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (_healthChannel == null) return;
        _healthChannel.OnApplyHealth += _onApply ??= OnApplyHealth;
        _healthChannel.OnTakeDamage += _onDamage ??= OnTakeDamage;
        _healthChannel.OnHasRevive += OnRevive;
    }

    protected override void OnDisable()
    {
        if (_healthChannel == null) return;
        _healthChannel.OnApplyHealth -= _onApply;
        _healthChannel.OnTakeDamage -= _onDamage;
        _healthChannel.OnHasRevive -= OnRevive;
    }

    public void Set_DamageImageAlpha(float newAlpha)
    {
        if (_imgDamage != null) _imgDamage.Alpha = newAlpha;
    }

    bool WarningShown => _imgLowHealth != null && _imgLowHealth.Enabled;

    /// <summary>
    /// The threshold is a percentage of maximum health: with a maximum of 200 and a setting of 25
    /// it is 200 * 25 * 0.01 = 50.
    /// </summary>
    float Threshold => _healthChannel == null ? 0f : _healthChannel.Get_MaxHealth() * _lowHealthNotificationThreshold * 0.01f;

    public void OnApplyHealth(float amount)
    {
        if (_healthChannel == null || !WarningShown) return;
        // Hiding needs health strictly above the threshold, while showing accepts equality, so at
        // exactly 50 of 200 the warning stays.
        if (_healthChannel.Get_CurrentHealth() > Threshold) _imgLowHealth!.Enabled = false;
    }

    public void OnTakeDamage(float damageTaken, DamageInfo damageInfo)
    {
        Set_DamageImageAlpha(_maxAlphaDamageImg);
        // A hit during a fade only lifts the alpha again and the running coroutine carries on from
        // there; a second one would double the fading speed.
        if (_routineDamage == null && GameObject.ActiveInHierarchy) _routineDamage = StartCoroutine(Fade());
        if (_healthChannel != null && _imgLowHealth != null && !WarningShown && _healthChannel.Get_CurrentHealth() <= Threshold)
            _imgLowHealth.Enabled = true;
    }

    public void OnRevive()
    {
        if (_imgLowHealth != null) _imgLowHealth.Enabled = false;
        if (_routineDamage != null) StopCoroutine(_routineDamage);
        _routineDamage = null;
        Set_DamageImageAlpha(0f);
    }

    IEnumerator Fade()
    {
        if (_imgDamage != null && _damageSprites.Length > 0) _imgDamage.Sprite = _damageSprites[Rng.Range(0, _damageSprites.Length)];
        while (_imgDamage != null && _imgDamage.Alpha > 0f)
        {
            // Waiting before subtracting lets the full alpha stand for a frame; from 0.6 at
            // velocity 1 the fade lasts about 0.6 seconds.
            yield return null;
            _imgDamage.Alpha -= _velocity * Time.DeltaTime;
        }
        _routineDamage = null;
    }
}
