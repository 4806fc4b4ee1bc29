using System.Runtime.InteropServices;

namespace Quarnfeld.Host.Desktop;

/// <summary>Counts mouse-button presses straight from the X server, on a connection of our own.</summary>
/// <remarks>
/// The window reports only the buttons' state at each poll, so a press and release that both arrive between two polls
/// (a quick click, a touchpad or touch-screen tap) leave no trace there. Raw device events are delivered to every
/// client that asks for them, so listening costs the window nothing. Without an X display (or without the input
/// extension) nothing is counted and the state alone is used.
/// </remarks>
internal static class X11RawButtons
{
    const string LibX11 = "libX11.so.6", LibXi = "libXi.so.6";
    const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1;
    // Offsets in the 64-bit event structures: the cookie's extension, event type and data; the raw event's button.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56, EventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int DeviceId; public int MaskLen; public IntPtr Mask; }

    [DllImport(LibX11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] static extern int XPending(IntPtr display);
    [DllImport(LibX11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(LibX11)] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] static extern int XFlush(IntPtr display);
    [DllImport(LibXi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] static extern int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);

    static IntPtr _display, _event;
    static int _opcode;
    static bool _tried;
    /// <summary>Presses seen since the last <see cref="Drain"/>, by X button number (1 left, 2 middle, 3 right, 8 back, 9 forward).</summary>
    static readonly int[] Presses = new int[16];

    /// <summary>True once listening works.</summary>
    public static bool Listening => _display != IntPtr.Zero;

    /// <summary>Starts listening on the first call; later calls do nothing.</summary>
    public static void Start()
    {
        if (_tried) return;
        _tried = true;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out _opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return;
            }
            var bits = Marshal.AllocHGlobal(4);
            Marshal.WriteInt32(bits, 0);
            Marshal.WriteByte(bits, XIRawButtonPress >> 3, (byte)(1 << (XIRawButtonPress & 7)));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = bits };
            int status = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            Marshal.FreeHGlobal(bits);
            if (status != 0) { XCloseDisplay(display); return; }
            XFlush(display);
            _event = Marshal.AllocHGlobal(EventSize);
            _display = display;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            _display = IntPtr.Zero;
        }
    }

    /// <summary>Reads the events that arrived and returns the number of presses of an X button since the last call for it.</summary>
    public static int TakePresses(int button)
    {
        Pump();
        if ((uint)button >= Presses.Length) return 0;
        int n = Presses[button];
        Presses[button] = 0;
        return n;
    }

    /// <summary>Forgets presses seen so far (presses made while the window did not take the mouse).</summary>
    public static void Drain()
    {
        Pump();
        Array.Clear(Presses);
    }

    static void Pump()
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                if (Marshal.ReadInt32(_event, CookieEvType) != XIRawButtonPress) continue;
                var data = Marshal.ReadIntPtr(_event, CookieData);
                int button = Marshal.ReadInt32(data, RawDetail);
                if ((uint)button < Presses.Length) Presses[button]++;
            }
            finally { XFreeEventData(_display, _event); }
        }
    }
}
