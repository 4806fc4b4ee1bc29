using System.Collections;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Gives its canvas the camera of a tagged object, looking again every few tenths of a second until one exists.</summary>
    public class CanvasCameraInitializer : Behaviour
    {
        public string cameraTag = "MainCamera";
        public float searchRate = 0.5f;

        protected override void Start()
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null) StartCoroutine(Search(canvas));
        }

        IEnumerator Search(Canvas canvas)
        {
            var wait = new WaitSeconds(searchRate);
            while (canvas.WorldCamera == null)
            {
                var cam = GameObject.FindWithTag(cameraTag)?.GetComponent<Camera>();
                if (cam != null) { canvas.WorldCamera = cam; yield break; }
                yield return wait;
            }
        }
    }
}
