namespace Quarnfeld.Host.Rendering;

/// <summary>Chromatic-aberration effect settings.</summary>
[Serializable]
public sealed class ChromaticAberration : PostProcessEffectSettings
{
    /// <summary>Strength, 0 (none) to 1.</summary>
    public float Intensity;
}
