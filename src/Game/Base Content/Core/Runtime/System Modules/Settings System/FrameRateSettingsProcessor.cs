/*
 * Carries the target frame rate between a text field, the settings store and the host's
 * Time.TargetFrameRate. Loading converts the stored value, applies it and shows it in the field;
 * saving parses the field, applies the number and returns it for the store. Both paths end in
 * Apply, which also remembers the rate so that a later save with unreadable text can fall back on
 * it.
 */
using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Target frame rate typed into a field, stored as an integer.</summary>
    public class FrameRateSettingsProcessor : SettingsProcessor
    {
        public InputField? inputField;
        public int defaultValue = 60;
        /// <summary>
        /// Stays -1 until Apply first runs. OnSave falls back on it only when it is positive, so
        /// before a load defaultValue is used instead.
        /// </summary>
        int applied = -1;

        public override object? OnSave()
        {
            var text = inputField != null ? inputField.Text : string.Empty;
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rate))
            {
                // An emptied or rejected field keeps the rate in use, so the rest of the section still saves.
                rate = applied > 0 ? applied : defaultValue;
                Log.Warning($"Settings: frame rate '{text}' in section '{Section}' is not a whole number; keeping {rate}.");
                if (inputField != null) inputField.SetTextWithoutNotify(rate.ToString(CultureInfo.InvariantCulture));
            }
            Apply(rate);
            return rate;
        }

        public override void OnLoad(object? value)
        {
            int rate = defaultValue;
            // Rounds a stored float to the nearest integer, so 59.7 gives 60; when the conversion
            // throws, rate still holds defaultValue.
            try { rate = Convert.ToInt32(value, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                Log.Warning($"Settings: frame rate {value} in section '{Section}' is not a whole number; using {defaultValue}.");
            }
            Apply(rate);
            if (inputField != null) inputField.Text = rate.ToString(CultureInfo.InvariantCulture);
        }

        public override object? GetDefaultValue() => defaultValue;

        void Apply(int rate)
        {
            applied = rate;
            Time.TargetFrameRate = rate;
        }

        public InputField? GetInputField() => inputField;
        public void SetInputField(InputField? value) => inputField = value;
    }
}
