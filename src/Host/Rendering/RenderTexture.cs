namespace Quarnfeld.Host.Rendering;

/// <summary>An image a camera draws into (scopes, minimap); materials can show it.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>A target of the given size with a depth buffer.</summary>
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"RenderTexture: size {width}x{height} is not valid; made 1x1.");
            width = Math.Max(1, width); height = Math.Max(1, height);
        }
        Width = width; Height = height; DepthBits = depthBits;
    }

    /// <summary>Depth-buffer bits (0 = none).</summary>
    public int DepthBits { get; }

    /// <summary>Frames the backend has drawn into it.</summary>
    public int RenderedFrames { get; internal set; }

    /// <summary>Changes the size; the backend re-creates the target.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) { Log.Warning($"RenderTexture.Resize: size {width}x{height} is not valid; ignored."); return; }
        Width = width; Height = height; Version++;
    }
}
