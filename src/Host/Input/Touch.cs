using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>One touch as seen in the last input update.</summary>
public readonly record struct Touch(int TouchId, int FingerIndex, TouchPhase Phase, Vector2 ScreenPosition, Vector2 Delta,
    Vector2 StartScreenPosition, double StartTime)
{
    /// <summary>True from landing until lift.</summary>
    public bool IsInProgress => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
