/*
 * Polls a WeaponReloadSystem each frame and shows its spare clips as a share of the maximum on the
 * slider that Awake obtains.
 */
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Shows clipCount ÷ maxClipCount on a 0..1 slider (0 when the maximum is 0).</summary>
    public class ClipSliderDrawer : Behaviour
    {
        public WeaponReloadSystem? reloadSystem;
        [NotStored] public Slider? sliderComponent;

        protected override void Awake() => sliderComponent = HudReadout.UnitSlider(this);

        protected override void LateUpdate()
        {
            // Without a reload system the slider keeps its last value, so a display cleared with
            // SetReloadSystem(null) does not drop to 0.
            if (reloadSystem == null || sliderComponent == null) return;
            sliderComponent.Value = HudReadout.Fraction(reloadSystem.clipCount, reloadSystem.maxClipCount);
        }

        public WeaponReloadSystem? GetReloadSystem() => reloadSystem;
        public void SetReloadSystem(WeaponReloadSystem? value) => reloadSystem = value;
        public Slider? GetSliderComponent() => sliderComponent;
    }
}
