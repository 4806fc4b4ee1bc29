namespace Quarnfeld.Host.Animation;

/// <summary>A clip curve that drives a float parameter of the animator while the clip plays (blended by clip weight).</summary>
public sealed class ParameterTrack(string parameter, Func<float, float> value)
{
    /// <summary>Name of the float parameter.</summary>
    public string Parameter { get; } = parameter ?? "";
    /// <summary>Hash of the parameter name.</summary>
    public int ParameterHash { get; } = AnimationHash.Of(parameter);
    readonly Func<float, float> value = value;

    /// <summary>The parameter's value at the given clip time (seconds).</summary>
    public float Evaluate(float time) => value(time);
}
