namespace Quarnfeld.Host.Rendering;

/// <summary>Shadow rendering: off, hard only, or hard and soft.</summary>
public enum ShadowQuality { Disable = 0, HardOnly = 1, All = 2 }
