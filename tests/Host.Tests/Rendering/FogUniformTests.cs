/*
 * Checks that the four numbers of DesktopWorldRenderer.FogUniform reproduce each fog mode when put
 * through the shader's formula. The test sets RenderSettings, evaluates that formula at several
 * distances and compares it with the mode's own curve.
 */
using Quarnfeld.Host.Desktop;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class FogUniformTests : HostFixture
{
    // The shader keeps clamp(x·d + y, 0, 1) · 2^−(z·d + w·d²) of a surface's colour; that must match each fog mode's curve.
    [Theory]
    [InlineData(false, FogMode.Linear)]
    [InlineData(true, FogMode.Linear)]
    [InlineData(true, FogMode.Exponential)]
    [InlineData(true, FogMode.ExponentialSquared)]
    public void One_formula_gives_every_fog_mode(bool on, FogMode mode)
    {
        RenderSettings.Fog = on; RenderSettings.FogMode = mode;
        RenderSettings.FogStartDistance = 40f; RenderSettings.FogEndDistance = 230f; RenderSettings.FogDensity = 0.02f;
        var u = DesktopWorldRenderer.FogUniform();
        // The distances lie before, on, between and beyond the start at 40 and the end at 230, so
        // both clamps are exercised.
        foreach (float d in new[] { 0f, 20f, 40f, 100f, 229f, 231f, 500f })
        {
            float keep = Math.Clamp(u.X * d + u.Y, 0f, 1f) * MathF.Pow(2f, -(u.Z * d + u.W * d * d));
            // Linear fog spans 230 - 40 = 190: at 100 it is 60 / 190, about 0.316, so 0.684 is
            // kept. The formula uses powers of 2, so matching e^(-0.02d) takes Z = 0.02 / ln 2,
            // about 0.0289.
            float fog = !on ? 0f : mode switch
            {
                FogMode.Linear => Math.Clamp((d - 40f) / 190f, 0f, 1f),
                FogMode.Exponential => 1f - MathF.Exp(-0.02f * d),
                _ => 1f - MathF.Exp(-(0.02f * d) * (0.02f * d)),
            };
            Assert.Equal(1f - fog, keep, 1e-4f);
        }
    }
}
