using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Phase of a touch this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen as the pointer source reports it (screen pixels, origin bottom-left).</summary>
public readonly record struct PointerTouch(int FingerId, Vector2 Position, TouchPhase Phase);
