using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>What the count labels and the fill sliders of the heads-up display do alike.</summary>
    internal static class HudReadout
    {
        /// <summary>Writes the count only when it changed (or the label is blank), so a steady readout allocates nothing; the first count is always written, over whatever text the label was made with.</summary>
        public static void ShowCount(Label label, int value, ref int? shown)
        {
            if (value == shown && label.Text.Length > 0) return;
            shown = value;
            label.Text = value.ToString();
        }

        /// <summary>The owner's slider, set to the 0..1 range a fraction fills.</summary>
        public static Slider? UnitSlider(Behaviour owner)
        {
            var slider = owner.GetComponent<Slider>();
            if (slider == null) return null;
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            return slider;
        }

        /// <summary>value ÷ max clamped to 0..1, and 0 when the maximum is 0.</summary>
        public static float Fraction(float value, float max) => max == 0f ? 0f : FMath.Clamp01(value / max);
    }
}
