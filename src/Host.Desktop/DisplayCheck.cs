using System.Runtime.InteropServices;

namespace Quarnfeld.Host.Desktop;

/// <summary>Tells before the window opens whether there is a display to open it on.</summary>
/// <remarks>Without one the window library crashes the process inside its start-up instead of failing, so the game's own
/// message would never be reached.</remarks>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened with these display settings, or null when one can (or it cannot be told).</summary>
    public static string? Problem(string? x11Display, string? waylandDisplay)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(x11Display))
            return string.IsNullOrEmpty(waylandDisplay) ? "no display is set (DISPLAY is empty)" : null;
        try
        {
            var display = XOpenDisplay(x11Display);
            if (display == IntPtr.Zero) return $"the display '{x11Display}' cannot be reached";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X client library here: let the window library decide
        }
    }

    /// <summary><see cref="Problem"/> for this process's environment.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
