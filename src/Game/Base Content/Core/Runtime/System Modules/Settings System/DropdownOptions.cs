using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The option handling every dropdown-based settings processor shares.</summary>
    internal static class DropdownOptions
    {
        /// <summary>Replaces the dropdown's options with the given texts, in order.</summary>
        public static void Fill(Dropdown? dropdown, IEnumerable<string> texts)
        {
            if (dropdown == null) return;
            dropdown.ClearOptions();
            foreach (var t in texts) dropdown.Options.Add(new OptionData(t));
            dropdown.RefreshShownValue();
        }

        /// <summary>The text of the selected option; null when the dropdown is missing or empty.</summary>
        public static string? Current(Dropdown? dropdown)
        {
            if (dropdown == null || dropdown.Options.Count == 0) return null;
            int i = Math.Clamp(dropdown.Value, 0, dropdown.Options.Count - 1);
            return dropdown.Options[i].Text;
        }

        /// <summary>A processor's save: the selected option's text (empty without one), applied, then handed to the store.</summary>
        public static string SaveSelected(Dropdown? dropdown, Action<string> apply)
        {
            var text = Current(dropdown) ?? string.Empty;
            apply(text);
            return text;
        }

        /// <summary>A processor's load: the text is applied, then shown.</summary>
        public static void LoadSelected(Dropdown? dropdown, string text, Action<string> apply)
        {
            apply(text);
            Select(dropdown, text);
        }

        /// <summary>Selects the first option with this text, or the first option when none has it.</summary>
        public static void Select(Dropdown? dropdown, string text)
        {
            if (dropdown == null) return;
            int index = dropdown.Options.FindIndex(o => string.Equals(o.Text, text, StringComparison.Ordinal));
            // Raises the dropdown's change notification, as a player's pick would.
            dropdown.Value = index < 0 ? 0 : index;
            dropdown.RefreshShownValue();
        }
    }
}
