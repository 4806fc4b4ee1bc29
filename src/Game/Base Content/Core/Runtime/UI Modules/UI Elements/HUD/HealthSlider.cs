using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Shows health ÷ maximum on a 0..1 slider (0 when the maximum is 0).</summary>
    public class HealthSlider : Behaviour
    {
        public ObjectHealth? reference;
        [NotStored] public Slider? sliderComponent;

        protected override void Awake() => sliderComponent = HudReadout.UnitSlider(this);

        protected override void LateUpdate()
        {
            if (sliderComponent == null) return;
            // A health that went away (its player replaced) is taken over by the scene's first-person health.
            if (reference == null) reference = GameObject.FindFirstObjectOfType<FPHealth>();
            if (reference == null) return;
            sliderComponent.Value = HudReadout.Fraction(reference.GetHealth(), reference.GetMaxHealth());
        }

        public ObjectHealth? GetHealthReference() => reference;
        public void SetHealthReference(ObjectHealth? value) => reference = value;
        public Slider? GetSliderComponent() => sliderComponent;
    }
}
