namespace Quarnfeld.Host.Rendering;

/// <summary>Shadow-map size: 1024, 2048, 4096 or 8192 texels across (the desktop caps at 4096).</summary>
public enum ShadowResolution { Low = 0, Medium = 1, High = 2, VeryHigh = 3 }
