/*
 * Checks the conversion between decibels and linear gain in both directions, with -80 dB as the
 * floor. Levels at or under it, and NaN, become gain 0, and gains too small to measure come back
 * as -80 rather than minus infinity.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Audio;

public class DecibelsTests
{
    /// <summary>
    /// At four decimals -79.9 dB still rounds to 0.0001, which tells it from the silent 0 at -80.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(-79.9f, 1.0116e-4f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ToLinear_floor_is_silence(float db, float expected) =>
        Assert.Equal(expected, Decibels.ToLinear(db), 4);

    /// <summary>
    /// A gain of 1e-5 would be -100 dB by the formula, so that row shows the clamp.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(1e-5f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void FromLinear_never_goes_below_the_floor(float gain, float expected) =>
        Assert.Equal(expected, Decibels.FromLinear(gain), 3);

    [Fact]
    public void Round_trip_keeps_the_level()
    {
        foreach (float db in new[] { -79f, -40f, -12.5f, 0f, 6f, 19f })
            Assert.Equal(db, Decibels.FromLinear(Decibels.ToLinear(db)), 3);
    }
}
