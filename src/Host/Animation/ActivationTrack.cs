namespace Quarnfeld.Host.Animation;

/// <summary>Keeps an object active only inside its clips; restores the object's state when the director stops.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    readonly List<(float start, float end)> clips = [];
    bool before;
    bool started;

    /// <summary>The object switched on and off.</summary>
    public GameObject? Target { get; set; }

    /// <inheritdoc/>
    public override float End
    {
        get
        {
            float e = 0f;
            foreach (var c in clips) e = MathF.Max(e, c.end);
            return e;
        }
    }

    /// <summary>Adds an active span.</summary>
    public ActivationTrack Add(float start, float duration)
    {
        clips.Add((start, start + MathF.Max(0f, duration)));
        return this;
    }

    internal override void OnStart()
    {
        if (Target == null) return;
        before = Target.ActiveSelf;
        started = true;
    }

    internal override void Evaluate(float previous, float time, bool advancing)
    {
        if (Target == null || Muted) return;
        bool on = false;
        foreach (var c in clips) if (time >= c.start && time < c.end) { on = true; break; }
        if (Target.ActiveSelf != on) Target.SetActive(on);
    }

    internal override void OnStop()
    {
        if (Target != null && started && Target.ActiveSelf != before) Target.SetActive(before);
        started = false;
    }
}
