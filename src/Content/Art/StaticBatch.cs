using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Art;

/// <summary>Gathers the map's static faces into one mesh per 50 m tile and material, so the world draws in few calls and tiles off screen are culled.</summary>
public sealed class StaticBatch
{
    /// <summary>Tile side in metres.</summary>
    public const float TileSize = 50f;
    const int Tiles = (int)(TownLayout.HalfSize * 2 / TileSize);

    readonly Dictionary<(int, int, Material), LowPolyMesh> _tiles = new();

    /// <summary>The collection for faces near a world point, drawn with a material.</summary>
    public LowPolyMesh At(Vector3 world, Material material)
    {
        int tx = Math.Clamp((int)((world.X + TownLayout.HalfSize) / TileSize), 0, Tiles - 1);
        int tz = Math.Clamp((int)((world.Z + TownLayout.HalfSize) / TileSize), 0, Tiles - 1);
        if (!_tiles.TryGetValue((tx, tz, material), out var m)) { m = new LowPolyMesh(); _tiles.Add((tx, tz, material), m); }
        return m;
    }

    /// <summary>Adds a model built in its own space, placed by a matrix, to the tile under its origin.</summary>
    public void Add(LowPolyMesh model, Matrix4x4 placement, Material material) =>
        At(placement.Translation, material).Append(model, placement);

    /// <summary>Makes one drawn object per tile and material under the parent.</summary>
    public void Emit(Transform parent, string prefix)
    {
        foreach (var ((tx, tz, mat), faces) in _tiles.OrderBy(k => k.Key.Item2).ThenBy(k => k.Key.Item1).ThenBy(k => k.Key.Item3.Name, StringComparer.Ordinal))
        {
            if (faces.VertexCount == 0) continue;
            var go = new GameObject($"{prefix} {tx}_{tz} {mat.Name}");
            go.Transform.SetParent(parent, false);
            go.AddComponent<MeshFilter>().SharedMesh = faces.ToMesh(go.Name);
            var r = go.AddComponent<MeshRenderer>();
            r.SharedMaterial = mat;
            if (mat.IsTransparent) r.ShadowCastingMode = ShadowCastingMode.Off;
        }
        _tiles.Clear();
    }
}
