/*
 * Checks that input shorter than a frame is not lost and that repeated input is not counted twice.
 * Several scripted writes are queued before one Frame() call, and the recorded action log shows
 * which phases came out and in what order. Buttons and touches share the rule that the press gets
 * its own update before the release is seen.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

/// A press released again before the next input update (a quick click, a tap) is seen for exactly one update.
public class ShortPressTests : InputFixture
{
    [Theory]
    [InlineData("<Mouse>/leftButton")]
    [InlineData("<Mouse>/rightButton")]
    [InlineData("<Keyboard>/space")]
    [InlineData("<Gamepad>/buttonSouth")]
    public void APressAndReleaseInsideOneFramePerformsOnce(string path)
    {
        // Only the gamepad case adds its device here; without one the path would have no control
        // to resolve to.
        if (path.StartsWith("<Gamepad>", StringComparison.Ordinal)) InputSystem.AddDevice<Gamepad>();
        var action = new InputAction("Fire", InputActionType.Button, path);
        var log = Record(action);
        action.Enable();
        Frame();
        ScriptedInput.Press(path);
        ScriptedInput.Release(path);
        Frame();
        // This has to be read before more frames run, because it is true only for the update that
        // saw the press.
        Assert.True(action.WasPressedThisFrame());
        Frames(3);
        Assert.Equal(["Fire:Started", "Fire:Performed", "Fire:Canceled"], log);
        Assert.False(action.IsPressed());
    }

    [Fact]
    public void AHeldButtonIsNotPressedAgainByAWriteOfTheSameState()
    {
        var action = new InputAction("Fire", InputActionType.Button, "<Mouse>/leftButton");
        var log = Record(action);
        action.Enable();
        ScriptedInput.Press("<Mouse>/leftButton"); Frame();
        // Writing the state a button already has is no change, so four writes give one press and
        // one release.
        ScriptedInput.Press("<Mouse>/leftButton"); Frame();
        ScriptedInput.Release("<Mouse>/leftButton"); Frame();
        ScriptedInput.Release("<Mouse>/leftButton"); Frame();
        Assert.Equal(["Fire:Started", "Fire:Performed", "Fire:Canceled"], log);
    }

    [Fact]
    public void AFingerThatLiftsInsideOneFrameBeginsWhereItLandedThenEnds()
    {
        var ts = InputSystem.Touchscreen!;
        var tap = new InputAction("Tap", InputActionType.Button, "<Touchscreen>/touch0/press");
        var log = Record(tap);
        tap.Enable();
        ScriptedInput.TouchDown(0, new Vector2(120, 80));
        ScriptedInput.TouchUp(0);
        Frame();
        // Down and up arrive together but are spread over three updates: Began at the landing
        // point, then Ended, then None.
        Assert.Equal(TouchPhase.Began, ts.Touches[0].Phase);
        Assert.Equal(new Vector2(120, 80), ts.Touches[0].Position.Value);
        Assert.Equal(TouchPhase.Began, ts.PrimaryTouch.Phase);
        Frame();
        Assert.Equal(TouchPhase.Ended, ts.Touches[0].Phase);
        Frame();
        Assert.Equal(TouchPhase.None, ts.Touches[0].Phase);
        Assert.Equal(["Tap:Started", "Tap:Performed", "Tap:Canceled"], log);
    }
}
