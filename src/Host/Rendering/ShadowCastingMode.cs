namespace Quarnfeld.Host.Rendering;

/// <summary>Whether a renderer casts shadows.</summary>
public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }
