/*
 * Populates a box-shaped area with pooled copies when a collider tagged Player enters its trigger.
 * The first pass creates copies and records them in _objectList; later passes move inactive
 * recorded copies to new random places and switch them on again. OnTriggerEnter starts the pass
 * through Spawn_Objects and also RespawnGuard, which keeps the trigger off for secondsToRespawn.
 * _runtine marks a pass in progress and blocks a second one.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>A refilling area: fills itself from the pool when the player comes near, and later brings back the copies that went inactive.</summary>
public class PoolObjectSpawner_Provicional : Behaviour
{
    [NotStored] public PoolManager? _poolManager;
    public PoolObject? _prefabObject;
    public List<PoolObject> _objectList = new();
    public int _copies = 1;
    public float _spawnRange_x = 10f;
    public float _spawnRange_z = 10f;
    public Vector3 _randomPosition;
    public BoxCollider? box;
    public BoxCollider? _activationTrigger;
    public float _activationTriggerOffset;
    public float secondsToRespawn = 15f;
    [NotStored] public Coroutine? _runtine;

    protected override void Awake()
    {
        box = _activationTrigger = GetComponent<BoxCollider>();
        if (box == null) return;
        box.IsTrigger = true;
        // The offset widens the trigger beyond the spawn area: offset 5 with both ranges 10 gives
        // a box of 15 by 6 by 15.
        box.Size = new Vector3(_activationTriggerOffset + _spawnRange_x, _activationTriggerOffset + 1f, _activationTriggerOffset + _spawnRange_z);
        box.Center = new Vector3(0, 2, 0);
    }

    /// <summary>
    /// Fixes the spawn height, because Get_RandomPosition replaces only X and Z and keeps this Y.
    /// </summary>
    protected override void Start() => _randomPosition = Transform.Position;

    protected override void OnDisable()
    {
        StopAllCoroutines();
        // A stopped routine cannot clear its own handle, and a leftover one would make
        // Spawn_Objects refuse later passes.
        _runtine = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !CanSpawnObject()) return;
        Spawn_Objects();
        StartCoroutine(RespawnGuard());
    }

    IEnumerator RespawnGuard()
    {
        if (box == null) yield break;
        box.Enabled = false;
        yield return new WaitSeconds(secondsToRespawn);
        box.Enabled = true;
    }

    public bool CanSpawnObject()
    {
        // An empty list means nothing has been created yet; otherwise at least one recorded copy
        // must be inactive.
        if (_objectList.Count == 0) return true;
        foreach (var o in _objectList)
            if (o != null && !o.GameObject.ActiveSelf) return true;
        return false;
    }

    public void Spawn_Objects()
    {
        if (_runtine != null || !GameObject.ActiveInHierarchy) return;
        _runtine = StartCoroutine(SpawnRoutine());
    }

    IEnumerator SpawnRoutine()
    {
        yield return null;
        if (_objectList.Count == 0)
        {
            for (int i = 0; i < _copies; i++)
            {
                Spawn_Object();
                // Spreads the work by creating one copy per frame.
                yield return null;
            }
        }
        else
        {
            for (int i = 0; i < _objectList.Count; i++)
            {
                var o = _objectList[i];
                if (o == null || o.GameObject.ActiveSelf) continue;
                // Moved while still inactive, so the copy never appears at its old place.
                o.Transform.Position = Get_RandomPosition();
                o.GameObject.SetActive(true);
                yield return null;
            }
        }
        _runtine = null;
    }

    public void Spawn_Object()
    {
        var pool = _poolManager ??= Singleton<PoolManager>.GetRuntimeInstance();
        var o = pool?.CreateOrPop(_prefabObject, Get_RandomPosition(), Quaternion.Identity, Transform);
        // Without a pool or a returned object nothing is recorded, so an empty list lets a later
        // entry try creation again.
        if (o == null) return;
        _objectList.Add(o);
        if (!o.GameObject.ActiveSelf) o.GameObject.SetActive(true);
    }

    public Vector3 Get_RandomPosition()
    {
        var p = Transform.Position;
        // The range is centred on the area: X 100 with range 10 picks between 95 and 105.
        float x = Rng.Range(p.X - _spawnRange_x / 2f, p.X + _spawnRange_x / 2f);
        float z = Rng.Range(p.Z - _spawnRange_z / 2f, p.Z + _spawnRange_z / 2f);
        _randomPosition = new Vector3(x, _randomPosition.Y, z);
        return _randomPosition;
    }
}
