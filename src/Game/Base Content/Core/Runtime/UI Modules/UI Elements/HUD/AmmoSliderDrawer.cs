using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Shows ammoCount ÷ maxAmmoCount on a 0..1 slider (0 when the maximum is 0).</summary>
    public class AmmoSliderDrawer : Behaviour
    {
        public AmmoSystem? ammoSystem;
        [NotStored] public Slider? sliderComponent;

        protected override void Awake()
        {
            sliderComponent = GetComponent<Slider>();
            if (sliderComponent == null) return;
            sliderComponent.MinValue = 0f;
            sliderComponent.MaxValue = 1f;
        }

        protected override void LateUpdate()
        {
            if (ammoSystem == null || sliderComponent == null) return;
            int max = ammoSystem.maxAmmoCount;
            sliderComponent.Value = max == 0 ? 0f : FMath.Clamp01((float)ammoSystem.ammoCount / max);
        }

        public AmmoSystem? GetAmmoSystem() => ammoSystem;
        public void SetAmmoSystem(AmmoSystem? value) => ammoSystem = value;
        public Slider? GetSliderComponent() => sliderComponent;
    }
}
