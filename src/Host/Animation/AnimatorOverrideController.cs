namespace Quarnfeld.Host.Animation;

/// <summary>Runs another controller's graph with some clips replaced.</summary>
public sealed class AnimatorOverrideController : AnimatorControllerAsset
{
    readonly Dictionary<AnimationClip, AnimationClip> overrides = [];

    /// <summary>Creates an override with no controller yet.</summary>
    public AnimatorOverrideController() { }

    /// <summary>Creates an override of <paramref name="controller"/>.</summary>
    public AnimatorOverrideController(AnimatorController? controller) => Controller = controller;

    /// <summary>The overridden controller.</summary>
    public AnimatorController? Controller { get; set; }

    /// <inheritdoc/>
    public override AnimatorController? BaseController => Controller;

    /// <summary>Number of clips replaced.</summary>
    public int OverridesCount => overrides.Count;

    /// <summary>The replacement of a clip (null to remove the override).</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get => overrides.TryGetValue(original, out var r) ? r : null;
        set
        {
            if (original == null) { AnimationLog.Warning($"AnimatorOverrideController '{Name}': null original clip."); return; }
            if (value == null) overrides.Remove(original);
            else overrides[original] = value;
        }
    }

    /// <summary>The replacement of the base clip with this name (null to remove).</summary>
    public AnimationClip? this[string originalName]
    {
        get
        {
            var o = FindOriginal(originalName);
            return o == null ? null : this[o];
        }
        set
        {
            var o = FindOriginal(originalName);
            if (o == null) { AnimationLog.Warning($"AnimatorOverrideController '{Name}': no clip named '{originalName}' in the controller."); return; }
            this[o] = value;
        }
    }

    AnimationClip? FindOriginal(string name)
    {
        if (Controller == null) return null;
        foreach (var c in Controller.OriginalClips()) if (c.Name == name) return c;
        return null;
    }

    /// <inheritdoc/>
    public override AnimationClip Resolve(AnimationClip clip) => overrides.TryGetValue(clip, out var r) ? r : clip;
}
