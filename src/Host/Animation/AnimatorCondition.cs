namespace Quarnfeld.Host.Animation;

/// <summary>One condition of a transition: a parameter compared with a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    /// <summary>Hash of the parameter name.</summary>
    public int ParameterHash { get; } = AnimationHash.Of(Parameter);
}
