using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>A template and how many copies to make of it ahead of time.</summary>
public class ObjectPoolData : DataAsset
{
    public PoolObject? poolObject;
    public int Capacity = 10;
}
