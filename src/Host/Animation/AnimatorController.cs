namespace Quarnfeld.Host.Animation;

/// <summary>A controller asset: parameters and layers of state machines.</summary>
public sealed class AnimatorController : AnimatorControllerAsset
{
    readonly List<AnimatorControllerParameter> parameters = [];
    readonly List<AnimatorControllerLayer> layers = [];

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController() { }

    /// <summary>Creates an empty controller with a name.</summary>
    public AnimatorController(string name) => Name = name ?? "";

    /// <summary>Declared parameters.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    /// <summary>Layers, bottom first.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;
    /// <summary>Changes whenever the graph shape changes, so animators rebuild.</summary>
    internal int Version { get; private set; }

    /// <inheritdoc/>
    public override AnimatorController BaseController => this;

    /// <inheritdoc/>
    public override AnimationClip Resolve(AnimationClip clip) => clip;

    /// <summary>Declares a parameter; a second one of the same name is refused.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        foreach (var p in parameters)
            if (p.Name == name)
            {
                AnimationLog.Warning($"AnimatorController '{Name}': parameter '{name}' already exists.");
                return p;
            }
        var param = new AnimatorControllerParameter(name, type);
        parameters.Add(param);
        Version++;
        return param;
    }

    /// <summary>Adds a layer; the first is the base layer (usually "Base Layer").</summary>
    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name) { DefaultWeight = layers.Count == 0 ? 1f : 0f };
        layers.Add(layer);
        Version++;
        return layer;
    }

    internal List<AnimationClip> OriginalClips()
    {
        var list = new List<AnimationClip>();
        var states = new List<AnimatorStateNode>();
        foreach (var l in layers)
        {
            states.Clear();
            l.StateMachine.CollectStates(states);
            foreach (var s in states) s.Motion?.CollectAllClips(list);
        }
        return list;
    }
}
