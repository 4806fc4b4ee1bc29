/*
 * Each StartSpamm call runs Spawn rounds over the template list, takes one pooled object per
 * template, makes it a child and drops it at a random point of a rectangle centred on this object.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Fills a rectangular area with pooled pickups each time it is fired.</summary>
    public class SpammerSystem : Behaviour
    {
        public PoolObject?[] prefabs = [];
        public int Spawn = 1;
        public int xZone = 10;
        public int zZone = 10;
        public float compressedArea;
        public SpammerTest test = SpammerTest.DisableTEST;
        [NotStored] public PoolManager? _poolManager;

        protected override void Awake() => _poolManager = Singleton<PoolManager>.GetRuntimeInstance();

        /// <summary>
        /// Half the X side after shrinking by compressedArea percent: 10 with 20 percent gives 10 ×
        /// 0.8 / 2 = 4, so offsets run from -4 to 4.
        /// </summary>
        public float AreaX() => xZone * (1f - compressedArea / 100f) / 2f;
        public float AreaZ() => zZone * (1f - compressedArea / 100f) / 2f;

        public void StartSpamm()
        {
            var pool = _poolManager ??= Singleton<PoolManager>.GetRuntimeInstance();
            if (pool == null) return;
            float a = AreaX(), b = AreaZ();
            for (int round = 0; round < Spawn; round++)
            {
                foreach (var template in prefabs)
                {
                    var o = pool.CreateOrPop(template);
                    if (o == null) continue;
                    // A half side of 1 or less gives no spread on that axis, so the objects line
                    // up on the centre.
                    float dx = a > 1f ? Rng.Range(-a, a) : 0f;
                    float dz = b > 1f ? Rng.Range(-b, b) : 0f;
                    o.Transform.SetParent(Transform, true);
                    o.Transform.Position = Transform.Position + new Vector3(dx, 0.5f, dz);
                }
            }
        }
    }
}
