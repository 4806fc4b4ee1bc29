namespace Quarnfeld.Host.Animation;

/// <summary>Evaluates its rigs' constraints after the animator pass; <see cref="Build"/> takes in set-up changes.</summary>
public sealed class RigBuilder : Behaviour
{
    readonly List<(RigLayer layer, IRigConstraint[] constraints)> built = [];
    readonly List<IRigConstraint> scratch = [];
    bool isBuilt;

    /// <summary>Rigs in evaluation order.</summary>
    public List<RigLayer> Layers = [];

    internal override void OnHostEnable() => AnimationModule.Instance.RigBuilders.Add(this);
    internal override void OnHostDisable() => AnimationModule.Instance.RigBuilders.Remove(this);

    /// <summary>Whether the builder has a current build.</summary>
    public bool IsBuilt => isBuilt;

    /// <summary>Collects each rig's constraints and binds their targets and sources; call after changing them.</summary>
    public bool Build()
    {
        built.Clear();
        foreach (var layer in Layers)
        {
            if (layer?.Rig == null) continue;
            scratch.Clear();
            layer.Rig.GetComponentsInChildren(true, scratch);
            foreach (var c in scratch) c.Bind();
            built.Add((layer, scratch.ToArray()));
        }
        isBuilt = true;
        return true;
    }

    /// <summary>Drops the build; the next evaluation builds again.</summary>
    public void Clear()
    {
        built.Clear();
        isBuilt = false;
    }

    internal void Evaluate()
    {
        if (!isBuilt) Build();
        foreach (var (layer, constraints) in built)
        {
            var rig = layer.Rig;
            if (!layer.Active || rig == null || !rig.IsActiveAndEnabled || rig.Weight <= 0f) continue;
            foreach (var c in constraints) c.Apply(rig.Weight);
        }
    }
}
