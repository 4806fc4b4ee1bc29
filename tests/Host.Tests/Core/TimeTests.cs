/*
 * Checks that extreme time scales and frame lengths are bounded, so that the game clock stays
 * finite and usable afterwards.
 */
using Quarnfeld.Host.Tests.Serialization;

namespace Quarnfeld.Host.Tests.Core;

public class TimeTests : HostFixture
{
    [Theory]
    [InlineData(1e38f)]
    [InlineData(float.MaxValue)]
    [InlineData(1e6f)]
    public void AHugeScaleIsBoundedAndGameTimeKeepsAdvancingAfterIt(float scale)
    {
        using var log = new LogCapture();
        Time.TimeScale = scale;
        Assert.Equal(Time.MaxTimeScale, Time.TimeScale);
        Assert.Contains(log.Warnings, w => w.Contains("above"));
        Frames(3);
        Assert.True(float.IsFinite(Time.FrameDeltaTime) && Time.FrameDeltaTime <= Time.MaximumDeltaTime * Time.MaxTimeScale);

        // Had the clock grown huge, adding 0.02 to a float would be lost in rounding, so a normal
        // step must still show.
        Time.TimeScale = 1f;
        float before = Time.Elapsed;
        Frames(1);
        Assert.Equal(0.02f, Time.Elapsed - before, 3);
    }

    [Fact]
    public void TheScaledStepStaysBoundedWhenTheLargestDeltaIsRaisedToo()
    {
        // With the delta limit lifted, only a separate cap of 60 on the scaled step holds back the
        // 1e30 frame.
        Time.MaximumDeltaTime = float.MaxValue;
        Time.TimeScale = Time.MaxTimeScale;
        Engine.Frame(1e30f);
        Assert.True(Time.FrameDeltaTime <= 60f);
        float before = Time.Elapsed;
        Time.TimeScale = 1f;
        Engine.Frame(0.02f);
        Assert.Equal(0.02f, Time.Elapsed - before, 3);
    }
}
