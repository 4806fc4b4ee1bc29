using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using ControllerState = NimbrelFPSRuntime.SystemModules.ControllerSystems.ControllerState;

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
    NimbrelFPSRuntime.SystemModules.ControllerModules.Controller? module;
    FPCameraControl? moduleCamera;
    PlayerCamera? pawnCamera;
    Action? onStart, onStop, onShot, onEmpty, onSequenceEnd;
    // The module player's own place in the gun's camera recoil, as the shooting system keeps it for the pawn's recoil hinge.
    int kickIndex = -1;
    Vector3 kickTarget;
    WeaponShootingSystem? gun;
    WeaponAnimatorSystem? arms;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        // Either keyboard module, on the character controller or on the rigid body.
        module = GetComponentInParent<NimbrelFPSRuntime.SystemModules.ControllerModules.Controller>();
        moduleCamera = module != null ? module.GetCameraControl() as FPCameraControl : null;
        var pawn = GetComponentInParent<PlayerController>();
        pawnCamera = pawn != null ? pawn.GetPlayerCamera() : null;
        onStart = () => Aim(true);
        onStop = () => Aim(false);
        gun = GetComponent<WeaponShootingSystem>();
        arms = GetComponent<WeaponAnimatorSystem>();
        onShot = Kick;
        onEmpty = DryFire;
        onSequenceEnd = () => { kickIndex = -1; kickTarget = Vector3.Zero; };
    }

    protected override void OnEnable()
    {
        if (moduleCamera != null) { moduleCamera.OnStartZoomCallback += onStart; moduleCamera.OnStopZoomCallback += onStop; }
        if (pawnCamera != null) { pawnCamera.OnStartZoomCallback += onStart; pawnCamera.OnStopZoomCallback += onStop; }
        if (moduleCamera != null && gun != null) { gun.OnShootCallback += onShot; gun.OnEmptyCallback += onEmpty; gun.OnStopShootCallback += onSequenceEnd; }
        onSequenceEnd?.Invoke();
    }

    protected override void OnDisable()
    {
        if (moduleCamera != null) { moduleCamera.OnStartZoomCallback -= onStart; moduleCamera.OnStopZoomCallback -= onStop; }
        if (pawnCamera != null) { pawnCamera.OnStartZoomCallback -= onStart; pawnCamera.OnStopZoomCallback -= onStop; }
        if (gun != null) { gun.OnShootCallback -= onShot; gun.OnEmptyCallback -= onEmpty; gun.OnStopShootCallback -= onSequenceEnd; }
    }

    // The gun's camera recoil for the module's state, stepped as the shooting system steps it: half of each shot's change of
    // the recoil target, as a one-off turn of the view, so the module player's view climbs in the gun's own pattern.
    // The arms animator sees only the pawn's zoom: aimed under the module player, its hip shot is replaced by the aimed one, which returns to the aim.
    void Kick()
    {
        if (Aiming && arms != null) arms.CrossFadeAnimation(arms.fireZoomState);
        var config = gun?.recoilConfig;
        if (config == null || moduleCamera == null || module == null) return;
        config.TryFindOverride((ControllerState)(int)module.GetState(), out var recoil, out _);
        var before = kickTarget;
        recoil.MoveNext(ref kickIndex, ref kickTarget);
        // Negative recoil pitch looks up; the camera control's positive vertical turn does.
        moduleCamera.AddRotation((kickTarget.Y - before.Y) * 0.5f, (before.X - kickTarget.X) * 0.5f);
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
