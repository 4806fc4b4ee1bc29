/*
 * Maps four fixed part keys to collected parts, handing the base dictionary its stored arrays
 * through the accessor overrides.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

/// <summary>The player's car parts by identifier; an empty value is a part still missing.</summary>
[Serializable]
public class MissionObjectsInventory : SerializableDictionary<string, CarPartScriptableObject?>
{
    [Stored] string[]? keys;
    [Stored] CarPartScriptableObject?[]? values;

    public MissionObjectsInventory()
    {
        // Seeded with nulls because an empty dictionary would pass a search for missing parts as
        // complete.
        foreach (var k in new[] { "part01", "part02", "part03", "part04" }) Add(k, null);
    }

    public override string[]? GetKeys() => keys;
    public override CarPartScriptableObject?[]? GetValues() => values;
    public override void SetKeys(string[]? value) => keys = value;
    public override void SetValues(CarPartScriptableObject?[]? value) => values = value;
}
