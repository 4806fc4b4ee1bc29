/*
 * Offers the preset names in a dropdown and turns the chosen name back into a preset. Awake fills
 * the list, and both saving and loading pass Apply to the dropdown helper as the step that puts a
 * name into effect. Names are the only link between the dropdown, the default and the presets.
 */
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Anisotropic-filtering dropdown: applies the first preset of the chosen name to the quality settings and every loaded texture.</summary>
    public class AnisoLevelSettingsProcessor : SettingsProcessor
    {
        /// <summary>
        /// Builds a new array with new presets on each read, so changing one panel's levels does
        /// not alter another's.
        /// </summary>
        public static AnisotropicFilteringLevel[] DefaultLevels => new[]
        {
            new AnisotropicFilteringLevel("Disabled", AnisotropicFiltering.Disable, 0),
            new AnisotropicFilteringLevel("Low", AnisotropicFiltering.Enable, 3),
            new AnisotropicFilteringLevel("Medium", AnisotropicFiltering.Enable, 7),
            new AnisotropicFilteringLevel("High", AnisotropicFiltering.Enable, 16),
            new AnisotropicFilteringLevel("Ultra", AnisotropicFiltering.ForceEnable, 16),
        };

        public Dropdown? dropdown;
        /// <summary>
        /// Has to equal the name of a preset; "High" selects Enable with level 16.
        /// </summary>
        public string defaultLevel = "High";
        public AnisotropicFilteringLevel[] levels = DefaultLevels;

        protected override void Awake()
        {
            base.Awake();
            DropdownOptions.Fill(dropdown, (levels ?? []).Select(l => l.name));
        }

        public override object? OnSave() => DropdownOptions.SaveSelected(dropdown, Apply);

        public override void OnLoad(object? value) => DropdownOptions.LoadSelected(dropdown, TextOf(value), Apply);

        public override object? GetDefaultValue() => defaultLevel;

        void Apply(string text)
        {
            // Case counts, null entries are skipped, and the first of several equal names wins.
            var l = levels?.FirstOrDefault(x => x != null && string.Equals(x.name, text, StringComparison.Ordinal));
            // An unknown name leaves the quality settings and textures as they are.
            if (l == null) return;
            QualitySettings.AnisotropicFiltering = l.state;
            var textures = new List<Texture2D>();
            // Collects the textures loaded at this moment; one loaded later is not reached until
            // Apply runs again.
            Texture2D.GetLoaded(textures);
            foreach (var t in textures) t.AnisoLevel = l.level;
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
        public AnisotropicFilteringLevel[] GetLevels() => levels;
        public void SetLevels(AnisotropicFilteringLevel[] value) => levels = value;
    }
}
