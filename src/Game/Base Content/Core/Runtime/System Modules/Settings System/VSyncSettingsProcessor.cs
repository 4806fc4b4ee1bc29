/*
 * Maps the selected dropdown text to a vertical-sync count. Awake lists the level names as
 * options, and both saving and loading hand Apply to DropdownOptions, which looks the text up in
 * the same levels.
 */
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Vertical-sync dropdown.</summary>
    public class VSyncSettingsProcessor : SettingsProcessor
    {
        /// <summary>
        /// Builds new objects on each read, so editing one processor's levels leaves another's
        /// alone.
        /// </summary>
        public static VSyncLevel[] DefaultLevels => new[] { new VSyncLevel("Disabled", 0), new VSyncLevel("Enabled", 1) };

        public Dropdown? dropdown;
        public string defaultValue = "Disabled";
        public VSyncLevel[] levels = DefaultLevels;

        protected override void Awake()
        {
            base.Awake();
            DropdownOptions.Fill(dropdown, (levels ?? []).Select(l => l.name));
        }

        public override object? OnSave() => DropdownOptions.SaveSelected(dropdown, Apply);

        public override void OnLoad(object? value) => DropdownOptions.LoadSelected(dropdown, TextOf(value), Apply);

        public override object? GetDefaultValue() => defaultValue;

        void Apply(string text)
        {
            if (levels == null) return;
            // The loop does not stop at a match, so the last of several equal names wins;
            // "Enabled" sets 1, and unknown text keeps the current count.
            foreach (var l in levels)
                if (l != null && string.Equals(l.name, text, StringComparison.Ordinal)) QualitySettings.VSyncCount = l.count;
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
        public VSyncLevel[] GetLevels() => levels;
        public void SetLevels(VSyncLevel[] value) => levels = value;
    }
}
