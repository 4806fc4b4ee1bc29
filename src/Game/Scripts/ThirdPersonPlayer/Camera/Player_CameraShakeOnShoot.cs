/*
 * Turns shots reported by any of several gun channels into a short burst of camera noise. One
 * handler is added to all the channels in the list, so whichever fires restarts the same
 * countdown, and Update ends the shake when it runs out.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Shakes its virtual camera for a moment on every single-shot gun shot.</summary>
public class Player_CameraShakeOnShoot : Behaviour
{
    [Stored] VirtualCamera? _virtualCamera;
    [Stored] WeaponSystem_GunShot_SingleChannelSO[] _singleShotChannels = [];
    public float _shakeIntensity = 1f;
    public float _shakeTime = 0.2f;
    [Stored] float _timer;
    CameraNoise? _noise;
    Action? _onShoot;
    /// <summary>
    /// Holds the array that was subscribed, so that a list assigned while enabled waits for the
    /// next enable. It is the same array and not a copy, so its slots must not be swapped in
    /// between.
    /// </summary>
    WeaponSystem_GunShot_SingleChannelSO[] _bound = [];

    public WeaponSystem_GunShot_SingleChannelSO[] SingleShotChannels { get => _singleShotChannels; set => _singleShotChannels = value ?? []; }
    public float Timer => _timer;

    protected override void Awake() => _virtualCamera = GetComponent<VirtualCamera>();

    protected override void Start() => _noise = _virtualCamera?.Noise;

    protected override void OnEnable()
    {
        _onShoot ??= OnShoot;
        _bound = _singleShotChannels;
        // Empty slots are skipped here and in OnDisable.
        foreach (var c in _bound) if (c != null) c.OnShootFired += _onShoot;
    }

    protected override void OnDisable()
    {
        foreach (var c in _bound) if (c != null) c.OnShootFired -= _onShoot;
        _bound = [];
    }

    public void OnShoot() => ShakeCamera();

    public void ShakeCamera()
    {
        // Fetched again if Start found no noise, or if a shot comes before Start has run.
        _noise ??= _virtualCamera?.Noise;
        if (_noise != null) _noise.AmplitudeGain = _shakeIntensity;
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
        // At rest the timer is zero and this returns, so the amplitude is not written again after
        // the shake has ended.
        if (_timer <= 0f) return;
        _timer -= Time.DeltaTime;
        if (_timer <= 0f) StopShake();
    }
}
