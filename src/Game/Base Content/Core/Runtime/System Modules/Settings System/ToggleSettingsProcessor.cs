/*
 * Carries a boolean between a toggle and the settings store, saving defaultValue when no toggle is
 * assigned.
 */
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Stores the toggle state as a boolean.</summary>
    public class ToggleSettingsProcessor : SettingsProcessor
    {
        public Toggle? toggle;
        public bool defaultValue;

        public override object? OnSave() => toggle != null ? toggle.IsOn : defaultValue;

        public override void OnLoad(object? value)
        {
            // With no toggle the loaded value is dropped, so OnSave does not return it.
            if (toggle != null) toggle.IsOn = Expect(value, defaultValue);
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
