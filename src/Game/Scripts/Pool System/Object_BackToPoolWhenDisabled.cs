using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Hands its object back to the pool whenever it is disabled.</summary>
public class Object_BackToPoolWhenDisabled : Behaviour
{
    [NotStored] public PoolObject? _poolObject;

    // Set while the object's own Push runs: the pool deactivates it on the way in, and that
    // disable must not push it a second time (the stack would hold it twice and hand it out twice).
    bool _pushing;
    Action? _onBeforePush, _onAfterPush;

    protected override void Awake()
    {
        _poolObject = GetComponent<PoolObject>();
        if (_poolObject == null) return;
        _onBeforePush = () => _pushing = true;
        _onAfterPush = () => _pushing = false;
        _poolObject.AddOnBeforePushCallback(_onBeforePush);
        _poolObject.AddOnAfterPushCallback(_onAfterPush);
    }

    protected override void OnDestroy()
    {
        if (_poolObject == null) return;
        if (_onBeforePush != null) _poolObject.RemoveOnBeforePushCallback(_onBeforePush);
        if (_onAfterPush != null) _poolObject.RemoveOnAfterPushCallback(_onAfterPush);
    }

    protected override void OnDisable()
    {
        if (_poolObject == null || _pushing || Application.IsQuitting) return;
        var manager = Singleton<PoolManager>.GetRuntimeInstance();
        if (manager == null) return;
        // While the pool fills a new container it switches each fresh copy off before the container is
        // registered; pushing then would open a second container under the same identifier and break the fill.
        if (!manager.ContainsContainer(_poolObject)) return;
        Transform.SetParent(null, true);
        manager.Push(_poolObject);
    }
}
