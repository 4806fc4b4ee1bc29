namespace Quarnfeld.Host;

/// <summary>How a positional sound fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse-distance fade: full volume inside the minimum distance, min/d beyond, held from the maximum distance on.</summary>
    Logarithmic = 0,

    /// <summary>Straight fade from full volume at the minimum distance to silence at the maximum distance.</summary>
    Linear = 1,
}
