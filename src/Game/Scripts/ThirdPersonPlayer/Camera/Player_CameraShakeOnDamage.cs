/*
 * Turns a damage event from the health channel into a short burst of camera noise. A hit sets the
 * noise amplitude and starts a countdown; Update runs it down and calls StopShake, which puts the
 * amplitude back to zero.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Shakes its virtual camera for a moment whenever the player is hit.</summary>
public class Player_CameraShakeOnDamage : Behaviour
{
    [Stored] VirtualCamera? _virtualCamera;
    [Stored] ThirdPersonHealthChannelSO? _healthChannel;
    public float _shakeIntensity = 1f;
    public float _shakeTime = 0.2f;
    [Stored] float _timer;
    CameraNoise? _noise;
    Action<float, DamageInfo>? _onDamage;
    /// <summary>
    /// The channel actually subscribed to, kept apart from the settable field so that OnDisable
    /// leaves the right one. A channel assigned while enabled takes effect at the next enable.
    /// </summary>
    ThirdPersonHealthChannelSO? _bound;

    public ThirdPersonHealthChannelSO? HealthChannel { get => _healthChannel; set => _healthChannel = value; }
    public float Timer => _timer;

    protected override void Awake() => _virtualCamera = GetComponent<VirtualCamera>();

    protected override void Start() => _noise = _virtualCamera?.Noise;

    protected override void OnEnable()
    {
        _onDamage ??= OnTakeDamage;
        _bound = _healthChannel;
        if (_bound != null) _bound.OnTakeDamage += _onDamage;
    }

    protected override void OnDisable()
    {
        if (_bound != null) _bound.OnTakeDamage -= _onDamage;
        _bound = null;
    }

    public void OnTakeDamage(float amount, DamageInfo damageInfo) => ShakeCamera();

    public void ShakeCamera()
    {
        _noise ??= _virtualCamera?.Noise;
        if (_noise != null) _noise.AmplitudeGain = _shakeIntensity;
        // A hit during a shake restarts the countdown instead of adding to it.
        _timer = _shakeTime;
    }

    public void StopShake()
    {
        _noise ??= _virtualCamera?.Noise;
        if (_noise != null) _noise.AmplitudeGain = 0f;
        _timer = 0f;
    }

    protected override void Update()
    {
        if (_timer <= 0f) return;
        _timer -= Time.DeltaTime;
        // With 0.2 seconds and frames of 0.06 the timer reads 0.14, 0.08, 0.02 and then drops
        // below zero, so the fourth frame stops the shake.
        if (_timer <= 0f) StopShake();
    }
}
