using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Art;

/// <summary>Sits on the terrain: tells grass, dirt and road apart at any world point (a 1 m grid), with splat weights for the renderer's terrain model.</summary>
public sealed class TerrainSurfaceMap : Component
{
    [Stored] byte[] _cells = [];
    [Stored] int _count;
    [Stored] Vector2 _origin;
    [Stored] float _cellSize = 1f;

    /// <summary>Cells per side.</summary>
    public int Count => _count;

    /// <summary>Fills the map: <paramref name="count"/>×<paramref name="count"/> cells from <paramref name="origin"/> (x, z), row-major along x.</summary>
    public void Set(byte[] cells, int count, Vector2 origin, float cellSize)
    {
        if (cells == null || count < 1 || cells.Length != count * count || !(cellSize > 0f))
        {
            Log.Warning($"TerrainSurfaceMap.Set: {cells?.Length ?? 0} cells for a {count}x{count} map; unchanged.");
            return;
        }
        _cells = cells; _count = count; _origin = origin; _cellSize = cellSize;
    }

    /// <summary>The surface under a world point (grass outside the map).</summary>
    public SurfaceKind SurfaceAt(Vector3 world)
    {
        if (_count == 0) return SurfaceKind.Grass;
        int x = (int)MathF.Floor((world.X - _origin.X) / _cellSize), z = (int)MathF.Floor((world.Z - _origin.Y) / _cellSize);
        if ((uint)x >= (uint)_count || (uint)z >= (uint)_count) return SurfaceKind.Grass;
        return (SurfaceKind)_cells[z * _count + x];
    }

    /// <summary>The surface's name as footstep and decal tables key it: "Grass", "Dirt" or "Road".</summary>
    public string SurfaceNameAt(Vector3 world) => SurfaceAt(world).ToString();

    /// <summary>Splat weights (grass, dirt, road, unused) under a world point.</summary>
    public Vector4 SplatAt(Vector3 world) => SurfaceAt(world) switch
    {
        SurfaceKind.Dirt => new Vector4(0, 1, 0, 0),
        SurfaceKind.Road => new Vector4(0, 0, 1, 0),
        _ => new Vector4(1, 0, 0, 0),
    };
}
