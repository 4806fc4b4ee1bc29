using System.Collections;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Places one tier's pickup a frame after every enable; every tier is equally likely.</summary>
public class SpawnTier : Behaviour
{
    [Serializable]
    public class Tiers
    {
        public PoolObject? prefabs;
        public int percentTier;
    }

    public Tiers[] _tiers = [];
    [NotStored] public PoolManager? _poolManager;

    protected override void Awake() => _poolManager = Singleton<PoolManager>.GetRuntimeInstance();

    protected override void OnEnable()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(Spawn());
    }

    IEnumerator Spawn()
    {
        yield return null;
        int n = _tiers.Length;
        if (n == 0 || _poolManager == null) yield break;
        // Each tier index once per tier: a uniform pick over n × n entries.
        int pick = Rng.Range(0, n * n) % n;
        var o = _poolManager.CreateOrPop(_tiers[pick].prefabs);
        if (o != null) o.Transform.Position = Transform.Position;
    }
}
