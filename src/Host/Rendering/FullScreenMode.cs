namespace Quarnfeld.Host;

/// <summary>Window modes.</summary>
public enum FullScreenMode { ExclusiveFullScreen = 0, FullScreenWindow = 1, MaximizedWindow = 2, Windowed = 3 }
