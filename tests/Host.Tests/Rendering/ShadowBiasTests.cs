using Quarnfeld.Host.Desktop;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class ShadowBiasTests
{
    // How far toward the sun a receiver's lookup sits off its surface: no caster that stands out less than that shadows
    // it. A window sill stands out 16 cm and an eave 40 cm; a bias of half a metre once lost their shadows at grazing suns.
    // Rows: shadow distance and map size of each shadow level (the light box is 1.2 × the distance across).
    [Theory]
    [InlineData(35f, 1024)]
    [InlineData(75f, 2048)]
    [InlineData(100f, 4096)]
    [InlineData(125f, 4096)]
    public void Lookups_stay_closer_to_the_surface_than_a_window_sill_at_every_sun_angle(float distance, int size)
    {
        float radius = distance * 0.6f, texel = 2f * radius / size, range = 2f * radius + 3f + 80f - 0.5f;
        var u = ShadowBias.Uniform(texel, range);
        Assert.True(u.X > 0f && u.Y > 0f && u.Z > 0f, "every part of the bias is needed against self-shadowing");
        for (int deg = 0; deg <= 89; deg++)
        {
            float c = MathF.Cos(deg * MathF.PI / 180f), s = MathF.Sin(deg * MathF.PI / 180f);
            float reach = (u.X * s + u.Y) * c + u.Z * range;
            Assert.True(reach < 0.08f, $"at {deg}° from the normal the lookup sits {reach:F3} m off the surface");
        }
    }
}
