/*
 * Checks that a binding's path can be replaced at run time, either by index or by listening for
 * the next pressed control. An override sits beside the authored path, and the effective path
 * decides which control drives the action. Each scripted press is followed by Frame(), which runs
 * the input update that the assertions then read.
 */
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class RebindingTests : InputFixture
{
    [Fact]
    public void OverridesChangeTheEffectivePathAndCanBeRemoved()
    {
        var asset = LoadInputMap();
        asset.Enable();
        var jump = asset["Player/Jump"];
        jump.ApplyBindingOverride(0, "<Keyboard>/k");
        Assert.Equal("<Keyboard>/space", jump.Bindings[0].Path);
        Assert.Equal("<Keyboard>/k", jump.Bindings[0].EffectivePath);
        // Space is still the authored path, but the override has taken its place, so pressing it
        // must not perform the jump.
        ScriptedInput.Press(Key.Space); Frame();
        Assert.False(jump.WasPerformedThisFrame());
        ScriptedInput.Press(Key.K); Frame();
        Assert.True(jump.WasPerformedThisFrame());
        ScriptedInput.Release(Key.K); Frame();
        jump.RemoveBindingOverride(0);
        Assert.Null(jump.Bindings[0].OverridePath);
        // No frame runs after the removal, so the controls must be resolved again at once for
        // Space to be listed.
        Assert.Contains(InputSystem.Keyboard![Key.Space], jump.Controls);
    }

    [Fact]
    public void OverridingACompositePartAndBadOverridesAreRefused()
    {
        var asset = LoadInputMap();
        asset.Enable();
        var v = asset["Player/Movement Vertical"];
        // Index 0 is the composite itself, 1 and 2 are its parts and 3 is a separate unnamed
        // binding, so overriding index 1 changes only the positive key.
        Assert.Equal(["Keyboard", "positive", "negative", ""], v.Bindings.Select(b => b.Name));
        v.ApplyBindingOverride(1, "<Keyboard>/upArrow");
        ScriptedInput.Press(Key.UpArrow); Frame();
        Assert.Equal(1f, v.ReadValue<float>());

        // An unknown control and an index past the four bindings each log one warning and leave
        // the earlier override standing.
        v.ApplyBindingOverride(1, "<Keyboard>/nope");
        v.ApplyBindingOverride(9, "<Keyboard>/x");
        Assert.Equal("<Keyboard>/upArrow", v.Bindings[1].EffectivePath);
        Assert.Equal(2, Warnings.Count);
    }

    [Theory]
    [InlineData("<Keyboard>/space", "<keyboard>/SPACE", true)]
    [InlineData("<Keyboard>/space", "<Keyboard>/enter", false)]
    public void BindingEqualityIgnoresCase(string a, string b, bool equal)
    {
        var x = new InputBinding { Path = a, Action = "Jump", Groups = "PC" };
        // Equality uses the effective path: y's own path is q, so only its override can match x.
        var y = new InputBinding { Path = "<Keyboard>/q", OverridePath = b, Action = "jump", Groups = "pc" };
        Assert.Equal(equal, x == y);
        if (equal) Assert.Equal(x.GetHashCode(), y.GetHashCode());
        Assert.NotEqual(x, x with { Interactions = "Hold" });
    }

    [Fact]
    public void InteractiveRebindingTakesTheNextPressedControl()
    {
        var asset = LoadInputMap();
        asset.Enable();
        var crouch = asset["Player/Crouch"];
        var log = Record(crouch);
        RebindingOperation? done = null;
        var op = crouch.PerformInteractiveRebinding(0)
            .WithCancelingThrough("<Keyboard>/escape")
            .OnComplete(o => done = o)
            .OnCancel(_ => Assert.Fail("not cancelled"))
            .Start();
        Frame();
        Assert.Null(done);
        ScriptedInput.Press(Key.N); Frame();
        Assert.Same(op, done);
        Assert.Equal("n", op.SelectedControl!.Name);
        Assert.Equal("<Keyboard>/n", crouch.Bindings[0].EffectivePath);
        Frame();
        Assert.Empty(log); // the key that was taken does not also fire the action
        // The taken key must go up and down again before the new binding fires, and that first
        // release logs no Canceled.
        ScriptedInput.Release(Key.N); Frame();
        ScriptedInput.Press(Key.N); Frame();
        Assert.Equal(["Crouch:Started", "Crouch:Performed"], log);
        op.Dispose();
        Assert.True(op.IsDisposed);
    }

    [Fact]
    public void TheCancelControlAbandonsRebindingAndExcludedControlsAreIgnored()
    {
        var action = new InputAction("a", InputActionType.Button, "<Keyboard>/q");
        int canceled = 0, completed = 0;
        var op = action.PerformInteractiveRebinding(0)
            .WithCancelingThrough("<Keyboard>/escape")
            .WithControlsExcluding("<Mouse>")
            .OnComplete(_ => completed++)
            .OnCancel(_ => canceled++)
            .Start();
        // The mouse is excluded and Escape cancels, so W arrives when nothing listens: one cancel,
        // no completion.
        ScriptedInput.Press("<Mouse>/leftButton"); Frame();
        ScriptedInput.Press(Key.Escape); Frame();
        ScriptedInput.Press(Key.W); Frame();
        Assert.Equal((1, 0), (canceled, completed));
        Assert.True(op.Canceled);
        Assert.Equal("<Keyboard>/q", action.Bindings[0].EffectivePath);

        var disposed = action.PerformInteractiveRebinding(0).OnComplete(_ => completed++).Start();
        // Disposing while still waiting ends the listening, so R completes nothing.
        disposed.Dispose();
        ScriptedInput.Press(Key.R); Frame();
        Assert.Equal(0, completed);
    }
}
