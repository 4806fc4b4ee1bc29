namespace Quarnfeld.Host.Animation;

/// <summary>Whether a director is playing.</summary>
public enum PlayState
{
    /// <summary>Stopped or paused.</summary>
    Paused,
    /// <summary>Advancing every frame.</summary>
    Playing,
}
