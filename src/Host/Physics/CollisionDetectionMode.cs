namespace Quarnfeld.Host;

/// <summary>Whether a body's motion is swept against others so fast bodies do not tunnel.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Tested at step positions only.</summary>
    Discrete = 0,
    /// <summary>Swept (continuous) detection.</summary>
    Continuous = 1,
    /// <summary>Swept detection, also against other moving bodies.</summary>
    ContinuousDynamic = 2,
    /// <summary>Treated as continuous.</summary>
    ContinuousSpeculative = 3,
}
