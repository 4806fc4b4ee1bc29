using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>A terrain's size, its painted layers and the splat map of layer weights over a grid.</summary>
public sealed class TerrainData : DataAsset
{
    [Stored] float[,,] _alphamaps = new float[0, 0, 0];

    /// <summary>Extent in metres (x width, y height range, z depth) from the terrain's position.</summary>
    public Vector3 Size = new(100, 30, 100);

    /// <summary>The painted layers, in splat-weight order.</summary>
    public TerrainLayer?[] TerrainLayers = [];

    /// <summary>Splat-map columns (along x).</summary>
    public int AlphamapWidth => _alphamaps.GetLength(1);

    /// <summary>Splat-map rows (along z).</summary>
    public int AlphamapHeight => _alphamaps.GetLength(0);

    /// <summary>Weights per cell.</summary>
    public int AlphamapLayers => _alphamaps.GetLength(2);

    /// <summary>A copy of a block of the splat map, indexed [row (z), column (x), layer]; an empty array for a block outside the map.</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        int layers = AlphamapLayers;
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > AlphamapWidth || y + height > AlphamapHeight)
        {
            Log.Warning($"TerrainData '{Name}': splat block ({x}, {y}, {width}, {height}) is outside the {AlphamapWidth}x{AlphamapHeight} map; empty block returned.");
            return new float[0, 0, layers];
        }
        var block = new float[height, width, layers];
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
                for (int l = 0; l < layers; l++)
                    block[r, c, l] = _alphamaps[y + r, x + c, l];
        return block;
    }

    /// <summary>Replaces the whole splat map with a copy of the weights, indexed [row (z), column (x), layer].</summary>
    public void SetAlphamaps(float[,,] weights)
    {
        if (weights == null) { Log.Warning($"TerrainData '{Name}': no splat weights given; unchanged."); return; }
        _alphamaps = (float[,,])weights.Clone();
    }
}
