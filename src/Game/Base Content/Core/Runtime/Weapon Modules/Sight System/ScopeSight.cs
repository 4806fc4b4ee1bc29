using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>What both scope generations share: the scope camera, lens and reticle switched together and the lens fade.</summary>
    /// <typeparam name="TCamera">The zoom source of the controller generation the scope is made for.</typeparam>
    public abstract class ScopeSight<TCamera> : Behaviour where TCamera : class
    {
        public Camera? sightCamera;
        public GameObject? renderTextureObj;
        public GameObject? sightTextureObj;
        public float durationUp;
        public Curve? upCurve;
        public float durationDown;
        public Curve? downCurve;
        // Found again at every creation, so copies never carry the original's camera.
        [NotStored] protected TCamera? cameraControl;
        [Stored] protected Material? renderTextureMaterial;
        [Stored] protected Material? sightMaterial;
        [NotStored] protected CoroutineObject<bool>? sigthEaseInOutCoroutine;

        Func<bool, IEnumerator>? routine;

        /// <summary>Takes the lens and reticle materials; the routine holder is made by the subclass when it should react.</summary>
        protected void TakeMaterials()
        {
            renderTextureMaterial = SharedMaterialOf(renderTextureObj);
            sightMaterial = SharedMaterialOf(sightTextureObj);
        }

        protected void MakeRoutineHolder()
        {
            sigthEaseInOutCoroutine = new CoroutineObject<bool>(this);
            routine = Fade;
        }

        static Material? SharedMaterialOf(GameObject? o)
        {
            if (o == null) return null;
            var r = o.GetComponent<Renderer>();
            return r != null ? r.SharedMaterial : null;
        }

        /// <summary>Restarts the fade in the given direction from the colour reached so far.</summary>
        protected void StartFade(bool zoomIn)
        {
            if (sigthEaseInOutCoroutine != null && routine != null) sigthEaseInOutCoroutine.Start(routine, zoomIn, true);
        }

        protected void StopFade() => sigthEaseInOutCoroutine?.Stop();

        /// <summary>Switches the scope camera's object, the lens and the reticle together.</summary>
        public void SightEnabled(bool value)
        {
            if (sightCamera != null) sightCamera.GameObject.SetActive(value);
            if (renderTextureObj != null) renderTextureObj.SetActive(value);
            if (sightTextureObj != null) sightTextureObj.SetActive(value);
        }

        protected IEnumerator Fade(bool zoomIn) => SightFade.Run(zoomIn, SightEnabled, renderTextureMaterial,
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
