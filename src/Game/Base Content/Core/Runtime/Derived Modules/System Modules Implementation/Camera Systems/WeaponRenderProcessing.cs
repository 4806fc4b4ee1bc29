using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems
{
    /// <summary>Cancels the camera's local motion for a weapon hinge parented under it, so bob and shake leave the weapon still.</summary>
    public class WeaponRenderProcessing : Behaviour
    {
        public Transform? mainCamera;
        public Transform? weaponHinge;

        protected override void Update()
        {
            if (mainCamera == null || weaponHinge == null) return;
            weaponHinge.LocalPosition = -mainCamera.LocalPosition;
            weaponHinge.LocalEulerAngles = -mainCamera.LocalEulerAngles;
        }
    }
}
