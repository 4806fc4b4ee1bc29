using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Range;

/// <summary>Carries the aim of whichever player holds the gun to what the framework wires only for the other one.</summary>
/// <remarks>
/// The arms animator and the holographic sight follow the layered pawn's camera; under the module player this link plays the aimed pose
/// and fades the reticle on its camera control's zoom.
/// </remarks>
public sealed class RangeAimLink : Behaviour
{
    public string zoomIdle = "";
    public string defaultIdle = RangeWeaponAnimations.DefaultIdle;
    public float blend = 0.2f;
    public Transition? transition;

    Animator? animator;
    FPCameraControl? moduleCamera;
    PlayerCamera? pawnCamera;
    Action? onStart, onStop, onShot, onEmpty;
    WeaponShootingSystem? gun;
    WeaponAnimatorSystem? arms;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        var module = GetComponentInParent<FPCharacterController>();
        moduleCamera = module != null ? module.GetCameraControl() as FPCameraControl : null;
        var pawn = GetComponentInParent<PlayerController>();
        pawnCamera = pawn != null ? pawn.GetPlayerCamera() : null;
        onStart = () => Aim(true);
        onStop = () => Aim(false);
        gun = GetComponent<WeaponShootingSystem>();
        arms = GetComponent<WeaponAnimatorSystem>();
        onShot = Kick;
        onEmpty = DryFire;
    }

    protected override void OnEnable()
    {
        if (moduleCamera != null) { moduleCamera.OnStartZoomCallback += onStart; moduleCamera.OnStopZoomCallback += onStop; }
        if (pawnCamera != null) { pawnCamera.OnStartZoomCallback += onStart; pawnCamera.OnStopZoomCallback += onStop; }
        if (moduleCamera != null && gun != null) { gun.OnShootCallback += onShot; gun.OnEmptyCallback += onEmpty; }
    }

    protected override void OnDisable()
    {
        if (moduleCamera != null) { moduleCamera.OnStartZoomCallback -= onStart; moduleCamera.OnStopZoomCallback -= onStop; }
        if (pawnCamera != null) { pawnCamera.OnStartZoomCallback -= onStart; pawnCamera.OnStopZoomCallback -= onStop; }
        if (gun != null) { gun.OnShootCallback -= onShot; gun.OnEmptyCallback -= onEmpty; }
    }

    // The gun's own camera recoil, half its upward force and a side push from its range, as a one-off turn of the view.
    // The arms animator sees only the pawn's zoom: aimed under the module player, its hip shot is replaced by the aimed one, which returns to the aim.
    void Kick()
    {
        if (Aiming && arms != null) arms.CrossFadeAnimation(arms.fireZoomState);
        var recoil = gun?.recoilConfig?.defaultCameraRecoil;
        if (recoil == null || moduleCamera == null) return;
        moduleCamera.AddRotation(Rng.Range(recoil.sideForceRange.X, recoil.sideForceRange.Y) * 0.5f, recoil.upForce * 0.5f);
    }

    void DryFire()
    {
        if (Aiming && arms != null) arms.CrossFadeAnimation(arms.dryFireZoomState);
    }

    /// <summary>True while the holder aims through this gun.</summary>
    public bool Aiming { get; private set; }

    void Aim(bool on)
    {
        Aiming = on;
        if (moduleCamera != null)
        {
            if (animator != null && !string.IsNullOrEmpty(zoomIdle))
                animator.CrossFadeInFixedTime(on ? zoomIdle : defaultIdle, blend);
            if (transition != null) { if (on) transition.FadeIn(); else transition.FadeOut(); }
        }
    }
}
