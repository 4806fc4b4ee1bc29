using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace DropSystem
{
    /// <summary>Drops a random pooled object from its table, with a chance in percent.</summary>
    public class ObjectDropLoot : Behaviour
    {
        [Stored] PoolManager? _poolManager;
        [Stored] LootTableSO? _lootTable;
        [Stored] float _dropRate;

        public PoolManager? PoolManager { get => _poolManager; set => _poolManager = value; }
        public LootTableSO? LootTable { get => _lootTable; set => _lootTable = value; }
        public float DropRate { get => _dropRate; set => _dropRate = value; }

        public PoolObject? DropLoot()
        {
            if (_poolManager == null) _poolManager = Singleton<PoolManager>.GetRuntimeInstance();
            if (_poolManager == null) { Enabled = false; return null; }
            // A roll in [0, 100) must fall below the rate, so 0 % never drops and 100 % always does.
            int roll = Rng.Range(0, 100);
            if (roll >= _dropRate) return null;
            var list = _lootTable != null ? _lootTable.Get_ObjectsList : null;
            if (list == null || list.Length == 0) return null;
            return _poolManager.CreateOrPop(list[Rng.Range(0, list.Length)], Transform.Position, Quaternion.Identity);
        }
    }
}
