using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>What a started, performed or cancelled callback receives; the default value reads as zero everywhere.</summary>
public readonly struct InputCallbackContext
{
    readonly Vector4 _value;
    readonly InputValueKind _kind;

    internal InputCallbackContext(InputAction action, InputActionPhase phase, InputControl? control, InputInteraction? interaction,
        double time, double startTime, Vector4 value, InputValueKind kind)
    {
        Action = action; Phase = phase; Control = control; Interaction = interaction;
        Time = time; StartTime = startTime; _value = value; _kind = kind;
    }

    /// <summary>The action that changed phase.</summary>
    public InputAction? Action { get; }
    /// <summary>The phase it changed to.</summary>
    public InputActionPhase Phase { get; }
    /// <summary>The control that drove the change.</summary>
    public InputControl? Control { get; }
    /// <summary>The interaction that drove the change, if any.</summary>
    public InputInteraction? Interaction { get; }
    /// <summary>Input clock at the change.</summary>
    public double Time { get; }
    /// <summary>Input clock when the current press started.</summary>
    public double StartTime { get; }
    /// <summary>Seconds since the start (how long a hold lasted).</summary>
    public double Duration => Time - StartTime;

    /// <summary>Phase is started.</summary>
    public bool Started => Phase == InputActionPhase.Started;
    /// <summary>Phase is performed.</summary>
    public bool Performed => Phase == InputActionPhase.Performed;
    /// <summary>Phase is cancelled.</summary>
    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The value as float, Vector2, Vector3, Quaternion, bool, int or double.</summary>
    public T ReadValue<T>() where T : struct => Action == null ? default : InputValues.Convert<T>(_value, _kind);

    /// <summary>True when the value is at or above the press point.</summary>
    public bool ReadValueAsButton() => Action != null && InputValues.Magnitude(_value, _kind) >= InputSystem.DefaultPressPoint;

    /// <summary>The value boxed in its natural type, or null for an empty context.</summary>
    public object? ReadValueAsObject() => Action == null ? null : InputValues.Box(_value, _kind);

    /// <summary>The natural value type.</summary>
    public InputValueKind ValueKind => _kind;
}
