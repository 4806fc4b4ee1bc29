/*
 * Pins the values of the MathFuncs curves and interval helpers at their ends and in the degenerate
 * cases, where a zero width, an empty interval or a zero step count must give a plain number.
 */
namespace Quarnfeld.Game.Tests.Match;

public class MathFuncsTests
{
    /// <summary>
    /// The curve max³ / ((x - top)² + max²) fits the second row: 216 / (9 + 36) = 4.8, which comes
    /// out as 5.
    /// </summary>
    [Theory]
    [InlineData(10f, 6f, 10, 6)]
    [InlineData(10f, 6f, 13, 5)]
    [InlineData(0f, 0f, 0, 0)] // zero width: no division by zero
    public void AgnessiPeaksAtTopLevel(float top, float max, int x, int expected) => Assert.Equal(expected, MathFuncs.AgnessiFunc(top, max, x));

    [Fact]
    public void NormalisationAndIntervals()
    {
        // Points past the end are held at 1, and an empty interval gives 0.
        Assert.Equal(1f, MathFuncs.NormalizedPoint(0, 10, 15));
        Assert.Equal(0.75f, MathFuncs.NormalizedInversePoint(0, 10, 2.5f));
        Assert.Equal(0f, MathFuncs.NormalizedPoint(5, 5, 7));
        // The lower end is outside the interval and the upper end inside.
        Assert.False(MathFuncs.IsInThere(1, 2, 1));
        Assert.True(MathFuncs.IsInThere(1, 2, 2));
    }

    [Fact]
    public void GrowthAndLineMeetTheirEnds()
    {
        // Growth from 1 to 8 in three steps doubles each time, so one step gives 2; zero steps
        // stay at the start.
        Assert.Equal(2f, MathFuncs.FloatEulerFunc(1, 8, 1, 3), 4);
        Assert.Equal(4f, MathFuncs.Part(1, 8, 7, 3));
        Assert.Equal(1f, MathFuncs.FloatEulerFunc(1, 8, 1, 0));
        Assert.Equal(1f, MathFuncs.Part(1, 8, 0, 3));
        Assert.Equal(0f, MathFuncs.WeibullFunc(1, 1, -1));
        Assert.Equal(MathF.Exp(-1f), MathFuncs.WeibullFunc(1, 1, 1), 5);
    }
}
