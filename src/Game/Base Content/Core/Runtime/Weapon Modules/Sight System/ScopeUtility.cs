using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A magnified scope: a second camera drawing into the lens texture, switched on and faded in with the player camera's zoom.</summary>
    public class ScopeUtility : Behaviour
    {
        public Camera? sightCamera;
        public GameObject? renderTextureObj;
        public GameObject? sightTextureObj;
        public float durationUp;
        public Curve? upCurve;
        public float durationDown;
        public Curve? downCurve;
        [Stored] protected PlayerCamera? cameraControl;
        [Stored] protected Material? renderTextureMaterial;
        [Stored] protected Material? sightMaterial;
        [NotStored] protected CoroutineObject<bool>? sigthEaseInOutCoroutine;

        Action? easeInHandler, easeOutHandler;
        Func<bool, IEnumerator>? routine;

        protected override void Awake()
        {
            var controller = GetComponentInParent<PlayerController>();
            cameraControl = controller != null ? controller.GetPlayerCamera() : null;
            renderTextureMaterial = SharedMaterialOf(renderTextureObj);
            sightMaterial = SharedMaterialOf(sightTextureObj);
            sigthEaseInOutCoroutine = new CoroutineObject<bool>(this);
            routine = ScopeSwitcherProcessing;
            easeInHandler = ScopeEaseIn;
            easeOutHandler = ScopeEaseOut;
        }

        static Material? SharedMaterialOf(GameObject? o)
        {
            if (o == null) return null;
            var r = o.GetComponent<Renderer>();
            return r != null ? r.SharedMaterial : null;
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
            sigthEaseInOutCoroutine?.Stop();
        }

        /// <summary>Restarts the fade towards the zoomed-in look.</summary>
        public void ScopeEaseIn() { if (sigthEaseInOutCoroutine != null && routine != null) sigthEaseInOutCoroutine.Start(routine, true, true); }

        /// <summary>Restarts the fade towards the zoomed-out look.</summary>
        public void ScopeEaseOut() { if (sigthEaseInOutCoroutine != null && routine != null) sigthEaseInOutCoroutine.Start(routine, false, true); }

        /// <summary>Switches the scope camera's object, the lens and the reticle together.</summary>
        public void SightEnabled(bool value)
        {
            if (sightCamera != null) sightCamera.GameObject.SetActive(value);
            if (renderTextureObj != null) renderTextureObj.SetActive(value);
            if (sightTextureObj != null) sightTextureObj.SetActive(value);
        }

        public IEnumerator ScopeSwitcherProcessing(bool zoomIn) => SightFade.Run(zoomIn, SightEnabled, renderTextureMaterial,
            zoomIn ? durationUp : durationDown, zoomIn ? upCurve : downCurve);

        public Camera? GetSightCamera() => sightCamera;
        public void SetSightCamera(Camera? value) => sightCamera = value;
        public GameObject? GetRenderTextureObj() => renderTextureObj;
        public void SetRenderTextureObj(GameObject? value) => renderTextureObj = value;
        public GameObject? GetSightTextureObj() => sightTextureObj;
        public void SetSightTextureObj(GameObject? value) => sightTextureObj = value;
        public float GetDurationUp() => durationUp;
        public void SetDurationUp(float value) => durationUp = value;
        public Curve? GetUpCurve() => upCurve;
        public void SetUpCurve(Curve? value) => upCurve = value;
        public float GetDurationDown() => durationDown;
        public void SetDurationDown(float value) => durationDown = value;
        public Curve? GetDownCurve() => downCurve;
        public void SetDownCurve(Curve? value) => downCurve = value;
    }
}
