namespace Quarnfeld.Host.UI;

/// <summary>Pixels the toolkit can draw: a texture, a render target, a generated image.</summary>
public interface IImageSource
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }
    /// <summary>Height in pixels.</summary>
    int Height { get; }
    /// <summary>Changes whenever the pixels change, so a backend knows to upload again.</summary>
    int ContentVersion { get; }
    /// <summary>Reads one pixel (origin bottom-left); false when the pixels are not readable on the CPU.</summary>
    bool TryGetPixel(int x, int y, out Color color);
}
