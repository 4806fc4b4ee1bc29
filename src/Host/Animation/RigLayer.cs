namespace Quarnfeld.Host.Animation;

/// <summary>A rig evaluated by a rig builder, switchable on and off.</summary>
[Serializable]
public sealed class RigLayer
{
    /// <summary>The rig.</summary>
    public Rig? Rig;
    /// <summary>Whether the rig is evaluated.</summary>
    public bool Active = true;

    /// <summary>Creates an empty, active layer.</summary>
    public RigLayer() { }

    /// <summary>Creates a layer for a rig.</summary>
    public RigLayer(Rig? rig, bool active = true)
    {
        Rig = rig;
        Active = active;
    }
}
