using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Art;

/// <summary>Sky, sun, ambient light and fog of the art style; the menu and range backdrops use the same.</summary>
public static class WorldAtmosphere
{
    /// <summary>Sets the sky, ambient light and fog, and makes the sun ("Directional Light") under the parent.</summary>
    public static Light Apply(Transform? parent, float fogEnd = 230f)
    {
        RenderSettings.SkyTopColor = Palette.SkyTop;
        RenderSettings.SkyHorizonColor = Palette.SkyHorizon;
        RenderSettings.SkyGroundColor = Palette.SkyGround;
        RenderSettings.AmbientLight = Palette.Ambient;
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Palette.Fog;
        RenderSettings.FogStartDistance = fogEnd * 0.3f;
        RenderSettings.FogEndDistance = fogEnd;

        var go = new GameObject("Directional Light");
        if (parent != null) go.Transform.SetParent(parent, false);
        // Late-morning sun from the south-east: long enough shadows to model the houses.
        go.Transform.Rotation = Rotation.Euler(48f, -38f, 0f);
        var sun = go.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = Palette.Sun;
        sun.Intensity = 1.15f;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.7f;
        RenderSettings.Sun = sun;
        return sun;
    }
}
