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
        Transform.SetParent(null, true);
        Singleton<PoolManager>.GetRuntimeInstance()?.Push(_poolObject);
    }
}
