/*
 * Checks how loudness, panning and pitch follow from where a sound and the listener are. Rolloff
 * and Doppler are called directly as pure curves, while the panning tests go through AudioServer:
 * place a source, play it, render a few frames and read the interleaved left and right samples.
 * The server is static, so it is reset before and after each test.
 */
using System.Numerics;
using Quarnfeld.Host;
using static Quarnfeld.Host.Tests.Audio.AudioTestKit;

namespace Quarnfeld.Host.Tests.Audio;

public class AttenuationTests : IDisposable
{
    public AttenuationTests() => AudioServer.Reset();

    public void Dispose() => AudioServer.Reset();

    /// <summary>
    /// Linear falls evenly from min to max, so 6 m in 2..10 gives (10 - 6) / (10 - 2) = 0.5.
    /// Logarithmic is min / distance with the distance held to min..max, so 1000 m in 1..500 stays
    /// at 1 / 500 = 0.002. A logarithmic min of 0 gives silence, and a linear range of no width
    /// must not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0f, 0f, 30f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 15f, 0f, 30f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 30f, 0f, 30f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 45f, 0f, 30f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 2f, 10f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 5f, 5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f, 500f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f, 500f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 1f, 500f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 1f, 500f, 0.002f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 5f, 10f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 3f, 0f, 30f, 0f)]
    public void Rolloff_curves(AudioRolloffMode mode, float distance, float min, float max, float expected) =>
        Assert.Equal(expected, Attenuation.Rolloff(mode, distance, min, max), 5);

    [Fact]
    public void Rolloff_falls_monotonically()
    {
        foreach (var mode in new[] { AudioRolloffMode.Linear, AudioRolloffMode.Logarithmic })
        {
            // Starting from 1 also bounds the first gain; the sweep runs past the 40 m maximum to
            // cover the held tail.
            float last = 1f;
            for (float d = 0; d < 60f; d += 0.25f)
            {
                float g = Attenuation.Rolloff(mode, d, 1f, 40f);
                Assert.True(g <= last + 1e-6f, $"{mode} rises at {d} m");
                last = g;
            }
        }
    }

    // Listener at the origin looking along +Z; source 2 m away, logarithmic from 1 m (gain 0.5).
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 1f, 0.5f, 0.5f)]       // ahead: centred
    [InlineData(2f, 0f, 0f, 0f, 1f, 0f, 0.5f)]         // right
    [InlineData(-2f, 0f, 0f, 0f, 1f, 0.5f, 0f)]        // left
    [InlineData(2f, 0f, 0f, 180f, 1f, 0.5f, 0.5f)]     // right, spread 180: no pan
    [InlineData(2f, 0f, 0f, 0f, 0.5f, 0.5f, 0.75f)]    // right, half positional
    [InlineData(2f, 0f, 0f, 0f, 0f, 1f, 1f)]           // flat
    public void Positional_gain_and_pan(float x, float y, float z, float spread, float blend, float left, float right)
    {
        var h = Source(Dc(0.5f), s =>
        {
            s.State.Position = new Vector3(x, y, z);
            s.State.Spread = spread;
            s.State.SpatialBlend = blend;
        });
        AudioServer.Play(h, 0);
        var buf = Render(8);
        // The expected gains are scaled by the clip's constant 0.5. Half positional mixes flat (1,
        // 1) with panned (0, 0.5), giving 0.5 and 0.75.
        Assert.Equal(0.5f * left, buf[0], 4);
        Assert.Equal(0.5f * right, buf[1], 4);
    }

    [Fact]
    public void Listener_turning_moves_the_sound_between_ears()
    {
        // Turned 90° right, the listener faces +X: a source on +Z is now on its left.
        AudioServer.SetListener(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0), Vector3.Zero);
        var h = Source(Dc(0.5f), s => { s.State.Position = new Vector3(0, 0, 2); s.State.SpatialBlend = 1f; });
        AudioServer.Play(h, 0);
        var buf = Render(8);
        Assert.Equal(0.25f, buf[0], 4);
        Assert.Equal(0f, buf[1], 4);
    }

    /// <summary>
    /// Speeds are positive when moving apart. The factor is (343 - listener) / (343 + source), so
    /// -34.3 for the source gives 343 / 308.7 = 1.1111, and the result is capped at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(-34.3f, 0f, 1f, 1.1111f)]    // source approaching at a tenth of the speed of sound
    [InlineData(34.3f, 0f, 1f, 0.90909f)]    // receding
    [InlineData(0f, -34.3f, 1f, 1.1f)]       // listener approaching
    [InlineData(-34.3f, 0f, 0f, 1f)]         // Doppler off
    [InlineData(-3000f, 0f, 1f, 2f)]         // held
    public void Doppler_factor(float sourceRecede, float listenerRecede, float level, float expected) =>
        Assert.Equal(expected, Attenuation.Doppler(sourceRecede, listenerRecede, level), 3);
}
