namespace Quarnfeld.Host;

/// <summary>How the values of two touching materials combine; of two different modes the higher priority wins (Average, Minimum, Multiply, Maximum).</summary>
public enum PhysicsMaterialCombine
{
    /// <summary>Mean of the two values.</summary>
    Average = 0,
    /// <summary>Product of the values.</summary>
    Multiply = 1,
    /// <summary>Smaller value.</summary>
    Minimum = 2,
    /// <summary>Larger value.</summary>
    Maximum = 3,
}
