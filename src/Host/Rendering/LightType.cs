namespace Quarnfeld.Host.Rendering;

/// <summary>Kinds of light; the desktop renderer shades with the sun (directional) only and records the others.</summary>
public enum LightType { Directional, Point, Spot }
