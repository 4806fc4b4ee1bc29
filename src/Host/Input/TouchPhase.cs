namespace Quarnfeld.Host.Input;

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    /// <summary>No touch in this slot.</summary>
    None,
    /// <summary>The finger landed in the last input update.</summary>
    Began,
    /// <summary>The finger moved in the last input update.</summary>
    Moved,
    /// <summary>The finger lifted in the last input update.</summary>
    Ended,
    /// <summary>The touch was lost (window lost focus).</summary>
    Canceled,
    /// <summary>Down and not moving.</summary>
    Stationary,
}
