namespace Quarnfeld.Host.Rendering;

/// <summary>Screen-space antialiasing of a post-processing layer.</summary>
public enum PostProcessAntialiasing { None = 0, FastApproximate = 1, SubpixelMorphological = 2, Temporal = 3 }
