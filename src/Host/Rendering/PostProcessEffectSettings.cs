namespace Quarnfeld.Host.Rendering;

/// <summary>One effect of a post-processing profile; inactive effects are skipped.</summary>
[Serializable]
public abstract class PostProcessEffectSettings
{
    /// <summary>Whether the effect is applied.</summary>
    public bool Active = true;
}
