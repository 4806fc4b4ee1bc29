using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.WeaponModules.EffectSystem;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Breathing while aimed under either range player.</summary>
/// <remarks>
/// The breathing hinge is shared by every breathing effect, and the range's two players each have a camera hinge of their own:
/// a weapon made for a player takes that player's breathing hinge (making it on first use), so switching players does not
/// leave the breath moving the camera put away. The keyboard player aims with its module camera control.
/// </remarks>
[Serializable]
public class RangeFpBreathingEffect : BreathingEffect
{
    public const string HingeName = "Breathing Animation Hinge";

    [NotStored] FPCameraControl? moduleCamera;

    public override void Initialize(Transform weapon)
    {
        var pawn = weapon.GetComponentInParent<PlayerCamera>();
        moduleCamera = pawn == null ? weapon.GetComponentInParent<FPCharacterController>()?.cameraControl : null;
        var cameraHinge = pawn != null ? pawn.GetHinge() : moduleCamera?.hinge;
        Hinge = cameraHinge?.Find(HingeName);
        base.Initialize(weapon);
        if (Hinge == null && cameraHinge != null) Hinge = InstantiateHinge(HingeName, cameraHinge);
    }

    protected override bool IsCameraZooming() => moduleCamera != null ? moduleCamera.IsZooming() : base.IsCameraZooming();
}
