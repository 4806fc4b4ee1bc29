/*
 * Covers keyboard text, the combined key controls and the button lookup by name. Scripted input is
 * only queued, so each check follows a Frame call, and a second Frame shows which state lasts and
 * which belongs to one frame.
 */
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class KeyboardAndButtonTests : InputFixture
{
    [Fact]
    public void TypedTextArrivesOnceInTheNextUpdate()
    {
        var typed = new List<char>();
        InputSystem.Keyboard!.TextInput += typed.Add;
        ScriptedInput.Type("hi!");
        Assert.Empty(typed);
        Frame();
        Assert.Equal("hi!", new string(typed.ToArray()));
        Assert.Equal("hi!", InputSystem.Keyboard.TextThisFrame);
        Frame();
        // A further frame must not deliver the text again, while the per-frame text goes back to
        // empty.
        Assert.Equal(3, typed.Count);
        Assert.Equal("", InputSystem.Keyboard.TextThisFrame);
    }

    [Fact]
    public void CombinedKeysAndAnyKeyFollowTheirKeys()
    {
        var kb = InputSystem.Keyboard!;
        // The right key alone is enough to press the combined Shift control.
        ScriptedInput.Press(Key.RightShift); Frame();
        Assert.True(kb.Shift.IsPressed && kb.AnyKey.IsPressed && !kb.Ctrl.IsPressed);
        ScriptedInput.Release(Key.RightShift); Frame();
        Assert.False(kb.AnyKey.IsPressed);
    }

    [Fact]
    public void NamedJumpButtonWentDownThisFrame()
    {
        Frame();
        Assert.False(ButtonInput.GetButtonDown("Jump"));
        ScriptedInput.Press(Key.Space); Frame();
        Assert.True(ButtonInput.GetButtonDown("Jump"));
        Assert.True(ButtonInput.GetButton("Jump"));
        Frame();
        Assert.False(ButtonInput.GetButtonDown("Jump"));
        ScriptedInput.Release(Key.Space); Frame();
        Assert.True(ButtonInput.GetButtonUp("Jump"));
        Assert.False(ButtonInput.GetButtonDown("Nope"));
        Assert.False(ButtonInput.GetButtonDown("Nope"));
        // An unknown name gives false both times but is warned about just once.
        Assert.Single(Warnings);
    }
}
