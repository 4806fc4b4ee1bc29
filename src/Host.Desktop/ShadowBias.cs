using System.Numerics;

namespace Quarnfeld.Host.Desktop;

/// <summary>How the sun's shadow map is kept off the surfaces it is drawn from. Casters are pushed back by their own depth
/// slope (polygon offset, so a steep face does not shadow itself within the filter's reach); receivers look the map up
/// from a point moved off the surface along its normal, further as the sun grazes it; a small depth bias covers what the
/// map's precision and the rasteriser's rounding leave. All scale with the map's texel, so a larger map or a smaller light
/// box keeps the same look; none reaches past a thin ledge, so sills and eaves keep their shadows.</summary>
public static class ShadowBias
{
    /// <summary>Normal offset in texels where the sun grazes a surface and where it faces it.</summary>
    public const float GrazingTexels = 1.5f, FacingTexels = 0.2f;
    /// <summary>Depth bias in texels (world units along the light).</summary>
    public const float DepthTexels = 0.3f;
    /// <summary>Caster polygon offset: factor of the depth slope and constant depth steps.</summary>
    public const float CasterSlope = 2f, CasterUnits = 2f;

    /// <summary>The receivers' bias uniform for a map with texels <paramref name="texel"/> metres wide whose depth spans
    /// <paramref name="depthRange"/> metres: normal offset at grazing and at facing (metres), depth bias (map units).</summary>
    public static Vector4 Uniform(float texel, float depthRange) =>
        new(GrazingTexels * texel, FacingTexels * texel, depthRange > 0f ? DepthTexels * texel / depthRange : 0f, 0f);

}
