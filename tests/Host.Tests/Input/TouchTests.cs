/*
 * Checks how touches become finger events, pointer state and action callbacks. Finger events come
 * only while TouchFingers is enabled, whereas the touchscreen itself follows touches regardless.
 * Each new contact takes the next touch id, so an index that is used again can be told apart from
 * its earlier contact.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class TouchTests : InputFixture
{
    [Fact]
    public void FingersReportDownMoveAndUpWithTouchIds()
    {
        var events = new List<string>();
        TouchFingers.FingerDown += f => events.Add($"down {f.Index} #{f.CurrentTouch.TouchId} {f.ScreenPosition}");
        TouchFingers.FingerMove += f => events.Add($"move {f.Index} #{f.CurrentTouch.TouchId} {f.ScreenPosition}");
        TouchFingers.FingerUp += f => events.Add($"up {f.Index} #{f.CurrentTouch.TouchId}");

        ScriptedInput.TouchDown(0, new Vector2(10, 10)); Frame();
        Assert.Empty(events); // nobody asked for finger tracking yet
        TouchFingers.Enable();
        // This contact landed before tracking was enabled and took id 1, so its up event is
        // reported without a down event before it.
        ScriptedInput.TouchUp(0); Frame();
        ScriptedInput.TouchDown(0, new Vector2(1, 2)); Frame();
        ScriptedInput.TouchDown(3, new Vector2(5, 5)); Frame();
        Assert.Equal(2, TouchFingers.ActiveTouches.Count);
        // Finger 0 did nothing in the frame when finger 3 landed, so it has moved on from Began to
        // Stationary.
        Assert.Equal(TouchPhase.Stationary, TouchFingers.ActiveTouches[0].Phase);
        ScriptedInput.TouchMove(0, new Vector2(4, 6)); Frame();
        // From (1, 2) to (4, 6) the delta is (3, 4).
        Assert.Equal(new Vector2(3, 4), TouchFingers.Fingers[0].CurrentTouch.Delta);
        ScriptedInput.TouchUp(0); ScriptedInput.TouchUp(3); Frame();
        Frame();
        TouchFingers.Disable();
        ScriptedInput.TouchDown(0, new Vector2(1, 1)); Frame();

        Assert.Equal(["up 0 #1", "down 0 #2 <1, 2>", "down 3 #3 <5, 5>", "move 0 #2 <4, 6>", "up 0 #2", "up 3 #3"], events);
        // Disabling stops the events, so the last touch is missing from the list above, yet
        // ActiveTouches still holds it.
        Assert.Single(TouchFingers.ActiveTouches);
    }

    [Fact]
    public void ThePointerFollowsThePrimaryTouchUntilItLifts()
    {
        var screen = InputSystem.Touchscreen!;
        ScriptedInput.TouchDown(2, new Vector2(100, 50)); Frame();
        ScriptedInput.TouchDown(0, new Vector2(7, 7)); Frame();
        // The first finger down is the primary one whatever its index, so finger 0 landing later
        // does not move the pointer.
        Assert.Equal(new Vector2(100, 50), screen.Position.Value);
        Assert.True(screen.Press.IsPressed);
        ScriptedInput.TouchUp(2); Frame(); Frame();
        // Finger 0 is still down but is not promoted; the primary touch stays empty until a new
        // contact begins.
        Assert.Equal(TouchPhase.None, screen.PrimaryTouch.Phase);
        ScriptedInput.TouchUp(0); Frame();
        ScriptedInput.TouchDown(0, new Vector2(9, 9)); Frame();
        Assert.Equal(new Vector2(9, 9), screen.Position.Value);
        Assert.Equal(TouchPhase.Began, screen.PrimaryTouch.Phase);
    }

    [Fact]
    public void TouchPressBindingsSeeEveryFinger()
    {
        var click = new InputAction("click", InputActionType.PassThrough, "<Touchscreen>/touch*/press");
        click.Enable();
        var seen = new List<string>();
        click.Performed += c => seen.Add($"{c.Control!.Parent!.Name}={c.ReadValueAsButton()}");
        ScriptedInput.TouchDown(1, new Vector2(1, 1)); Frame();
        ScriptedInput.TouchDown(4, new Vector2(2, 2)); Frame();
        ScriptedInput.TouchUp(1); Frame();
        // A pass-through action reports each control's own change, so touch1's release shows as
        // False while touch4 is still held.
        Assert.Equal(["touch1=True", "touch4=True", "touch1=False"], seen);
    }
}
