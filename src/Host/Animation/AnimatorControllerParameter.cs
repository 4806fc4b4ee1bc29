namespace Quarnfeld.Host.Animation;

/// <summary>One parameter declared by a controller, with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    /// <summary>Creates a parameter of the given name and type.</summary>
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name ?? "";
        NameHash = AnimationHash.Of(Name);
        Type = type;
    }

    /// <summary>Parameter name.</summary>
    public string Name { get; }
    /// <summary>Hash of the name.</summary>
    public int NameHash { get; }
    /// <summary>Parameter kind.</summary>
    public AnimatorControllerParameterType Type { get; }
    /// <summary>Default for float parameters.</summary>
    public float DefaultFloat { get; set; }
    /// <summary>Default for int parameters.</summary>
    public int DefaultInt { get; set; }
    /// <summary>Default for bool parameters (triggers always start unset).</summary>
    public bool DefaultBool { get; set; }
}
