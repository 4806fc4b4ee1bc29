/*
 * Checks when hold, tap and press interactions raise Started, Performed and Canceled, and what a
 * callback context reports. Time passes only through the fixture's frames, so each duration is a
 * frame count times 0.02 s. The press takes effect in the first held frame, which therefore counts
 * as time zero.
 */
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class InteractionTests : InputFixture
{
    // each step holds the key for the given number of 0.02 s frames, then releases it for one frame
    [Theory]
    [InlineData("Hold(duration=0.5)", 10, "Started,Canceled")]
    [InlineData("Hold(duration=0.5)", 30, "Started,Performed,Canceled")]
    [InlineData("Hold", 19, "Started,Canceled")]       // default 0.4 s
    [InlineData("Hold", 21, "Started,Performed,Canceled")]
    [InlineData("Tap", 5, "Started,Performed")]
    [InlineData("Tap", 15, "Started,Canceled")]        // default 0.2 s
    [InlineData("Tap(duration=0.5)", 15, "Started,Performed")]
    [InlineData("Press", 3, "Started,Performed,Canceled")]
    [InlineData("Press(behavior=1)", 3, "Started,Performed")]
    [InlineData("Press(behavior=2)", 3, "Started,Performed,Performed")]
    public void InteractionPhases(string interaction, int heldFrames, string expected)
    {
        var a = new InputAction("act", InputActionType.Button, "<Keyboard>/k", interactions: interaction);
        a.Enable();
        var phases = new List<string>();
        a.Started += _ => phases.Add("Started");
        a.Performed += _ => phases.Add("Performed");
        a.Canceled += _ => phases.Add("Canceled");
        // The last held frame comes (heldFrames - 1) x 0.02 s after the press, and the release one
        // frame later. The default hold thus performs with 21 frames, at 0.40 s, but with 19 it is
        // released at 0.38 s and cancels.
        ScriptedInput.Press(Key.K); Frames(heldFrames);
        ScriptedInput.Release(Key.K); Frames(2);
        Assert.Equal(expected, string.Join(",", phases));
        // An interaction string that failed to parse would show up here as a warning.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void HoldContextReportsItsInteractionAndDuration()
    {
        var a = new InputAction("act", InputActionType.PassThrough, "<Keyboard>/f", interactions: "Hold(duration=2)");
        a.Enable();
        InputCallbackContext performed = default, canceled = default;
        a.Performed += c => performed = c;
        a.Canceled += c => canceled = c;
        // The hold performs in frame 101, 2.0 s after the press, and the key stays down until 2.4
        // s. The stored context must still report 2.0.
        ScriptedInput.Press(Key.F); Frames(120);
        ScriptedInput.Release(Key.F); Frame();
        var hold = Assert.IsType<HoldInteraction>(performed.Interaction);
        Assert.Equal(2f, hold.Duration);
        Assert.Equal(2.0, performed.Duration, 3);
        // Both contexts are read after the release, so each has to keep the value of its own
        // callback.
        Assert.True(performed.ReadValueAsButton());
        Assert.False(canceled.ReadValueAsButton());
        Assert.Same(InputSystem.Keyboard![Key.F], performed.Control);
    }

    [Fact]
    public void HoldRunsOnTheUnscaledClock()
    {
        var a = new InputAction("act", InputActionType.Button, "<Keyboard>/g", interactions: "Hold(duration=0.1)");
        a.Enable();
        // A time scale of zero would stop a hold that ran on scaled time. Six frames put the last
        // one 0.1 s after the press, just enough to perform.
        Quarnfeld.Host.Time.TimeScale = 0;
        ScriptedInput.Press(Key.G); Frames(6);
        Assert.Equal(InputActionPhase.Performed, a.Phase);
    }
}
