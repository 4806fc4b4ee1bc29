using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

/// <summary>Zone name to its spawn points, stored as parallel arrays.</summary>
[Serializable]
public class ZonePointsDictionary : SerializableDictionary<string, Zone>
{
    [Stored] string[]? keys;
    [Stored] Zone[]? values;

    public override string[]? GetKeys() => keys;
    public override Zone[]? GetValues() => values;
    public override void SetKeys(string[]? value) => keys = value;
    public override void SetValues(Zone[]? value) => values = value;
}
