/*
 * Polls the loader in Update and writes its progress unscaled to the slider on the same object, so
 * the slider needs a range of 0 to 1 to show it fully.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>Sets its slider to the loader's shown progress.</summary>
    public class SliderLoadingProgress : Behaviour
    {
        public TargetSceneLoader? loader;
        [NotStored] public Slider? slider;

        protected override void Awake() => slider = GetComponent<Slider>();

        protected override void Update()
        {
            if (loader != null && slider != null) slider.Value = loader.GetLoadingProgress();
        }
    }
}
