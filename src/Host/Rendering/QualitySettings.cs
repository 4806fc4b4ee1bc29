namespace Quarnfeld.Host.Rendering;

/// <summary>Quality levels and the individual graphics settings they set; the desktop backend applies them each frame.</summary>
public static class QualitySettings
{
    static readonly string[] LevelNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    static int _level;
    static int _vsync;
    static int _mipLimit;

    /// <summary>Names of the quality levels, lowest first.</summary>
    public static IReadOnlyList<string> Names => LevelNames;

    /// <summary>Changes whenever a setting changes (backends re-apply on it).</summary>
    public static int Version { get; private set; }

    /// <summary>Shadow rendering.</summary>
    public static ShadowQuality Shadows { get; set { field = value; Version++; } }
    /// <summary>Shadow-map size.</summary>
    public static ShadowResolution ShadowResolution { get; set { field = value; Version++; } }
    /// <summary>How the shadow volume is fitted (recorded).</summary>
    public static ShadowProjection ShadowProjection { get; set { field = value; Version++; } }
    /// <summary>Shadowmask mode (recorded).</summary>
    public static ShadowmaskMode ShadowmaskMode { get; set { field = value; Version++; } }
    /// <summary>Distance from the camera up to which shadows are drawn, metres.</summary>
    public static float ShadowDistance { get; set { field = Math.Max(0f, value); Version++; } }
    /// <summary>How far the shadow volume reaches towards the sun beyond the casters, metres.</summary>
    public static float ShadowNearPlaneOffset { get; set { field = value; Version++; } }
    /// <summary>Anisotropic filtering mode.</summary>
    public static AnisotropicFiltering AnisotropicFiltering { get; set { field = value; Version++; } }
    /// <summary>Mip levels skipped on every texture (0 = full resolution, 3 = one eighth).</summary>
    public static int GlobalTextureMipmapLimit { get => _mipLimit; set { _mipLimit = Math.Clamp(value, 0, 3); Version++; } }
    /// <summary>Vertical blanks per frame (0 = off).</summary>
    public static int VSyncCount { get => _vsync; set { _vsync = Math.Clamp(value, 0, 4); Version++; } }
    /// <summary>Level-of-detail bias (screen-size multiplier).</summary>
    public static float LodBias { get; set { field = value; Version++; } }
    /// <summary>Multisample count (0, 2, 4, 8; recorded: the desktop window picks its sampling when it opens).</summary>
    public static int AntiAliasing { get; set { field = value is 0 or 2 or 4 or 8 ? value : field; Version++; } }

    /// <summary>The current quality level index.</summary>
    public static int GetQualityLevel() => _level;

    /// <summary>Sets the quality level and the settings it implies.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if ((uint)index >= (uint)LevelNames.Length) { Log.Warning($"Quality level {index} does not exist (0..{LevelNames.Length - 1})."); return; }
        _level = index;
        Shadows = index == 0 ? ShadowQuality.Disable : index <= 2 ? ShadowQuality.HardOnly : ShadowQuality.All;
        ShadowResolution = index <= 1 ? ShadowResolution.Low : index <= 3 ? ShadowResolution.Medium : ShadowResolution.High;
        ShadowDistance = 20f + index * 20f;
        LodBias = 0.4f + index * 0.3f;
        AnisotropicFiltering = index <= 1 ? AnisotropicFiltering.Disable : AnisotropicFiltering.Enable;
        GlobalTextureMipmapLimit = index == 0 ? 1 : 0;
        if (applyExpensiveChanges) AntiAliasing = index >= 4 ? 4 : 0;
    }

    /// <summary>Back to the defaults (level "High"; under a software rasteriser the shadows of <see cref="ApplyDeviceDefaults"/>).</summary>
    public static void Reset()
    {
        SetQualityLevel(3);
        ShadowProjection = ShadowProjection.StableFit;
        ShadowmaskMode = ShadowmaskMode.DistanceShadowmask;
        ShadowNearPlaneOffset = 3f;
        VSyncCount = 0;
        ShadowDistance = 80f;
        LodBias = 1f;
        ApplyDeviceDefaults();
    }

    /// <summary>Shadow map size and reach a software rasteriser starts with: the texel of the larger map at the longer reach,
    /// so what is near looks the same, at half the drawing of the still casters' map and a smaller shadowed part of the view.</summary>
    public const ShadowResolution SoftwareShadowResolution = ShadowResolution.Low;
    /// <inheritdoc cref="SoftwareShadowResolution"/>
    public const float SoftwareShadowDistance = 35f;

    /// <summary>The part of the defaults that depends on the graphics device, for when it is named after a reset: where a
    /// software rasteriser draws, shadows are hard only (the soft filter's extra compares cost it a quarter of the frame)
    /// and go no larger or further than <see cref="SoftwareShadowResolution"/> and <see cref="SoftwareShadowDistance"/>.
    /// Only lowers: shadows already off stay off.</summary>
    public static void ApplyDeviceDefaults()
    {
        if (!Application.IsSoftwareRasterizer) return;
        if (Shadows == ShadowQuality.All) Shadows = ShadowQuality.HardOnly;
        if (ShadowResolution > SoftwareShadowResolution) ShadowResolution = SoftwareShadowResolution;
        if (ShadowDistance > SoftwareShadowDistance) ShadowDistance = SoftwareShadowDistance;
    }

    static QualitySettings() => Reset();
}
