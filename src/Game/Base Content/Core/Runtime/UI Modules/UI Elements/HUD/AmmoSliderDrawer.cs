/*
 * Copies an AmmoSystem's fill level to the slider obtained in Awake, polling every frame so that
 * no change event is needed.
 */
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

        protected override void Awake() => sliderComponent = HudReadout.UnitSlider(this);

        /// <summary>
        /// Runs after the frame's Update calls, so ammo spent there shows in the same frame; 15 of
        /// 30 rounds reads 0.5.
        /// </summary>
        protected override void LateUpdate()
        {
            if (ammoSystem == null || sliderComponent == null) return;
            sliderComponent.Value = HudReadout.Fraction(ammoSystem.ammoCount, ammoSystem.maxAmmoCount);
        }

        public AmmoSystem? GetAmmoSystem() => ammoSystem;
        public void SetAmmoSystem(AmmoSystem? value) => ammoSystem = value;
        public Slider? GetSliderComponent() => sliderComponent;
    }
}
