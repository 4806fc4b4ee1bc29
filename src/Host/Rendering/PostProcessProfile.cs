namespace Quarnfeld.Host.Rendering;

/// <summary>A set of post-processing effects, at most one of each kind.</summary>
public sealed class PostProcessProfile : DataAsset
{
    /// <summary>The effects, in the order they were added.</summary>
    [StoredReference] public List<PostProcessEffectSettings> Settings = new();

    /// <summary>The profile's effect of a kind, if it has one.</summary>
    public bool TryGetSettings<T>(out T settings) where T : PostProcessEffectSettings
    {
        foreach (var s in Settings)
            if (s is T t) { settings = t; return true; }
        settings = null!;
        return false;
    }

    /// <summary>The effect of a kind, added when missing.</summary>
    public T AddSettings<T>() where T : PostProcessEffectSettings, new()
    {
        if (TryGetSettings<T>(out var existing)) return existing;
        var s = new T();
        Settings.Add(s);
        return s;
    }
}
