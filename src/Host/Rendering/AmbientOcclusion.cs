namespace Quarnfeld.Host.Rendering;

/// <summary>Ambient-occlusion effect settings.</summary>
[Serializable]
public sealed class AmbientOcclusion : PostProcessEffectSettings
{
    /// <summary>Darkening strength, 0 and up.</summary>
    public float Intensity = 1f;
}
