/*
 * Start turns the sphere on this object into an enabled trigger, and a collider tagged Player
 * entering it makes Spawn_Object take one random template from the pool and then deactivate the
 * whole object.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>A one-shot spawner: the player's first touch of its sphere places one random pickup and retires it.</summary>
public class ItemObjectSpawner : Behaviour
{
    [NotStored] public PoolManager? _poolManager;
    public SphereCollider? _trigger;
    public bool _showGizmos;
    public PoolObject?[] _POItem = [];

    protected override void Start()
    {
        _trigger ??= GetComponent<SphereCollider>();
        if (_trigger == null) return;
        _trigger.IsTrigger = true;
        _trigger.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Spawn_Object();
    }

    public void Spawn_Object()
    {
        var pool = _poolManager ??= Singleton<PoolManager>.GetRuntimeInstance();
        if (pool == null || _POItem.Length == 0) return;
        pool.CreateOrPop(_POItem[Rng.Range(0, _POItem.Length)], Transform.Position, Quaternion.Identity);
        // Reached only with a pool and a non-empty list; otherwise the spawner stays active and
        // the next touch tries again.
        GameObject.SetActive(false);
    }
}
