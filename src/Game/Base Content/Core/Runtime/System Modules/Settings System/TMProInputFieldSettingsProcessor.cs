/*
 * Carries text between an input field and the settings store, saving defaultValue when no field is
 * assigned.
 */
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Stores a rich-text field's text.</summary>
    public class TMProInputFieldSettingsProcessor : SettingsProcessor
    {
        public InputField? inputField;
        public string defaultValue = string.Empty;

        public override object? OnSave() => inputField != null ? inputField.Text : defaultValue;

        public override void OnLoad(object? value)
        {
            // defaultValue plays no part here; the field shows whatever TextOf makes of the value.
            if (inputField != null) inputField.Text = TextOf(value);
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
