using System.Runtime.InteropServices;

namespace Quarnfeld.Host.Desktop;

/// <summary>Keeps a window's requested size inside the desktop's work area (the monitor less its task bars).</summary>
public static class WindowFit
{
    /// <summary>Room left around the window's content for its title bar and borders.</summary>
    public const int FrameWidth = 16, FrameHeight = 48;

    /// <summary>The largest size of the same shape as the request that fits the area, with room for a frame when the window
    /// has one; the request itself when it fits or the area is unknown.</summary>
    public static (int width, int height) Fit(int width, int height, int areaWidth, int areaHeight, bool framed)
    {
        if (width <= 0 || height <= 0 || areaWidth <= 0 || areaHeight <= 0) return (width, height);
        int roomW = Math.Max(1, areaWidth - (framed ? FrameWidth : 0)), roomH = Math.Max(1, areaHeight - (framed ? FrameHeight : 0));
        if (width <= roomW && height <= roomH) return (width, height);
        float scale = Math.Min(roomW / (float)width, roomH / (float)height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    const string LibX11 = "libX11.so.6";
    [DllImport(LibX11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(LibX11)] static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint reqType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(LibX11)] static extern int XFree(IntPtr data);

    /// <summary>The work area the window manager announces on X11 (width and height of the first desktop's), if any.</summary>
    public static bool TryGetWorkArea(out int width, out int height)
    {
        width = height = 0;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            try
            {
                nuint atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0) return false;
                const nuint XaCardinal = 6;
                if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, XaCardinal, out _, out int format, out nuint items, out _, out var data) != 0
                    || data == IntPtr.Zero) return false;
                try
                {
                    // Format-32 properties come as C longs: x, y, width, height.
                    if (format != 32 || items < 4) return false;
                    width = (int)Marshal.ReadIntPtr(data, 2 * IntPtr.Size);
                    height = (int)Marshal.ReadIntPtr(data, 3 * IntPtr.Size);
                    return width > 0 && height > 0;
                }
                finally { XFree(data); }
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }
}
