/*
 * Carries a volume between a slider, the saved setting and the listener. Saving reads the slider,
 * or the default without one; loading sets the listener and then the slider.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A slider for the listener's global volume, stored as a float.</summary>
    public class GlobalVolumeSettingsProcessor : SettingsProcessor
    {
        public Slider? slider;
        public float defaultValue = 1f;

        public override object? OnSave()
        {
            float v = slider != null ? slider.Value : defaultValue;
            AudioListener.Volume = v;
            return v;
        }

        public override void OnLoad(object? value)
        {
            // Whole numbers and doubles are converted here, so a stored int 1 loads as 1f; other
            // types go to Expect with the default.
            float v = value switch
            {
                float f => f,
                int i => i,
                double d => (float)d,
                _ => Expect(value, defaultValue),
            };
            AudioListener.Volume = v;
            if (slider != null) slider.Value = v;
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
