namespace Quarnfeld.Host.Input;

/// <summary>Where an action is in its started → performed → cancelled cycle.</summary>
public enum InputActionPhase
{
    /// <summary>The action is not enabled.</summary>
    Disabled,
    /// <summary>Enabled, at rest.</summary>
    Waiting,
    /// <summary>Input arrived; an interaction may still perform or cancel it.</summary>
    Started,
    /// <summary>The action fired.</summary>
    Performed,
    /// <summary>The input ended or was abandoned.</summary>
    Canceled,
}
