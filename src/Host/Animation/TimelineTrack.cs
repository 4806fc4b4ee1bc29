namespace Quarnfeld.Host.Animation;

/// <summary>One track of a timeline, evaluated by the director at its current time.</summary>
public abstract class TimelineTrack
{
    /// <summary>Track name.</summary>
    public string Name { get; set; } = "";
    /// <summary>A muted track does nothing.</summary>
    public bool Muted { get; set; }
    /// <summary>Where the track's content ends, seconds.</summary>
    public abstract float End { get; }

    /// <summary>Called when playback starts from a stop.</summary>
    internal virtual void OnStart() { }
    /// <summary>Applies the track for time moving from <paramref name="previous"/> to <paramref name="time"/>.</summary>
    internal abstract void Evaluate(float previous, float time, bool advancing);
    /// <summary>Called when playback stops.</summary>
    internal virtual void OnStop() { }
}
