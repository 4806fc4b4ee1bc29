namespace Quarnfeld.Host.Input;

/// <summary>The hardware cursor's lock mode and visibility; the desktop backend applies them.</summary>
public static class Cursor
{
    static CursorLockMode _lock;
    static bool _visible = true;

    /// <summary>Free, confined to the window, or locked at its centre.</summary>
    public static CursorLockMode LockState { get => _lock; set { if (_lock != value) { _lock = value; Version++; } } }

    /// <summary>Whether the cursor is drawn.</summary>
    public static bool Visible { get => _visible; set { if (_visible != value) { _visible = value; Version++; } } }

    /// <summary>Changes on every change, so a backend applies only what changed.</summary>
    public static int Version { get; private set; }

    internal static void Reset() { _lock = CursorLockMode.None; _visible = true; Version++; }
}
