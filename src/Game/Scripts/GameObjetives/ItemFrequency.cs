using NimbrelFPSRuntime.SystemModules;

/// <summary>A pooled template and its draw weight.</summary>
[Serializable]
public class ItemFrequency
{
    public PoolObject? item;
    public float frequency = 1;

    public ItemFrequency(PoolObject? item, float frequency)
    {
        this.item = item;
        this.frequency = frequency;
    }
}
