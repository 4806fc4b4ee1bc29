namespace Quarnfeld.Host.Rendering;

/// <summary>One painted layer of a terrain: the texture its splat weights blend in.</summary>
public sealed class TerrainLayer : DataAsset
{
    /// <summary>The layer's colour texture (also what surface tables key on).</summary>
    public Texture2D? DiffuseTexture;
}
