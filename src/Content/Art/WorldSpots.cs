namespace Quarnfeld.Content.Art;

/// <summary>Names of the empty marker objects the Scenario world places, so match code finds them with GameObject.Find.</summary>
public static class WorldSpots
{
    /// <summary>Parent of every marker.</summary>
    public const string Root = "Spots";
    /// <summary>The root object of the whole world.</summary>
    public const string WorldRoot = "World";
    /// <summary>The terrain object (tagged "Ground", carries the surface map).</summary>
    public const string Terrain = "Terrain";
    /// <summary>The middle of the map (drop-zone and safe-zone centre).</summary>
    public const string MapCentre = "MapCentre";

    /// <summary>Player start points on the streets (no-glider mode, respawns).</summary>
    public static readonly string[] SpawnPoints = Numbered("SpawnPoint", 4);
    /// <summary>Areas loot spawners fill: one inside each house, as a new player searches the nearest houses first, and at
    /// least <see cref="OpenLootAreas"/> in the open (more where the town has fewer houses than names).</summary>
    public static readonly string[] LootAreas = Numbered("LootArea", 22);
    public const int OpenLootAreas = 4;
    /// <summary>Areas zombies wake in; each has the patrol points of <see cref="PatrolPointsOf"/> as children.</summary>
    public static readonly string[] ZombieAreas = Numbered("ZombieArea", 8);
    /// <summary>Patrol points per zombie area.</summary>
    public const int PatrolPointsPerArea = 3;
    /// <summary>Places where the target car may stand.</summary>
    public static readonly string[] CarLocations = Numbered("CarLocation", 3);
    /// <summary>Zones where car parts are hidden, one per part ("part01"…"part04").</summary>
    public static readonly string[] CarPartZones = Numbered("CarPartZone", 4);

    /// <summary>The patrol point names of a zombie area (by index into <see cref="ZombieAreas"/>).</summary>
    public static string[] PatrolPointsOf(int area)
    {
        var names = new string[PatrolPointsPerArea];
        for (int i = 0; i < names.Length; i++) names[i] = $"PatrolPoint_{area + 1:00}_{i + 1}";
        return names;
    }

    /// <summary>Every marker name: the groups above plus every patrol point and the map centre.</summary>
    public static IEnumerable<string> All()
    {
        yield return MapCentre;
        foreach (var n in SpawnPoints) yield return n;
        foreach (var n in LootAreas) yield return n;
        for (int a = 0; a < ZombieAreas.Length; a++)
        {
            yield return ZombieAreas[a];
            foreach (var p in PatrolPointsOf(a)) yield return p;
        }
        foreach (var n in CarLocations) yield return n;
        foreach (var n in CarPartZones) yield return n;
    }

    static string[] Numbered(string prefix, int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = $"{prefix}_{i + 1:00}";
        return a;
    }
}
