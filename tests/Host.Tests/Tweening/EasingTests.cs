/*
 * Checks Easing.Evaluate from three sides: end points and clamping for the whole Ease enum, known
 * values at chosen points, and the symmetry that ties the In, Out and InOut forms of a family
 * together. The symmetry test builds enum names from a family string, so it depends on that naming
 * pattern.
 */
using Quarnfeld.Host.Tweening;

namespace Quarnfeld.Host.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The list is read from the enum, so a newly added ease is tested without a change here and
    /// must also run from 0 to 1.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_its_input(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
    }

    /// <summary>
    /// The values follow from the formulas: InOutCubic at 0.75 is 1 - 0.5^3 / 2 = 0.9375, and
    /// InCirc at 0.6 is 1 - sqrt(1 - 0.36) = 0.2. The Back and Elastic rows go outside 0 to 1, so
    /// the output must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    [InlineData(Ease.OutBounce, 0.72727275f, 1f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Ease_values_at_key_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData("Sine")] [InlineData("Quad")] [InlineData("Cubic")] [InlineData("Quart")] [InlineData("Quint")]
    [InlineData("Expo")] [InlineData("Circ")] [InlineData("Back")] [InlineData("Elastic")] [InlineData("Bounce")]
    public void Out_mirrors_in_and_in_out_is_point_symmetric(string family)
    {
        var inE = Enum.Parse<Ease>("In" + family);
        var outE = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        // The samples run from 0.05 to about 0.95 and straddle 0.5, where the InOut forms change
        // halves.
        for (float t = 0.05f; t < 1f; t += 0.1f)
        {
            // For Quad at 0.25 this compares 1 - 0.75^2 = 0.4375 on both sides.
            Assert.Equal(1f - Easing.Evaluate(inE, 1f - t), Easing.Evaluate(outE, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 1e-4f);
            // Back and elastic use their own constants for the in-out form.
            if (t < 0.5f && family is not ("Back" or "Elastic"))
                Assert.Equal(Easing.Evaluate(inE, 2f * t) / 2f, Easing.Evaluate(inOut, t), 1e-4f);
        }
    }
}
