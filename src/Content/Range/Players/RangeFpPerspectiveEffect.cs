using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.WeaponModules.EffectSystem;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>The weapon's lift with the view's pitch under either range player: the keyboard player pitches the hinge of its module camera control.</summary>
[Serializable]
public class RangeFpPerspectiveEffect : RealisticPerspectiveEffect
{
    [NotStored] FPCameraControl? moduleCamera;

    public override void Initialize(Transform weapon)
    {
        base.Initialize(weapon);
        moduleCamera = camera == null ? weapon.GetComponentInParent<FPCharacterController>()?.cameraControl : null;
    }

    protected override bool IsCameraZooming() => moduleCamera != null ? moduleCamera.IsZooming() : base.IsCameraZooming();

    protected override Transform? GetCameraHinge() => moduleCamera != null ? moduleCamera.hinge : base.GetCameraHinge();
}
