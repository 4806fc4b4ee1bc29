namespace Quarnfeld.Host.Rendering;

/// <summary>How baked shadows mix with real-time ones (recorded; there is no baked lighting).</summary>
public enum ShadowmaskMode { Shadowmask = 0, DistanceShadowmask = 1 }
