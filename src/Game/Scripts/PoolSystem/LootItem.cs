using NimbrelFPSRuntime.SystemModules;

/// <summary>One pooled pickup template of a spawner's list.</summary>
[Serializable]
public class LootItem
{
    public PoolObject? _prefabObjec;
}
