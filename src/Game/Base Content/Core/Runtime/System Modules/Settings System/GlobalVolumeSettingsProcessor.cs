/*
 * Ties a volume slider to the stored float and to AudioListener.Volume. Loading converts the
 * stored value, sets the listener and moves the slider; saving reads the slider, sets the listener
 * and returns the number to be stored.
 */
using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Global listener volume on a slider, stored as a float.</summary>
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
            // Remains the result when the conversion throws. An integer or numeric text does
            // convert, so a stored 1 gives 1.0 without a warning.
            float v = defaultValue;
            try { v = Convert.ToSingle(value, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                Log.Warning($"Settings: volume {value} in section '{Section}' is not a number; using {defaultValue}.");
            }
            AudioListener.Volume = v;
            if (slider != null) slider.Value = v;
        }

        public override object? GetDefaultValue() => defaultValue;

        public Slider? GetSlider() => slider;
        public void SetSlider(Slider? value) => slider = value;
    }
}
