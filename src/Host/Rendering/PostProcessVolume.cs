namespace Quarnfeld.Host.Rendering;

/// <summary>Applies a post-processing profile with a blend weight; the desktop renderer draws the active effects of enabled global volumes.</summary>
public sealed class PostProcessVolume : Behaviour
{
    static readonly List<PostProcessVolume> Live = new();

    /// <summary>The effects this volume applies.</summary>
    public PostProcessProfile? Profile;
    /// <summary>True applies everywhere, not only inside the volume's colliders.</summary>
    public bool IsGlobal = true;

    /// <summary>Blend weight, 0 (no effect) to 1.</summary>
    public float Weight { get; set => field = float.IsFinite(value) ? FMath.Clamp01(value) : field; } = 1f;

    protected override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }

    protected override void OnDisable() => Live.Remove(this);

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>The first active effect of a kind among the enabled global volumes with weight, in the order they were enabled.</summary>
    public static bool TryGetActive<T>(out T settings) where T : PostProcessEffectSettings
    {
        for (int i = 0; i < Live.Count; i++)
        {
            var v = Live[i];
            if (v == null || !v.IsGlobal || v.Weight <= 0f || v.Profile == null) continue;
            if (v.Profile.TryGetSettings<T>(out var s) && s.Active) { settings = s; return true; }
        }
        settings = null!;
        return false;
    }

    internal static void ResetAll() => Live.Clear();
}
