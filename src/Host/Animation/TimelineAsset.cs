namespace Quarnfeld.Host.Animation;

/// <summary>A timeline: tracks over time, with a duration (the latest track end unless set).</summary>
public sealed class TimelineAsset : DataAsset
{
    float? fixedDuration;

    /// <summary>Tracks, evaluated in order.</summary>
    public List<TimelineTrack> Tracks = [];

    /// <summary>Length in seconds.</summary>
    public float Duration
    {
        get
        {
            if (fixedDuration.HasValue) return fixedDuration.Value;
            float d = 0f;
            foreach (var t in Tracks) if (t != null) d = MathF.Max(d, t.End);
            return d;
        }
        set => fixedDuration = value >= 0f ? value : null;
    }

    /// <summary>Adds a track and returns it.</summary>
    public T Add<T>(T track) where T : TimelineTrack
    {
        Tracks.Add(track);
        return track;
    }
}
