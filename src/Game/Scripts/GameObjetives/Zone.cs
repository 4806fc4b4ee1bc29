using Quarnfeld.Host;

/// <summary>A named area's candidate spawn points.</summary>
[Serializable]
public class Zone
{
    public GameObject?[] spawnZones = [];
}
