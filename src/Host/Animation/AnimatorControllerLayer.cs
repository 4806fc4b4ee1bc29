namespace Quarnfeld.Host.Animation;

/// <summary>A layer of a controller: a state machine with a default weight, blending mode, bone mask and IK pass switch.</summary>
public sealed class AnimatorControllerLayer
{
    readonly List<string> maskBones = [];

    internal AnimatorControllerLayer(string name)
    {
        Name = name ?? "";
        StateMachine = new AnimatorStateMachine(Name, null);
    }

    /// <summary>Layer name.</summary>
    public string Name { get; }
    /// <summary>The layer's root state machine (named after the layer).</summary>
    public AnimatorStateMachine StateMachine { get; }
    /// <summary>Weight at start and after a reset (the first layer always counts as 1).</summary>
    public float DefaultWeight { get; set; }
    /// <summary>How the layer combines with lower layers.</summary>
    public AnimatorLayerBlendingMode BlendingMode { get; set; }
    /// <summary>Whether the IK pass runs for this layer.</summary>
    public bool IKPass { get; set; }
    /// <summary>Bones the layer may change, each with its descendants; empty means every bone.</summary>
    public IReadOnlyList<string> MaskBones => maskBones;

    /// <summary>Limits the layer to these bones and their descendants.</summary>
    public AnimatorControllerLayer Mask(params string[] bones)
    {
        foreach (var b in bones) if (!string.IsNullOrEmpty(b)) maskBones.Add(b);
        return this;
    }
}
