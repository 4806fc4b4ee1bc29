/*
 * Exercises the small value types for animator parameters, animator states and a float range with
 * limits. The tests build values through constructors or implicit conversion from text, then read
 * them back through getters, casts and equality operators. The hash of the name links them: it
 * decides equality and is what the integer conversion yields. No instance is shared between tests,
 * though one test swaps the current culture and puts it back.
 */
using System.Globalization;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class AnimatorValueTypeTests
{
    [Fact]
    public void ParameterWithClearedHashComputesItOnFirstUseAndKeepsIt()
    {
        var p = new AnimatorParameter { name = "Speed", nameHash = 0 };
        int hash = p;
        Assert.Equal(Animator.StringToHash("Speed"), hash);
        Assert.Equal(0, p.nameHash); // the conversion worked on a copy
        // Called on the variable itself, so the computed hash can be stored in p, and the next
        // line finds it there.
        Assert.Equal(hash, p.GetNameHash());
        Assert.Equal(hash, p.nameHash);
    }

    [Fact]
    public void ParameterEqualityIsByHashOnly()
    {
        AnimatorParameter a = "Fire";
        var b = new AnimatorParameter("Fire");
        var c = new AnimatorParameter("Reload");
        Assert.True(a == b);
        Assert.True(a != c);
        Assert.True(a.Equals("Fire"));
        // The cast to object shuts out the conversion from text, and a plain string is not equal
        // to a parameter.
        Assert.False(a.Equals((object)"Fire"));
        a.SetName("Reload");
        Assert.Equal(c, a);
        Assert.Equal(Animator.StringToHash(""), AnimatorParameter.none.nameHash);
    }

    [Fact]
    public void StatesWithOneNameAreEqualWhateverLayerOrTime()
    {
        var a = new AnimatorState("Idle", 0, 0.1f);
        var b = new AnimatorState("Idle", 2, 0.5f);
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a == new AnimatorState("Walk", 0, 0.1f));
        Assert.False(a.Equals((object)new AnimatorParameter("Idle")));
    }

    [Fact]
    public void StateFromTextHasLayerZeroAndATenthOfASecond()
    {
        AnimatorState fire = "Fire";
        Assert.Equal(0, fire.GetLayer());
        Assert.Equal(0.1f, fire.GetFixedTime());
        Assert.Equal(Animator.StringToHash("Fire"), (int)fire);
        Assert.Equal("Fire", (string)fire);
        Assert.Equal(0f, AnimatorState.none.GetFixedTime());
        // The state's integer form is the stored hash, never recomputed.
        fire.SetNameHash(0);
        Assert.Equal(0, (int)fire);
    }

    [Fact]
    public void RangedFloatSettersClampToLimitsOnly()
    {
        var r = new RangedFloat(2, 5);
        // Without explicit limits they sit one unit outside the range: 2 - 1 = 1 and 5 + 1 = 6.
        Assert.Equal((1f, 6f), (r.GetMinLimit(), r.GetMaxLimit()));
        r.SetMin(0); Assert.Equal(1f, r.GetMin());
        r.SetMax(10); Assert.Equal(6f, r.GetMax());
        r.SetMin(7); Assert.Equal(7f, r.GetMin()); // above max: nothing keeps min below max
        // Raising the lower limit past the stored minimum does not move it; limits act when a
        // minimum or maximum is set.
        r.SetMinLimit(8); Assert.Equal(7f, r.GetMin());
    }

    [Fact]
    public void RangedFloatEqualityIgnoresLimitsAndTextShowsAllFour()
    {
        Assert.Equal(new RangedFloat(0, 1, -5, 5), new RangedFloat(0, 1));
        Assert.True(new RangedFloat(0, 1) != new RangedFloat(0, 2));
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("Min: 0, Max: 1, Min Limit: -1, Max Limit: 2", new RangedFloat(0, 1).ToString());
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
