/*
 * Pins down the numeric helpers of Calculator and ZUtilities, including results that look odd but
 * are relied on here as they stand. Pure formulas sit in one table that a single theory compares
 * with expected values; colour blending, time text, the delay coroutine and the mouse position
 * have their own tests. Only the delay test needs frames to advance.
 */
using System.Collections;
using System.Numerics;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Services;

public class CalculatorTests : GameFixture
{
    /// <summary>
    /// The calls run while the table is being built, so the theory receives finished results and
    /// the text serves only to name the failing row. Float division by zero gives infinity here,
    /// not an exception.
    /// </summary>
    public static TheoryData<string, float, float> Formulas => new()
    {
        { "GetPercentageOfAnAmount(50,200)", Calculator.GetPercentageOfAnAmount(50, 200), 25f },
        { "GetAdvancedPercentage(50,200,10)", Calculator.GetAdvancedPercentage(50, 200, 10), 2.5f },
        { "GetAmountBasedOnPercentage(25,200)", Calculator.GetAmountBasedOnPercentage(25, 200), 50f },
        { "GetAmountBasedOnPercentage2(25,0,2)", Calculator.GetAmountBasedOnPercentage2(25, 0, 2), -0.5f },
        { "GetPercentageOfAnAmount2(5,0,10)", Calculator.GetPercentageOfAnAmount2(5, 0, 10), -50f },
        { "Invest(0)", Calculator.Invest(0f), 0f },
        { "Invest(-3)", Calculator.Invest(-3f), 3f },
        { "RubberDelta(0,100)", Calculator.RubberDelta(0, 100), 0f },
        { "RubberDelta(100,100)", Calculator.RubberDelta(100, 100), 35.483871f },
        { "RubberDelta(-100,100)", Calculator.RubberDelta(-100, 100), -35.483871f },
        { "ZUtilities.RubberDelta(-100,100)", ZUtilities.RubberDelta(-100, 100), -35.483871f },
        { "CalcularDePorcentajeAvanzado(50,200,10)", ZUtilities.CalcularDePorcentajeAvanzado(50, 200, 10), 2.5f },
        { "GetMissingPercentageOfAQuantity(50,200)", Calculator.GetMissingPercentageOfAQuantity(50, 200), -175f },
        { "GetPercentageOfAnAmount(5,0,10)", Calculator.GetPercentageOfAnAmount(5, 0, 10), -50f },
        { "divide by zero", Calculator.GetPercentageOfAnAmount(1, 0), float.PositiveInfinity },
    };

    /// <summary>
    /// The equality test is needed for the infinity row: infinity minus infinity is NaN, which
    /// fails the tolerance check.
    /// </summary>
    [Theory, MemberData(nameof(Formulas))]
    public void FormulasGiveTheListedResults(string what, float actual, float expected) =>
        Assert.True(MathF.Abs(actual - expected) < 1e-4f || actual == expected, $"{what}: {actual} != {expected}");

    [Fact]
    public void ColourBlendIsNotClamped()
    {
        // 150 percent from black to white gives 0 + 1.5 * (1 - 0) = 1.5 per colour channel, while
        // alpha is 1 at both ends and stays 1.
        var c = Calculator.GetColorBasedOnPercentage(150, Color.Black, Color.White);
        Assert.Equal(1.5f, c.R, 5); Assert.Equal(1.5f, c.G, 5); Assert.Equal(1.5f, c.B, 5); Assert.Equal(1f, c.A, 5);
        Assert.Equal(new Vector2(-1, 2), Calculator.Invest(new Vector2(1, 2), true, false));
    }

    /// <summary>
    /// Fractions are cut off, so 59.99 stays at 59 seconds and 125.7 becomes 2 minutes 5; 3600
    /// seconds read as 60 minutes.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(0f, "00:00")]
    public void TimeFormatTruncatesAndDoesNotWrapHours(float seconds, string text) =>
        Assert.Equal(text, ZUtilities.ReturnTimeFormat(seconds));

    sealed class Runner : Behaviour { }

    [Fact]
    public void DelayRunsTheActionAfterScaledSecondsAndEndsWithoutOne()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        int calls = 0;
        var done = runner.StartCoroutine(ZUtilities.DelayIEnumerator(() => calls++, 0.1f));
        // A null action must still wait and finish without throwing.
        var empty = runner.StartCoroutine(ZUtilities.DelayIEnumerator(null, 0.1f));
        // Four frames fall short of the 0.1 seconds; three more pass it.
        Frames(4);
        Assert.Equal(0, calls);
        Frames(3);
        Assert.Equal(1, calls);
        Assert.True(done!.IsDone && empty!.IsDone);
    }

    [Fact]
    public void MousePositionWithoutAnythingToHitIsZero() => Assert.Equal(Vector3.Zero, Calculator.GetMousePosition());
}
