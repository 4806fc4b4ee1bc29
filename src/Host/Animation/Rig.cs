namespace Quarnfeld.Host.Animation;

/// <summary>A group of constraints (found on this object and below) with one weight.</summary>
public sealed class Rig : Behaviour
{
    [Stored] float weight = 1f;

    /// <summary>Weight scaling every constraint of the rig (0..1).</summary>
    public float Weight { get => weight; set => weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
}
