namespace Quarnfeld.Host.Rendering;

/// <summary>Applies a post-processing profile with a blend weight (recorded; the desktop renderer applies none yet).</summary>
public sealed class PostProcessVolume : Behaviour
{
    /// <summary>The effects this volume applies.</summary>
    public PostProcessProfile? Profile;
    /// <summary>True applies everywhere, not only inside the volume's colliders.</summary>
    public bool IsGlobal = true;

    /// <summary>Blend weight, 0 (no effect) to 1.</summary>
    public float Weight { get; set => field = float.IsFinite(value) ? FMath.Clamp01(value) : field; } = 1f;
}
