namespace Quarnfeld.Host.Rendering;

/// <summary>How the shadow volume is fitted to the view.</summary>
public enum ShadowProjection { CloseFit = 0, StableFit = 1 }
