namespace Quarnfeld.Host.Input;

/// <summary>The shape of the value a control or binding produces.</summary>
public enum InputValueKind
{
    /// <summary>One float (buttons, axes).</summary>
    Float,
    /// <summary>Two floats.</summary>
    Vector2,
    /// <summary>Three floats.</summary>
    Vector3,
    /// <summary>A rotation.</summary>
    Quaternion,
}
