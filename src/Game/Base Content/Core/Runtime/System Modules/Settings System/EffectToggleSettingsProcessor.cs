/*
 * Switches one effect type, fixed by TEffect, on or off in a set of profiles from a two-option
 * dropdown. Saving and loading hand the option text to DropdownOptions, which calls Apply with it,
 * and Apply sets Active on that effect in the profiles.
 */
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>On/off dropdown that switches one post-processing effect in the profiles.</summary>
    public abstract class EffectToggleSettingsProcessor<TEffect> : SettingsProcessor where TEffect : PostProcessEffectSettings
    {
        public Dropdown? dropdown;
        /// <summary>
        /// The two labels are also the stored values, so changing them alters how older saves are
        /// read.
        /// </summary>
        public string toggleOn = "On";
        public string toggleOff = "Off";
        public bool defaultValue = true;
        public PostProcessProfile[] profiles = [];

        protected override void Awake()
        {
            base.Awake();
            DropdownOptions.Fill(dropdown, [toggleOn, toggleOff]);
        }

        public override object? OnSave() => DropdownOptions.SaveSelected(dropdown, Apply);

        public override void OnLoad(object? value) => DropdownOptions.LoadSelected(dropdown, TextOf(value), Apply);

        public override object? GetDefaultValue() => defaultValue ? toggleOn : toggleOff;

        void Apply(string text)
        {
            if (profiles == null) return;
            // The match is exact and case-sensitive: "On" gives true, "Off" or any other text
            // false.
            bool on = string.Equals(text, toggleOn, StringComparison.Ordinal);
            // Null profiles and those without the effect are passed over.
            foreach (var p in profiles)
                if (p != null && p.TryGetSettings<TEffect>(out var s)) s.Active = on;
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
        public PostProcessProfile[] GetProfiles() => profiles;
        public void SetProfiles(PostProcessProfile[] value) => profiles = value;
    }
}
