namespace Quarnfeld.Host;

/// <summary>The output surface: size in pixels and the safe area.</summary>
public static partial class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width { get; internal set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public static int Height { get; internal set; } = 720;
    /// <summary>Dots per inch (96 when unknown).</summary>
    public static float Dpi { get; internal set; } = 96f;
    static Rect? _safeArea;

    /// <summary>The part of the screen free of notches and rounded corners (the whole screen on a desktop).</summary>
    public static Rect SafeArea { get => _safeArea ?? new Rect(0, 0, Width, Height); set => _safeArea = value; }

    /// <summary>Set by the backend when the window size changes.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width; Height = height;
    }
}
