namespace Quarnfeld.Host.Rendering;

/// <summary>The built-in shading models a material can use.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the sun and ambient light, shadowed, fogged.</summary>
    Lit,
    /// <summary>Flat colour and texture, fogged, no lighting.</summary>
    Unlit,
    /// <summary>Lit and alpha blended, drawn back to front after opaque geometry.</summary>
    Transparent,
    /// <summary>Translucent, double-sided, animated by scrolling noise (the safe-zone wall).</summary>
    SafeZoneWall,
}
