/*
 * Checks padding arithmetic on a rectangle and the values attributes hold when constructor
 * arguments are left out, with a fresh instance for each check.
 */
using NimbrelFPSRuntime.Attributes;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class AttributeTests
{
    [Fact]
    public void PaddingRectShrinksAndOffsets()
    {
        var p = new Padding(1, 2, 3, 4, 5, 6);
        // The origin moves by 8 and 7 while the size shrinks by 7 and 3, so position and size
        // follow different sums.
        Assert.Equal(new Rect(18, 27, 93, 47), p.PaddingRect(new Rect(10, 20, 100, 50)));
        new Padding(1, 2, 3, 4, 5, 6, 7).CalculateHeightDifference(out var d);
        Assert.Equal(15, d);
    }

    [Fact]
    public void ConstructorDefaultsHold()
    {
        Assert.Equal(1, new IndentAttribute().level);
        Assert.False(new IndentAttribute(3).following);
        Assert.Equal(100, new MaxValueAttribute("limit").value);
        Assert.Equal(0, new MinValueAttribute("limit").value);
        Assert.Equal("{name} cannot be null!", new NotNullAttribute().Format);
        Assert.Equal((EditorState)3, new ReadOnlyAttribute().state);
    }
}
