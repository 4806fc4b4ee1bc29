/*
 * Poses the held weapon model from shot and reload callbacks. A shot sets the kick and the flash
 * timer, and a reload flips a flag and plays sounds; Update then moves those values on each frame
 * and writes the model's pose from them. The callbacks are subscribed only while the component is
 * enabled.
 */
using System.Numerics;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>The held rifle's motion: a kick back on every shot with a brief muzzle flash, a dip and tilt while reloading, with the magazine sounds.</summary>
public sealed class RangeViewModel : Behaviour
{
    public Transform? model;
    public GameObject? flash;
    public WeaponRayShootingSystem? weapon;
    public WeaponStandardReloadSystem? reload;
    public AudioClip? magOut;
    public AudioClip? magIn;
    public AudioClip? bolt;
    public float kickBack = 0.045f;
    public float kickPitch = 3.5f;
    public float recover = 14f;
    public float flashSeconds = 0.045f;

    float kick;
    float flashLeft;
    float dip;
    bool reloading;
    AudioSource? source;
    Action? onShoot, onStartReload, onEndReload;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        onShoot ??= OnShoot;
        onStartReload ??= OnStartReload;
        onEndReload ??= OnEndReload;
        if (weapon != null) weapon.OnShootCallback += onShoot;
        if (reload != null)
        {
            reload.AddOnStartReloadCallback(onStartReload);
            reload.AddOnEndReloadCallback(onEndReload);
        }
    }

    protected override void OnDisable()
    {
        if (weapon != null && onShoot != null) weapon.OnShootCallback -= onShoot;
        if (reload != null && onStartReload != null && onEndReload != null)
        {
            reload.RemoveOnStartReloadCallback(onStartReload);
            reload.RemoveOnEndReloadCallback(onEndReload);
        }
    }

    void OnShoot()
    {
        // Set, not added, so rapid shots restart the kick at full instead of stacking it.
        kick = 1f;
        flashLeft = flashSeconds;
        if (flash != null) flash.SetActive(true);
    }

    void OnStartReload()
    {
        reloading = true;
        if (source != null) source.PlayOneShot(magOut);
    }

    void OnEndReload()
    {
        reloading = false;
        if (source != null) { source.PlayOneShot(magIn); source.PlayOneShot(bolt, 0.8f); }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Closes a share of the remaining gap: at 0.02 s, 14 * 0.02 = 0.28, so a kick of 1 falls
        // to 0.72. The clamp stops a long frame from overshooting zero.
        kick = FMath.Lerp(kick, 0f, FMath.Clamp01(recover * dt));
        // Linear at 4 per second, so a full dip takes 0.25 s.
        dip = FMath.MoveTowards(dip, reloading ? 1f : 0f, dt * 4f);
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            if (flashLeft <= 0f && flash != null) flash.SetActive(false);
        }
        if (model == null) return;
        // Smoothstep, flat at both ends: a dip of 0.25 gives 0.0625 * 2.5, about 0.156.
        float eased = dip * dip * (3f - 2f * dip);
        model.LocalPosition = new Vector3(0, -0.09f * eased, -kickBack * kick);
        model.LocalRotation = Rotation.Euler(-kickPitch * kick + 28f * eased, 0, -35f * eased);
    }
}
