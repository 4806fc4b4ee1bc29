/*
 * Maps a named shadow level to a group of global quality settings. Awake fills the drop-down with
 * the level names, and the name is also what OnSave returns and OnLoad looks up, so it is the key
 * that ties a stored value to an entry of levels. Both paths go through ApplyAll, with or without
 * a drop-down. Renaming a level therefore cuts it off from values stored under the old name.
 */
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A drop-down of shadow-quality levels; applies the chosen row to the quality settings on load and on save.</summary>
    public class ShadowSettingsProcessor : SettingsProcessor
    {
        public Dropdown? dropdown;
        /// <summary>
        /// Index 3 is "High"; inserting or moving entries ahead of it in DefaultLevels changes the
        /// default.
        /// </summary>
        public string defaultLevel = DefaultLevels[3].name;
        public ShadowLevel[] levels = DefaultLevels;

        /// <summary>
        /// Builds a new array on each read, so processors do not share one and replacing an entry
        /// in one processor's levels leaves the others alone.
        /// </summary>
        public static ShadowLevel[] DefaultLevels =>
        [
            new("Disabled", ShadowQuality.Disable, ShadowResolution.Low, ShadowProjection.CloseFit, ShadowmaskMode.DistanceShadowmask, 0, 0),
            new("Low", ShadowQuality.HardOnly, ShadowResolution.Low, ShadowProjection.CloseFit, ShadowmaskMode.DistanceShadowmask, 35, 3),
            new("Medium", ShadowQuality.HardOnly, ShadowResolution.Medium, ShadowProjection.CloseFit, ShadowmaskMode.DistanceShadowmask, 75, 3),
            new("High", ShadowQuality.All, ShadowResolution.High, ShadowProjection.StableFit, ShadowmaskMode.DistanceShadowmask, 100, 3),
            new("Ultra", ShadowQuality.All, ShadowResolution.VeryHigh, ShadowProjection.StableFit, ShadowmaskMode.DistanceShadowmask, 125, 3),
        ];

        protected override void Awake()
        {
            base.Awake();
            if (dropdown == null) return;
            dropdown.ClearOptions();
            dropdown.AddOptions(levels.Select(l => l.name).ToList());
        }

        public override object? OnSave()
        {
            // A missing drop-down or an index outside its options gives an empty text instead of
            // an exception.
            string text = dropdown != null && dropdown.Value >= 0 && dropdown.Value < dropdown.Options.Count ? dropdown.Options[dropdown.Value].Text : string.Empty;
            ApplyAll(text);
            return text;
        }

        public override void OnLoad(object? value)
        {
            string text = TextOf(value);
            ApplyAll(text);
            if (dropdown == null) return;
            int index = dropdown.Options.FindIndex(o => o.Text == text);
            dropdown.Value = index < 0 ? 0 : index;
        }

        public override object? GetDefaultValue() => defaultLevel;

        void ApplyAll(string text)
        {
            // A name that matches no level leaves the quality settings untouched. The loop does
            // not stop at a match, so of two levels with the same name the later one's values
            // remain.
            foreach (var level in levels)
            {
                if (level.name != text) continue;
                QualitySettings.Shadows = level.quality;
                QualitySettings.ShadowResolution = level.resolution;
                QualitySettings.ShadowProjection = level.projection;
                QualitySettings.ShadowmaskMode = level.mode;
                QualitySettings.ShadowDistance = level.distance;
                QualitySettings.ShadowNearPlaneOffset = level.nearPlaneOffset;
            }
        }
    }
}
