/*
 * Polls the loader in Update and copies its 0 to 1 progress to the image found on the same object
 * in Awake; without a loader or image it does nothing.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>Fills its image with the loader's shown progress.</summary>
    public class CircleLoadingProgress : Behaviour
    {
        public TargetSceneLoader? loader;
        [NotStored] public Image? image;

        protected override void Awake() => image = GetComponent<Image>();

        protected override void Update()
        {
            if (loader != null && image != null) image.FillAmount = loader.GetLoadingProgress();
        }
    }
}
