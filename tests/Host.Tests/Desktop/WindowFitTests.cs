using Quarnfeld.Host.Desktop;
using Xunit;

namespace Quarnfeld.Host.Tests.Desktop;

public class WindowFitTests
{
    // A window asked for at the monitor's size is shrunk, keeping its shape, to fit the work area with its frame.
    // Without a window manager there is no frame: a window the monitor's size fits.
    [Theory]
    [InlineData(1280, 720, 1920, 1040, true, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1040, true, 1763, 992)]
    [InlineData(2560, 1440, 1920, 1080, true, 1834, 1032)]
    [InlineData(1280, 720, 1280, 720, false, 1280, 720)]
    [InlineData(2560, 1440, 1280, 720, false, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, true, 1920, 1080)]
    public void A_window_never_outgrows_the_work_area(int w, int h, int areaW, int areaH, bool framed, int fitW, int fitH)
        => Assert.Equal((fitW, fitH), WindowFit.Fit(w, h, areaW, areaH, framed));
}
