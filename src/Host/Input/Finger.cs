using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>One finger slot of the touch screen, carrying its current touch.</summary>
public sealed class Finger
{
    internal Finger(int index) { Index = index; }

    /// <summary>Slot index (touch0 … touch9).</summary>
    public int Index { get; }
    /// <summary>True while the finger is down.</summary>
    public bool IsActive => CurrentTouch.IsInProgress;
    /// <summary>The finger's touch in the last input update (phase None when idle).</summary>
    public Touch CurrentTouch { get; internal set; }
    /// <summary>Where the finger is, in pixels.</summary>
    public Vector2 ScreenPosition => CurrentTouch.ScreenPosition;

    /// <inheritdoc/>
    public override string ToString() => $"Finger {Index} ({CurrentTouch.Phase})";
}
