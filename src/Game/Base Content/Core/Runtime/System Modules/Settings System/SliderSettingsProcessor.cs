/*
 * Carries a float between a slider and the settings store, saving defaultValue when no slider is
 * assigned.
 */
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Stores the slider position as a float.</summary>
    public class SliderSettingsProcessor : SettingsProcessor
    {
        public Slider? slider;
        public float defaultValue;

        public override object? OnSave() => slider != null ? slider.Value : defaultValue;

        public override void OnLoad(object? value)
        {
            // With no slider the loaded value is dropped, so OnSave does not return it.
            if (slider != null) slider.Value = Expect(value, defaultValue);
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
