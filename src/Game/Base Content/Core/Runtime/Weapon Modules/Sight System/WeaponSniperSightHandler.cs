using System.Collections;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.WeaponModules;

/// <summary>The scope of the older controller generation: the same lens fade, driven by the first-person camera control's zoom.</summary>
[Obsolete("Use NimbrelFPSRuntime.WeaponModules.ScopeUtility.")]
public class WeaponSniperSightHandler : ScopeSight<FPCameraControl>
{
    protected override void Awake()
    {
        var controller = GetComponentInParent<FPCharacterController>();
        cameraControl = controller != null ? controller.GetCameraControl() as FPCameraControl : null;
        TakeMaterials();
        // Without its zoom source or either material the scope never reacts; its zoom handlers stay for its whole life.
        if (cameraControl == null || renderTextureMaterial == null || sightMaterial == null) return;
        MakeRoutineHolder();
        cameraControl.OnStartZoomCallback += () => StartFade(true);
        cameraControl.OnStopZoomCallback += () => StartFade(false);
    }

    protected override void OnEnable()
    {
        if (cameraControl != null && cameraControl.IsZooming()) StartFade(true);
    }

    protected override void OnDisable()
    {
        SightEnabled(false);
        StopFade();
    }

    public IEnumerator SightEaseInOut(bool zoomIn) => Fade(zoomIn);
}
