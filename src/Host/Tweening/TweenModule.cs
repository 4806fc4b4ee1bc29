namespace Quarnfeld.Host.Tweening;

/// <summary>Steps every stand-alone tween and every sequence once per frame, after Update and the routines.</summary>
public sealed class TweenModule : EngineModule
{
    readonly List<Tween> _tweens = new(64);
    readonly List<Sequence> _sequences = new(16);
    bool _stepping;

    /// <summary>Running stand-alone tweens.</summary>
    public int TweenCount => _tweens.Count;

    /// <summary>Running sequences.</summary>
    public int SequenceCount => _sequences.Count;

    internal IReadOnlyList<Tween> ActiveTweens => _tweens;

    /// <inheritdoc/>
    public override void OnReset()
    {
        _stepping = false;
        _tweens.Clear();
        _sequences.Clear();
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;

        // Items added during this pass (from callbacks) wait for the next frame.
        _stepping = true;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.Sequence is not null) continue;
            bool fresh = t.CreatedFrame == frame; // made during this frame: starts without advancing
            t.Step(fresh ? 0f : scaled, fresh ? 0f : unscaled);
        }
        _stepping = false;
        _tweens.RemoveAll(static t => !t.IsActive || t.Sequence is not null);

        n = _sequences.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _sequences[i];
            bool fresh = s.CreatedFrame == frame;
            s.Step(fresh ? 0f : scaled, fresh ? 0f : unscaled);
        }
        _sequences.RemoveAll(static s => !s.IsActive);
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void Add(Sequence sequence) => _sequences.Add(sequence);

    internal void Adopt(Tween tween, Sequence sequence)
    {
        tween.Sequence = sequence;
        // While stepping the list is walked by index; the pass's clean-up drops the tween then.
        if (!_stepping) _tweens.Remove(tween);
    }

    internal Tween? Find(int id)
    {
        foreach (var t in _tweens) if (t.Id == id && t.IsActive && t.Sequence is null) return t;
        return null;
    }
}
