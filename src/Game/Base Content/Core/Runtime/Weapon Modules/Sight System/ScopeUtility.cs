using System.Collections;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A magnified scope: a second camera drawing into the lens texture, switched on and faded in with the player camera's zoom.</summary>
    public class ScopeUtility : ScopeSight<PlayerCamera>
    {
        Action? easeInHandler, easeOutHandler;

        protected override void Awake()
        {
            var controller = GetComponentInParent<PlayerController>();
            cameraControl = controller != null ? controller.GetPlayerCamera() : null;
            TakeMaterials();
            MakeRoutineHolder();
            easeInHandler = ScopeEaseIn;
            easeOutHandler = ScopeEaseOut;
        }

        protected override void OnEnable()
        {
            if (cameraControl == null) return;
            cameraControl.OnStartZoomCallback += easeInHandler;
            cameraControl.OnStopZoomCallback += easeOutHandler;
            if (cameraControl.IsZooming()) ScopeEaseIn();
        }

        protected override void OnDisable()
        {
            if (cameraControl != null)
            {
                cameraControl.OnStartZoomCallback -= easeInHandler;
                cameraControl.OnStopZoomCallback -= easeOutHandler;
            }
            SightEnabled(false);
            StopFade();
        }

        /// <summary>Restarts the fade towards the zoomed-in look.</summary>
        public void ScopeEaseIn() => StartFade(true);

        /// <summary>Restarts the fade towards the zoomed-out look.</summary>
        public void ScopeEaseOut() => StartFade(false);

        public IEnumerator ScopeSwitcherProcessing(bool zoomIn) => Fade(zoomIn);
    }
}
