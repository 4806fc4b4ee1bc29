namespace Quarnfeld.Host.Reflection;

/// <summary>A compiled call of one method: the target (null for static methods) and its arguments in order; returns the result boxed, or null.</summary>
public delegate object? MethodCaller(object? target, IReadOnlyList<object?> arguments);
