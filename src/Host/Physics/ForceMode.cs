namespace Quarnfeld.Host;

/// <summary>How a force value is applied to a rigid body.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next step; depends on mass.</summary>
    Force = 0,
    /// <summary>Newton-seconds, applied at once; depends on mass.</summary>
    Impulse = 1,
    /// <summary>Metres per second, applied at once; ignores mass.</summary>
    VelocityChange = 2,
    /// <summary>Metres per second squared, spread over the next step; ignores mass.</summary>
    Acceleration = 5,
}
