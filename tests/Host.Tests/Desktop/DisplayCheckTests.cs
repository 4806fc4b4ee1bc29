using Quarnfeld.Host.Desktop;
using Xunit;

namespace Quarnfeld.Host.Tests.Desktop;

public class DisplayCheckTests
{
    // Opening a window with no display crashed the process; the check answers first.
    [Theory]
    [InlineData(null, null, "no display is set")]
    [InlineData("", "", "no display is set")]
    [InlineData(":987", null, "cannot be reached")]
    [InlineData("", "wayland-0", null)]
    public void A_missing_or_unreachable_display_is_named_before_the_window_opens(string? x11, string? wayland, string? expected)
    {
        var problem = DisplayCheck.Problem(x11, wayland);
        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }
}
