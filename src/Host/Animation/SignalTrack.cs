/*
 * Keeps markers in the order added and, on an advancing evaluation of an unmuted track, runs those
 * whose time lies in the step just played.
 */
namespace Quarnfeld.Host.Animation;

/// <summary>Calls actions when playback passes their times.</summary>
public sealed class SignalTrack : TimelineTrack
{
    readonly List<(float time, Action action)> markers = [];

    /// <inheritdoc/>
    public override float End
    {
        get
        {
            float e = 0f;
            foreach (var m in markers) e = MathF.Max(e, m.time);
            return e;
        }
    }

    /// <summary>Adds a marker.</summary>
    public SignalTrack Add(float time, Action action)
    {
        if (action == null) { AnimationLog.Warning($"SignalTrack '{Name}': null action ignored."); return this; }
        markers.Add((time, action));
        return this;
    }

    internal override void Evaluate(float previous, float time, bool advancing)
    {
        if (!advancing || Muted) return;
        foreach (var (t, action) in markers)
        {
            // A step excludes its start so that neighbouring steps do not both run a marker on
            // their boundary: one at 0.5 runs in 0 to 0.5, not in 0.5 to 1. From 0 the start
            // counts, or a marker at 0 could not run.
            bool passed = previous == 0f ? t >= previous && t <= time : t > previous && t <= time;
            if (!passed) continue;
            // A throwing action is logged here so the later markers still run.
            try { action(); }
            catch (Exception e) { Log.Error($"Signal at {t}s of track '{Name}' failed: {e.Message}"); }
        }
    }
}
