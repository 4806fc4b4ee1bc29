namespace Quarnfeld.Host.Animation;

/// <summary>Kind of an animator parameter.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A float value.</summary>
    Float = 1,
    /// <summary>An integer value.</summary>
    Int = 3,
    /// <summary>A boolean value.</summary>
    Bool = 4,
    /// <summary>A boolean that a transition using it resets.</summary>
    Trigger = 9,
}
