/*
 * Saves a dropdown's choice by its text rather than its index, so the choice survives reordered
 * options.
 */
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Stores the selected option's text.</summary>
    public class DropdownSettingsProcessor : SettingsProcessor
    {
        public Dropdown? dropdown;
        public string defaultValue = string.Empty;

        public override object? OnSave()
        {
            // An index outside the options saves an empty string; it is not clamped.
            if (dropdown == null || dropdown.Value < 0 || dropdown.Value >= dropdown.Options.Count) return string.Empty;
            return dropdown.Options[dropdown.Value].Text;
        }

        public override void OnLoad(object? value)
        {
            if (dropdown == null) return;
            var text = TextOf(value);
            int index = dropdown.Options.FindIndex(o => o.Text == text);
            // Text that matches no option selects the first one.
            dropdown.Value = index < 0 ? 0 : index;
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
