using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Shadow preset dropdown: stores the preset's name and applies its six shadow values.</summary>
    public class ShadowSettingsProcessor : SettingsProcessor
    {
        public static ShadowLevel[] DefaultLevels => new[]
        {
            new ShadowLevel("Disabled", ShadowQuality.Disable, ShadowResolution.Low, ShadowProjection.CloseFit, ShadowmaskMode.DistanceShadowmask, 0, 0),
            new ShadowLevel("Low", ShadowQuality.HardOnly, ShadowResolution.Low, ShadowProjection.CloseFit, ShadowmaskMode.DistanceShadowmask, 35, 3),
            new ShadowLevel("Medium", ShadowQuality.HardOnly, ShadowResolution.Medium, ShadowProjection.CloseFit, ShadowmaskMode.DistanceShadowmask, 75, 3),
            new ShadowLevel("High", ShadowQuality.All, ShadowResolution.High, ShadowProjection.StableFit, ShadowmaskMode.DistanceShadowmask, 100, 3),
            new ShadowLevel("Ultra", ShadowQuality.All, ShadowResolution.VeryHigh, ShadowProjection.StableFit, ShadowmaskMode.DistanceShadowmask, 125, 3),
        };

        /// <summary>The level a fresh install starts with: "High", or "Low" (hard shadows, a 1024 map to 35 m: near the eye as
        /// sharp as "Medium") where a software rasteriser draws, whose soft filter and 4096 map keep the match under 60 frames
        /// a second; the scenes without a settings screen start with the same shadows.</summary>
        public static string DefaultLevelName => Application.IsSoftwareRasterizer ? "Low" : "High";

        public Dropdown? dropdown;
        public string defaultLevel = DefaultLevelName;
        public ShadowLevel[] levels = DefaultLevels;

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
            if (levels == null) return;
            foreach (var l in levels)
            {
                if (l == null || !string.Equals(l.name, text, StringComparison.Ordinal)) continue;
                QualitySettings.Shadows = l.quality;
                QualitySettings.ShadowResolution = l.resolution;
                QualitySettings.ShadowProjection = l.projection;
                QualitySettings.ShadowmaskMode = l.mode;
                QualitySettings.ShadowDistance = l.distance;
                QualitySettings.ShadowNearPlaneOffset = l.nearPlaneOffset;
            }
        }

        public Dropdown? GetDropdown() => dropdown;
        public void SetDropdown(Dropdown? value) => dropdown = value;
        public string GetDefaultLevel() => defaultLevel;
        public void SetDefaultLevel(string value) => defaultLevel = value;
        public ShadowLevel[] GetLevels() => levels;
        public void SetLevels(ShadowLevel[] value) => levels = value;
    }
}
