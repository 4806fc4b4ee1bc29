using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>The value a player-input message carries; valid during the call (the instance is reused).</summary>
public sealed class InputValue
{
    InputCallbackContext _context;

    internal void Set(in InputCallbackContext context) => _context = context;

    /// <summary>The value as float, Vector2, Vector3, Quaternion, bool, int or double.</summary>
    public T Get<T>() where T : struct => _context.ReadValue<T>();

    /// <summary>True when the value is at or above the press point.</summary>
    public bool IsPressed => _context.ReadValueAsButton();

    /// <summary>The value in its natural type, or null.</summary>
    public object? Value => _context.ReadValueAsObject();

    /// <summary>The vector value, for convenience.</summary>
    public Vector2 Vector2 => _context.ReadValue<Vector2>();
}
