/*
 * Bundles six shadow values under a name that serves as both the dropdown text and the lookup key.
 * ShadowSettingsProcessor lists the names as options, then copies the values of the level matching
 * the selected text to QualitySettings. The fields stay mutable, and an edited level takes effect
 * the next time its name is applied.
 */
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>One shadow preset of the shadow dropdown.</summary>
    [Serializable]
    public class ShadowLevel
    {
        /// <summary>
        /// Compared ordinally, so case counts; text that matches no level leaves the shadow
        /// settings unchanged.
        /// </summary>
        public string name = "Level 1";
        public ShadowQuality quality = ShadowQuality.HardOnly;
        public ShadowResolution resolution = ShadowResolution.Medium;
        public ShadowProjection projection = ShadowProjection.StableFit;
        public ShadowmaskMode mode = ShadowmaskMode.DistanceShadowmask;
        public int distance = 75;
        public int nearPlaneOffset = 3;

        /// <summary>
        /// Keeps the field initialisers, which give the values of the default "Medium" preset
        /// except for the name and the StableFit projection.
        /// </summary>
        public ShadowLevel() { }

        public ShadowLevel(string name, ShadowQuality quality, ShadowResolution resolution, ShadowProjection projection, ShadowmaskMode mode, int distance, int nearPlaneOffset)
        {
            this.name = name;
            this.quality = quality;
            this.resolution = resolution;
            this.projection = projection;
            this.mode = mode;
            this.distance = distance;
            this.nearPlaneOffset = nearPlaneOffset;
        }

        public string GetName() => name;
        public void SetName(string value) => name = value;
        public ShadowQuality GetQuality() => quality;
        public void SetQuality(ShadowQuality value) => quality = value;
        public ShadowResolution GetResolution() => resolution;
        public void SetResolution(ShadowResolution value) => resolution = value;
        public ShadowProjection GetProjection() => projection;
        public void SetProjection(ShadowProjection value) => projection = value;
        public ShadowmaskMode GetMode() => mode;
        public void SetMode(ShadowmaskMode value) => mode = value;
        public int GetDistance() => distance;
        public void SetDistance(int value) => distance = value;
        public int GetNearPlaneOffset() => nearPlaneOffset;
        public void SetNearPlaneOffset(int value) => nearPlaneOffset = value;
    }
}
