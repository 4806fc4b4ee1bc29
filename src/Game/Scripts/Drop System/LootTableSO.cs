using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace DropSystem
{
    /// <summary>The pooled templates an object drop picks from.</summary>
    public class LootTableSO : DataAsset
    {
        [Stored] PoolObject[] _objectsList = [];

        public PoolObject[] Get_ObjectsList { get => _objectsList; set => _objectsList = value ?? []; }
    }
}
