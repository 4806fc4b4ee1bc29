/*
 * OnEnable subscribes to the ActiveZone on the same object, and a reported entry starts
 * StartSpawn, which waits a frame and calls the subclass's Spawn. Subclasses choose what to place
 * and fetch it through Pool. Whether a spawner fires once is up to them: this base only reads
 * alreadySpammed and leaves setting it to Spawn.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Base of the pickup spawners that fire a frame after the player walks into their zone.</summary>
public abstract class SpawnObject : Behaviour
{
    public ActiveZone? activeZone;
    [Stored] protected bool alreadySpammed;
    [Stored] protected LootItem[] items = [];
    [NotStored] public PoolManager? _poolManager;

    Action<Collider>? _onEnter;

    /// <summary>
    /// A null assignment becomes an empty array, so RandomItem can read the length without a null
    /// check.
    /// </summary>
    public LootItem[] Items { get => items; set => items = value ?? []; }
    public bool AlreadySpammed => alreadySpammed;

    protected override void Awake() => _poolManager = Singleton<PoolManager>.GetRuntimeInstance();

    protected override void OnEnable()
    {
        activeZone = GetComponent<ActiveZone>();
        activeZone?.onEnterZone.AddListener(_onEnter ??= OnPlayerEnter);
    }

    protected override void OnDisable()
    {
        if (_onEnter != null) activeZone?.onEnterZone.RemoveListener(_onEnter);
    }

    void OnPlayerEnter(Collider other)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(StartSpawn());
    }

    /// <summary>Waits a frame, then spawns unless done already; a sphere zone on this object then stops reporting.</summary>
    protected IEnumerator StartSpawn()
    {
        yield return null;
        // Tested after the wait, so when two entries start routines in one frame, the second sees
        // the flag if the first's Spawn set it.
        if (alreadySpammed) yield break;
        Spawn();
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
    }

    public abstract void Spawn();

    public abstract GameObject? GObjectGetFromPoolObject(PoolObject? template);

    protected PoolObject? RandomItem()
    {
        if (items.Length == 0) return null;
        return items[Rng.Range(0, items.Length)]._prefabObjec;
    }

    protected PoolManager? Pool => _poolManager ??= Singleton<PoolManager>.GetRuntimeInstance();
}
