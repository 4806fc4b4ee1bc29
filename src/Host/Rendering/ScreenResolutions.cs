namespace Quarnfeld.Host;

// Display modes and full screen; the desktop backend reports the monitor's modes and applies requests.
public static partial class Screen
{
    static Resolution[] _resolutions = DefaultResolutions();
    static Resolution _current = new(1920, 1080, 60);
    static bool _fullScreen;
    static FullScreenMode _mode = FullScreenMode.Windowed;

    /// <summary>Display modes the monitor offers, smallest first.</summary>
    public static Resolution[] Resolutions => (Resolution[])_resolutions.Clone();

    /// <summary>The monitor's current mode.</summary>
    public static Resolution CurrentResolution => _current;

    /// <summary>Changes whenever a resolution or full-screen request is made (the backend applies on it).</summary>
    public static int DisplayRequestVersion { get; private set; }

    /// <summary>True in any full-screen mode.</summary>
    public static bool FullScreen
    {
        get => _fullScreen;
        set
        {
            _fullScreen = value;
            if (value && _mode is FullScreenMode.Windowed or FullScreenMode.MaximizedWindow) _mode = FullScreenMode.FullScreenWindow;
            if (!value && _mode is FullScreenMode.ExclusiveFullScreen or FullScreenMode.FullScreenWindow) _mode = FullScreenMode.Windowed;
            DisplayRequestVersion++;
        }
    }

    /// <summary>The window mode.</summary>
    public static FullScreenMode FullScreenMode
    {
        get => _mode;
        set { _mode = value; _fullScreen = value is FullScreenMode.ExclusiveFullScreen or FullScreenMode.FullScreenWindow; DisplayRequestVersion++; }
    }

    /// <summary>Asks for a window size and full-screen flag.</summary>
    public static void SetResolution(int width, int height, bool fullScreen) =>
        SetResolution(width, height, fullScreen ? (_fullScreen ? _mode : FullScreenMode.FullScreenWindow) : FullScreenMode.Windowed, 0);

    /// <summary>Asks for a window size, mode and refresh rate (0 keeps the current rate).</summary>
    public static void SetResolution(int width, int height, FullScreenMode mode, int refreshRate = 0)
    {
        if (width <= 0 || height <= 0) { Log.Warning($"Screen.SetResolution: {width}x{height} is not a valid size; ignored."); return; }
        _mode = mode;
        _fullScreen = mode is FullScreenMode.ExclusiveFullScreen or FullScreenMode.FullScreenWindow;
        RequestedRefreshRate = refreshRate > 0 ? refreshRate : _current.RefreshRate;
        RequestedWidth = width; RequestedHeight = height;
        // Without a window the request takes effect at once.
        if (Application.IsHeadless) SetSize(width, height);
        DisplayRequestVersion++;
    }

    /// <summary>The last requested window width (the current width until a request).</summary>
    public static int RequestedWidth { get; private set; }
    /// <summary>The last requested window height.</summary>
    public static int RequestedHeight { get; private set; }
    /// <summary>The last requested refresh rate.</summary>
    public static int RequestedRefreshRate { get; private set; }

    /// <summary>Set by the backend: the monitor's modes and current mode.</summary>
    public static void SetDisplayModes(ReadOnlySpan<Resolution> modes, Resolution current)
    {
        var list = modes.ToArray();
        Array.Sort(list, (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height != b.Height ? a.Height.CompareTo(b.Height) : a.RefreshRate.CompareTo(b.RefreshRate));
        _resolutions = list.Length > 0 ? list : [current];
        _current = current;
    }

    internal static void ResetDisplay()
    {
        _resolutions = DefaultResolutions();
        _current = new Resolution(1920, 1080, 60);
        _fullScreen = false; _mode = FullScreenMode.Windowed;
        RequestedWidth = Width; RequestedHeight = Height; RequestedRefreshRate = 60;
    }

    static Resolution[] DefaultResolutions() =>
    [
        new(1280, 720, 60), new(1366, 768, 60), new(1600, 900, 60), new(1920, 1080, 60), new(1920, 1080, 144),
    ];
}
