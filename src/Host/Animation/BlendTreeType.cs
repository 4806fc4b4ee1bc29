namespace Quarnfeld.Host.Animation;

/// <summary>How a blend tree weighs its children.</summary>
public enum BlendTreeType
{
    /// <summary>One parameter; linear between the two neighbouring thresholds.</summary>
    Simple1D,
    /// <summary>Two parameters; gradient-band weights over the children's positions.</summary>
    Freeform2D,
}
