using Quarnfeld.Host.Desktop;
using Quarnfeld.Host.Input;
using Xunit;
using Call = Quarnfeld.Host.Desktop.DesktopInput.CursorCall;

namespace Quarnfeld.Host.Tests.Desktop;

public class DesktopCursorTests
{
    // Hiding after disabling leaves a pointer that stops at the screen's edge and jumps back to its old place.
    [Theory]
    [InlineData(CursorLockMode.Locked, false, new[] { Call.Disable })]
    [InlineData(CursorLockMode.Locked, true, new[] { Call.Disable })]
    [InlineData(CursorLockMode.None, true, new[] { Call.Enable, Call.Show })]
    [InlineData(CursorLockMode.None, false, new[] { Call.Enable, Call.Hide })]
    [InlineData(CursorLockMode.Confined, true, new[] { Call.Enable, Call.Show })]
    public void A_locked_cursor_is_only_disabled(CursorLockMode mode, bool visible, Call[] expected)
        => Assert.Equal(expected, DesktopInput.CursorCalls(mode, visible));
}
