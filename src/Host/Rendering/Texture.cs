namespace Quarnfeld.Host.Rendering;

/// <summary>Base of images the renderer samples: textures made in code and render targets.</summary>
public abstract class Texture : HostObject
{
    int _aniso = 1;
    FilterMode _filter = FilterMode.Bilinear;
    TextureWrapMode _wrap = TextureWrapMode.Repeat;

    /// <summary>Width in texels.</summary>
    public int Width { get; protected set; }
    /// <summary>Height in texels.</summary>
    public int Height { get; protected set; }
    /// <summary>Changes when pixels or sampling settings change (backends re-upload on it).</summary>
    public int Version { get; protected set; }

    /// <summary>Sampling between texels.</summary>
    public FilterMode FilterMode { get => _filter; set { _filter = value; Version++; } }
    /// <summary>Sampling outside 0..1.</summary>
    public TextureWrapMode WrapMode { get => _wrap; set { _wrap = value; Version++; } }
    /// <summary>Anisotropic filtering level, 0..16 (1 = off).</summary>
    public int AnisoLevel { get => _aniso; set { _aniso = Math.Clamp(value, 0, 16); Version++; } }
}
