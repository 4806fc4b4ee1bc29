namespace Quarnfeld.Host.Rendering;

/// <summary>Scene atmosphere: ambient light, fog, sky gradient and the sun.</summary>
public static class RenderSettings
{
    static Light? _sun;

    /// <summary>Light added everywhere, shadows included.</summary>
    public static Color AmbientLight { get; set; }
    /// <summary>Multiplier of the ambient light.</summary>
    public static float AmbientIntensity { get; set; }
    /// <summary>Fog on or off.</summary>
    public static bool Fog { get; set; }
    /// <summary>How fog thickens.</summary>
    public static FogMode FogMode { get; set; }
    /// <summary>Fog colour.</summary>
    public static Color FogColor { get; set; }
    /// <summary>Density for the exponential modes.</summary>
    public static float FogDensity { get; set; }
    /// <summary>Linear fog: distance where fog begins, in metres.</summary>
    public static float FogStartDistance { get; set; }
    /// <summary>Linear fog: distance where fog is complete, in metres.</summary>
    public static float FogEndDistance { get; set; }
    /// <summary>Sky colour straight up.</summary>
    public static Color SkyTopColor { get; set; }
    /// <summary>Sky colour at the horizon.</summary>
    public static Color SkyHorizonColor { get; set; }
    /// <summary>Colour below the horizon.</summary>
    public static Color SkyGroundColor { get; set; }

    /// <summary>The light that shades and shadows the world: the one set here, else the first enabled directional light.</summary>
    public static Light? Sun
    {
        get => _sun != null && _sun.IsActiveAndEnabled ? _sun : RenderWorld.Instance.FirstDirectionalLight;
        set => _sun = value;
    }

    static RenderSettings() => Reset();

    /// <summary>Fog amount 0..1 at a distance for the current settings.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        switch (FogMode)
        {
            case FogMode.Linear:
                float range = FogEndDistance - FogStartDistance;
                if (range <= 0f) return distance >= FogEndDistance ? 1f : 0f;
                return FMath.Clamp01((distance - FogStartDistance) / range);
            case FogMode.Exponential: return 1f - MathF.Exp(-FogDensity * distance);
            default: { float d = FogDensity * distance; return 1f - MathF.Exp(-d * d); }
        }
    }

    /// <summary>Back to the defaults (engine reset).</summary>
    public static void Reset()
    {
        _sun = null;
        AmbientLight = new Color(0.42f, 0.45f, 0.52f, 1f);
        AmbientIntensity = 1f;
        Fog = false; FogMode = FogMode.Linear;
        FogColor = new Color(0.62f, 0.68f, 0.74f, 1f);
        FogDensity = 0.01f; FogStartDistance = 0f; FogEndDistance = 300f;
        SkyTopColor = new Color(0.25f, 0.45f, 0.78f, 1f);
        SkyHorizonColor = new Color(0.68f, 0.76f, 0.84f, 1f);
        SkyGroundColor = new Color(0.36f, 0.34f, 0.31f, 1f);
    }
}
