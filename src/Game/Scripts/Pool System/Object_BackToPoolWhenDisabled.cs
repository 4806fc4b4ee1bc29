using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Hands its object back to the pool whenever it is disabled.</summary>
public class Object_BackToPoolWhenDisabled : Behaviour
{
    [NotStored] public PoolObject? _poolObject;

    protected override void Awake() => _poolObject = GetComponent<PoolObject>();

    protected override void OnDisable()
    {
        if (_poolObject == null || Application.IsQuitting) return;
        var manager = Singleton<PoolManager>.GetRuntimeInstance();
        if (manager == null) return;
        // While the pool fills a new container it switches each fresh copy off before the container is
        // registered; pushing then would open a second container under the same identifier and break the fill.
        if (manager.IsFilling(_poolObject)) return;
        Transform.SetParent(null, true);
        manager.Push(_poolObject);
    }
}
