using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using NimbrelFPSRuntime.SystemModules;

namespace NimbrelFPSRuntime
{
    /// <summary>The decal templates of one surface, stored as one array.</summary>
    [Serializable]
    public class PoolObjectStorage : SerializationStorage<PoolObject[]>
    {
    }
}
