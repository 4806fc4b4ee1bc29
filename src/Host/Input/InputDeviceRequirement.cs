namespace Quarnfeld.Host.Input;

/// <summary>A device a control scheme needs: a device path such as "&lt;Keyboard&gt;", optional or not, and-ed or or-ed with the one before.</summary>
public readonly record struct InputDeviceRequirement(string DevicePath, bool IsOptional, bool IsOr);
