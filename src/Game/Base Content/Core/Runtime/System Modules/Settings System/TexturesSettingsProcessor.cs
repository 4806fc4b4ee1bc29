/*
 * Maps the selected dropdown text to a global mipmap limit. Awake fills the options from the four
 * level names, and both saving and loading hand Apply to DropdownOptions, so the stored text and
 * the applied limit come from the same names.
 */
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Texture-resolution dropdown: four names for the global mipmap limits 3, 2, 1 and 0.</summary>
    public class TexturesSettingsProcessor : SettingsProcessor
    {
        public Dropdown? dropdown;
        public string defaultValue = "High";
        public string level1 = "Low";
        public string level2 = "Medium";
        public string level3 = "High";
        public string level4 = "Ultra";

        protected override void Awake()
        {
            base.Awake();
            // The names are read here once; a level renamed later no longer matches the option
            // already listed.
            DropdownOptions.Fill(dropdown, [level1, level2, level3, level4]);
        }

        public override object? OnSave() => DropdownOptions.SaveSelected(dropdown, Apply);

        public override void OnLoad(object? value) => DropdownOptions.LoadSelected(dropdown, TextOf(value), Apply);

        public override object? GetDefaultValue() => defaultValue;

        void Apply(string text)
        {
            // The first match wins if two names are equal, and unknown text keeps the current
            // limit. The default "High" gives 1.
            if (text == level1) QualitySettings.GlobalTextureMipmapLimit = 3;
            else if (text == level2) QualitySettings.GlobalTextureMipmapLimit = 2;
            else if (text == level3) QualitySettings.GlobalTextureMipmapLimit = 1;
            else if (text == level4) QualitySettings.GlobalTextureMipmapLimit = 0;
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
    }
}
