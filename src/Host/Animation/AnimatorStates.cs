namespace Quarnfeld.Host.Animation;

public sealed partial class Animator
{
    /// <summary>Plays a state by name or full path (from the next animation pass); with no time given, a state already playing keeps its time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(AnimationHash.Of(stateName), layer, normalizedTime, stateName);
    /// <summary>Plays a state by hash (short name or full path).</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);
    /// <summary>Plays a state from a time in seconds.</summary>
    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = 0f) =>
        PlayInFixedTime(AnimationHash.Of(stateName), layer, fixedTime);
    /// <summary>Plays a state by hash from a time in seconds.</summary>
    public void PlayInFixedTime(int stateHash, int layer = -1, float fixedTime = 0f)
    {
        var p = Playback;
        var s = p?.FindState(stateHash, layer, out _);
        if (p == null || s == null) { StateMissing(stateHash, null, layer); return; }
        float len = ClipLengthOf(s);
        p.RequestPlay(stateHash, layer, len > 0f ? fixedTime / len : 0f);
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(AnimationHash.Of(stateName), normalizedDuration, layer, normalizedTimeOffset, stateName);
    /// <summary>Cross-fades by hash over a fraction of the current state's length.</summary>
    public void CrossFade(int stateHash, float normalizedDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(stateHash, normalizedDuration, layer, normalizedTimeOffset, null);
    /// <summary>Cross-fades to a state over a duration in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedDuration, int layer = -1, float fixedTimeOffset = 0f) =>
        CrossFadeInFixedTime(AnimationHash.Of(stateName), fixedDuration, layer, fixedTimeOffset, stateName);
    /// <summary>Cross-fades by hash over a duration in seconds.</summary>
    public void CrossFadeInFixedTime(int stateHash, float fixedDuration, int layer = -1, float fixedTimeOffset = 0f) =>
        CrossFadeInFixedTime(stateHash, fixedDuration, layer, fixedTimeOffset, null);

    void Play(int hash, int layer, float time, string? name)
    {
        var p = Playback;
        if (p == null || !p.RequestPlay(hash, layer, time)) StateMissing(hash, name, layer);
    }

    void CrossFade(int hash, float duration, int layer, float offset, string? name)
    {
        var p = Playback;
        if (p == null || !p.RequestCrossFade(hash, duration, false, layer, offset)) StateMissing(hash, name, layer);
    }

    void CrossFadeInFixedTime(int hash, float duration, int layer, float offset, string? name)
    {
        var p = Playback;
        var s = p?.FindState(hash, layer, out _);
        if (p == null || s == null) { StateMissing(hash, name, layer); return; }
        float len = ClipLengthOf(s);
        p.RequestCrossFade(hash, duration, true, layer, len > 0f ? offset / len : 0f);
    }

    float ClipLengthOf(AnimatorStateNode s) => s.Motion is AnimationClip c ? (controller?.Resolve(c) ?? c).Length : 1f;

    void StateMissing(int hash, string? name, int layer) =>
        AnimationLog.Warning($"Animator '{Name}': no state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' on layer {layer}.");

    /// <summary>What the layer plays now (the source while cross-fading).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = LayerAt(layer);
        if (l == null) return default;
        return l.Current.State != null ? l.Current.Info(Speed) : playback!.DefaultStateInfo(l);
    }

    /// <summary>What the layer is cross-fading to (invalid when not in transition).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = LayerAt(layer);
        return l == null || !l.InTransition ? default : l.Next.Info(Speed);
    }

    /// <summary>Whether the layer is cross-fading.</summary>
    public bool IsInTransition(int layer) => LayerAt(layer)?.InTransition ?? false;

    /// <summary>Progress of the layer's cross-fade in [0, 1] (0 when none).</summary>
    public float GetTransitionProgress(int layer) => LayerAt(layer)?.Blend ?? 0f;

    /// <summary>Clips the layer plays now with their weights (the list is filled, not allocated).</summary>
    public void GetCurrentAnimatorClipInfo(int layer, List<AnimatorClipInfo> into)
    {
        into.Clear();
        var l = LayerAt(layer);
        if (l == null) return;
        float blend = l.Blend;
        foreach (var c in l.Current.Clips) into.Add(new AnimatorClipInfo(c.Clip, c.Weight * (1f - blend)));
        if (l.InTransition) foreach (var c in l.Next.Clips) into.Add(new AnimatorClipInfo(c.Clip, c.Weight * blend));
    }

    /// <summary>Name of a layer ("" when out of range).</summary>
    public string GetLayerName(int layer) => LayerAt(layer)?.Layer.Name ?? "";

    /// <summary>Index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        var p = Playback;
        if (p == null) return -1;
        for (int i = 0; i < p.Layers.Length; i++) if (p.Layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    /// <summary>Weight of a layer (the first layer always weighs 1).</summary>
    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    /// <summary>Sets a layer's weight, clamped to [0, 1]; the first layer stays at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var l = LayerAt(layer);
        if (l == null) return;
        if (layer == 0) return;
        l.Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    LayerPlayback? LayerAt(int layer)
    {
        var p = Playback;
        if (p == null || (uint)layer >= (uint)p.Layers.Length)
        {
            AnimationLog.Warning($"Animator '{Name}': no layer {layer}.");
            return null;
        }
        return p.Layers[layer];
    }

    /// <summary>This animator's copy of the first state script of type T.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        _ = Playback;
        foreach (var scripts in stateScripts)
            foreach (var s in scripts)
                if (s is T t) return t;
        foreach (var scripts in machineScripts)
            foreach (var s in scripts)
                if (s is T t) return t;
        return null;
    }

    /// <summary>This animator's copies of every state script of type T.</summary>
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        _ = Playback;
        var list = new List<T>();
        foreach (var scripts in stateScripts)
            foreach (var s in scripts)
                if (s is T t) list.Add(t);
        foreach (var scripts in machineScripts)
            foreach (var s in scripts)
                if (s is T t) list.Add(t);
        return [.. list];
    }
}
