using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.WeaponModules.EffectSystem;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>The weapon sway, calmed while aiming under either range player: the keyboard player aims with its module camera control.</summary>
[Serializable]
public class RangeFpSwayEffect : SwayEffect
{
    [NotStored] FPCameraControl? moduleCamera;

    public override void Initialize(Transform weapon)
    {
        base.Initialize(weapon);
        moduleCamera = playerCamera == null ? weapon.GetComponentInParent<FPCharacterController>()?.cameraControl : null;
    }

    protected override bool IsCameraZooming() => moduleCamera != null ? moduleCamera.IsZooming() : base.IsCameraZooming();
}
