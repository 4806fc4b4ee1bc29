/*
 * Checks how composite bindings merge several controls into one action value. Each test builds an
 * action in code, adds the composite's parts with With, enables it and presses keys or sets
 * triggers. It then runs a frame before reading the value, phase or callbacks. The cases cover
 * opposing directions, the vector modes and a button that needs a modifier.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class CompositeTests : InputFixture
{
    /// <summary>
    /// With both keys down, the default lets them cancel to 0, whichSideWins=1 favours the positive
    /// side and whichSideWins=2 the negative. minValue and maxValue set what a full press yields,
    /// so "w" gives 5 in the last case.
    /// </summary>
    [Theory]
    [InlineData("1DAxis", "", "", 0f)]
    [InlineData("1DAxis", "s", "", -1f)]
    [InlineData("1DAxis", "w", "", 1f)]
    [InlineData("1DAxis", "w", "s", 0f)]
    [InlineData("1DAxis(whichSideWins=1)", "w", "s", 1f)]
    [InlineData("1DAxis(whichSideWins=2)", "w", "s", -1f)]
    [InlineData("1DAxis(minValue=-3,maxValue=5)", "w", "", 5f)]
    public void AxisComposite(string composite, string key1, string key2, float expected)
    {
        var a = new InputAction("axis", InputActionType.Value);
        a.AddCompositeBinding(composite).With("positive", "<Keyboard>/w").With("negative", "<Keyboard>/s");
        a.Enable();
        // An empty string in the test data means no key for that place.
        foreach (var k in new[] { key1, key2 }) if (k.Length > 0) ScriptedInput.Press("<Keyboard>/" + k);
        Frame();
        Assert.Equal(expected, a.ReadValue<float>());
    }

    /// <summary>
    /// Up is set to 0.8 and right to 0.6. Mode 0, also the default, treats both as full presses and
    /// normalizes (1, 1) to 0.7071 each; mode 1 leaves (1, 1); mode 2 passes the analog values on
    /// as (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData("2DVector", 0.70710677f, 0.70710677f)]
    [InlineData("2DVector(mode=0)", 0.70710677f, 0.70710677f)]
    [InlineData("2DVector(mode=1)", 1f, 1f)]
    [InlineData("2DVector(mode=2)", 0.6f, 0.8f)]
    public void Vector2CompositeModes(string composite, float x, float y)
    {
        InputSystem.AddDevice<Gamepad>();
        var a = new InputAction("move", InputActionType.Value);
        // Triggers stand in for two directions because, unlike keys, they can be held part way,
        // which is what separates mode 2 from the others.
        a.AddCompositeBinding(composite)
            .With("up", "<Gamepad>/rightTrigger").With("down", "<Keyboard>/s")
            .With("left", "<Keyboard>/a").With("right", "<Gamepad>/leftTrigger");
        a.Enable();
        ScriptedInput.Set("<Gamepad>/rightTrigger", 0.8f);
        ScriptedInput.Set("<Gamepad>/leftTrigger", 0.6f);
        Frame();
        var v = a.ReadValue<Vector2>();
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    [Fact]
    public void SeveralBindingsPerPartAndBothDirectionsCancelOut()
    {
        var a = new InputAction("move", InputActionType.Value);
        a.AddCompositeBinding("2DVector(mode=1)")
            .With("up", "<Keyboard>/w").With("up", "<Keyboard>/upArrow")
            .With("down", "<Keyboard>/s").With("left", "<Keyboard>/a").With("right", "<Keyboard>/d");
        a.Enable();
        ScriptedInput.Press(Key.UpArrow); Frame();
        Assert.Equal(new Vector2(0, 1), a.ReadValue<Vector2>());
        Assert.Same(InputSystem.Keyboard![Key.UpArrow], a.ActiveControl);
        ScriptedInput.Press(Key.S); Frame();
        Assert.Equal(Vector2.Zero, a.ReadValue<Vector2>());
        // Opposite keys add up to a zero vector, and the action then counts as at rest although
        // both keys are still down.
        Assert.Equal(InputActionPhase.Waiting, a.Phase);
    }

    /// <summary>
    /// The modifier must already be down when the button goes down. The plain action on the same
    /// key fires in all three cases, so the composite does not swallow the press.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]   // shift, then backquote
    [InlineData(false, false, false)] // backquote alone
    [InlineData(false, true, false)]  // backquote held, then shift
    public void ButtonWithOneModifierNeedsTheModifierFirst(bool shiftFirst, bool shiftAfter, bool fires)
    {
        var full = new InputAction("full", InputActionType.Button);
        full.AddCompositeBinding("ButtonWithOneModifier").With("Modifier", "<Keyboard>/leftShift").With("Button", "<Keyboard>/backquote");
        var small = new InputAction("small", InputActionType.Button, "<Keyboard>/backquote");
        full.Enable(); small.Enable();
        var log = Record(full, small);
        // Each press gets a frame of its own, so the order of the keys is visible to the action.
        if (shiftFirst) { ScriptedInput.Press(Key.LeftShift); Frame(); }
        ScriptedInput.Press(Key.Backquote); Frame();
        if (shiftAfter) { ScriptedInput.Press(Key.LeftShift); Frame(); }
        Assert.Equal(fires, log.Contains("full:Performed"));
        Assert.Contains("small:Performed", log);
    }
}
