namespace Quarnfeld.Host.Animation;

/// <summary>A rig evaluated by a rig builder, switchable on and off.</summary>
public sealed class RigLayer(Rig? rig, bool active = true)
{
    /// <summary>The rig.</summary>
    public Rig? Rig { get; set; } = rig;
    /// <summary>Whether the rig is evaluated.</summary>
    public bool Active { get; set; } = active;
}
