/*
 * Lets the player choose an antialiasing mode by name and writes it to a fixed set of
 * post-processing layers. Awake gathers the layers and fills the dropdown; saving and loading then
 * hand the name to Apply, which maps it to a mode.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Antialiasing dropdown: sets the mode of the post-processing layers active when the panel was made.</summary>
    public class AntialiasingSettingsProcessor : SettingsProcessor
    {
        /// <summary>
        /// These texts are also the case labels in Apply, so a new option needs a case there or
        /// choosing it does nothing.
        /// </summary>
        static readonly string[] Options = ["Disabled", "FXAA", "SMAA", "TAA"];

        public Dropdown? dropdown;
        public PostProcessLayer[] layers = [];
        public string defaultValue = "FXAA";

        protected override void Awake()
        {
            base.Awake();
            // Searched once, so layers created afterwards are not in the array and keep their own
            // mode.
            layers = GameObject.FindObjectsOfType<PostProcessLayer>();
            DropdownOptions.Fill(dropdown, Options);
        }

        public override object? OnSave() => DropdownOptions.SaveSelected(dropdown, Apply);

        public override void OnLoad(object? value) => DropdownOptions.LoadSelected(dropdown, TextOf(value), Apply);

        public override object? GetDefaultValue() => defaultValue;

        void Apply(string text)
        {
            PostProcessAntialiasing mode;
            switch (text)
            {
                case "Disabled": mode = PostProcessAntialiasing.None; break;
                case "FXAA": mode = PostProcessAntialiasing.FastApproximate; break;
                case "SMAA": mode = PostProcessAntialiasing.SubpixelMorphological; break;
                case "TAA": mode = PostProcessAntialiasing.Temporal; break;
                // Unknown text changes no layer, rather than falling back to None.
                default: return;
            }
            if (layers == null) return;
            // Layers that are null by now are skipped, as the array is not refreshed.
            foreach (var l in layers) if (l != null) l.Antialiasing = mode;
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
        public PostProcessLayer[] GetLayers() => layers;
    }
}
