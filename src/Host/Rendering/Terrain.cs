namespace Quarnfeld.Host.Rendering;

/// <summary>A terrain in the scene: its data and the list of enabled terrains that surface lookups search.</summary>
public sealed class Terrain : Behaviour
{
    static readonly List<Terrain> Active = new();

    /// <summary>Size, layers and splat map.</summary>
    public TerrainData? terrainData;

    /// <summary>Enabled terrains in the order they were enabled.</summary>
    public static IReadOnlyList<Terrain> ActiveTerrains
    {
        get
        {
            for (int i = Active.Count - 1; i >= 0; i--) if (Active[i].IsDestroyed) Active.RemoveAt(i);
            return Active;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() { if (!Active.Contains(this)) Active.Add(this); }

    /// <inheritdoc/>
    protected override void OnDisable() => Active.Remove(this);
}
