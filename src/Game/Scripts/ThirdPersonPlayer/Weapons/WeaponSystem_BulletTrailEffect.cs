using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>A pooled tracer that flies itself to its end point, leaves an optional impact effect there and returns to the pool.</summary>
public class WeaponSystem_BulletTrailEffect : Behaviour
{
    PoolManager? _poolManager;
    PoolObject? _poolObject;
    public float _speed = 300f;
    Coroutine? _routine;

    public bool IsFlying => _routine != null;

    protected override void Awake() => _poolObject = GetComponent<PoolObject>();

    protected override void OnDisable() => _routine = null;

    public void Set_TrailFX(Vector3 endPoint, PoolObject? hitEffect)
    {
        if (_routine != null) return;
        _routine = StartCoroutine(Fly(endPoint, hitEffect));
    }

    IEnumerator Fly(Vector3 endPoint, PoolObject? hitEffect)
    {
        yield return null;
        while (Vector3.Distance(Transform.Position, endPoint) > 0.1f)
        {
            Transform.Position = MoveTowards(Transform.Position, endPoint, _speed * Time.DeltaTime);
            yield return null;
        }
        if (hitEffect != null)
        {
            _poolManager ??= Singleton<PoolManager>.GetRuntimeInstance();
            var effect = _poolManager?.CreateOrPop(hitEffect, endPoint, Transform.Rotation);
            // The tracer is pushed right after, which would stop a routine of its own; the effect times itself.
            if (effect != null) effect.StartCoroutine(PushAfter(effect, 3f));
        }
        _routine = null;
        if (_poolObject != null) _poolObject.Push();
        else GameObject.SetActive(false);
    }

    static IEnumerator PushAfter(PoolObject effect, float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (effect != null) effect.Push();
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }
}
