namespace Quarnfeld.Host.Animation;

/// <summary>What a state plays: a clip or a blend of motions.</summary>
public abstract class Motion
{
    /// <summary>Name of the motion.</summary>
    public string Name { get; set; } = "";

    /// <summary>Whether the motion loops.</summary>
    public abstract bool IsLooping { get; }

    /// <summary>Appends the clips this motion plays with their weights (scaled by <paramref name="weight"/>).</summary>
    internal abstract void CollectClips(ParameterTable parameters, float weight, List<WeightedClip> into);

    /// <summary>Appends every clip this motion can play.</summary>
    internal abstract void CollectAllClips(List<AnimationClip> into);
}
