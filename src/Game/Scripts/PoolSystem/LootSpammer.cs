/*
 * Every enable starts a coroutine that waits a frame, takes one pooled object per list entry and
 * scatters them around this object; alreadySpammed ends later runs early.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Spreads every pickup of its list once around itself, a frame after it is first enabled.</summary>
public class LootSpammer : Behaviour
{
    [Serializable]
    public class LootItem
    {
        public PoolObject? _prefabObjec;
    }

    public LootItem[] items = [];
    [NotStored] public PoolManager? _poolManager;
    /// <summary>
    /// Set once the whole list has been handled and not cleared here.
    /// </summary>
    public bool alreadySpammed;

    protected override void Awake() => _poolManager = Singleton<PoolManager>.GetRuntimeInstance();

    protected override void OnEnable()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(Spam());
    }

    IEnumerator Spam()
    {
        yield return null;
        if (alreadySpammed) yield break;
        int n = items.Length;
        var p = Transform.Position;
        foreach (var item in items)
        {
            // The spread grows with the list: four items land up to 4 units off on each axis, a
            // single item right at the centre.
            float dx = n < 2 ? 0f : Rng.Range(-(float)n, n);
            float dz = n < 2 ? 0f : Rng.Range(-(float)n, n);
            var o = _poolManager?.CreateOrPop(item._prefabObjec);
            if (o != null) o.Transform.Position = p + new Vector3(dx, 0.5f, dz);
        }
        alreadySpammed = true;
    }
}
