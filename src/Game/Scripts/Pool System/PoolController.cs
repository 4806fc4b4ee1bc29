using System.Collections;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Fills the pool ahead of time, one container per frame; one controller is kept for the whole run.</summary>
public class PoolController : Behaviour
{
    public List<ObjectPoolData?> poolObjects = new();
    [NotStored] public PoolManager? _poolManager;
    static PoolController? _instance;
    public bool activated;

    protected override void Awake()
    {
        if (_instance != null && _instance != this && _instance.GameObject != null)
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
        _poolManager = Singleton<PoolManager>.GetRuntimeInstance();
        activated = true;
        StartCoroutine(CreateContainers());
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    IEnumerator CreateContainers()
    {
        foreach (var entry in poolObjects)
        {
            // A template the pool already holds keeps its container.
            if (entry != null && entry.poolObject != null && _poolManager != null && !_poolManager.ContainsContainer(entry.poolObject))
                _poolManager.CreateContainer(entry.poolObject, PoolContainerBase.Allocator.Free, entry.Capacity);
            yield return WaitEndOfFrame.Instance;
        }
    }
}
