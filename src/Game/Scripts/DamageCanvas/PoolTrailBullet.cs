/*
 * Moves a pooled tracer along a shot and recycles it. The Visualize overloads lead to Fly, which
 * resets the trail, stores the direction and starts the Flight coroutine. Flight moves the
 * transform to the end point, may place an impact mark, waits a second and pushes the tracer back.
 * It starts from the transform's current position, so the tracer must already stand at the start
 * point when Visualize is called.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>A pooled tracer: flies from the muzzle to the hit point, leaves an impact mark and goes back to the pool.</summary>
public class PoolTrailBullet : PoolObject
{
    [NotStored] public PoolManager? _poolManager;
    /// <summary>Seconds per unit of distance.</summary>
    public float duration = 3f;
    public PoolObject? PrefabImpact;
    public TrailRenderer? trailRenderer;
    public Vector3 direction;
    public Vector3[] Positions = [Vector3.Zero];
    [NotStored] public CoroutineObject<Vector3, float, Transform?>? visualizeCoroutine;

    protected override void Awake()
    {
        base.Awake();
        trailRenderer = GetComponent<TrailRenderer>();
        _poolManager = Singleton<PoolManager>.GetRuntimeInstance();
    }

    protected override void OnEnable() => visualizeCoroutine = new CoroutineObject<Vector3, float, Transform?>(this);

    public void Visualize(Vector3 start, Vector3 end) => Fly(null, start, end);

    public void Visualize(Transform? Target, Vector3 start, Vector3 end) => Fly(Target, start, end);

    public void Visualize(Vector3 origin, Vector3 direction, float range) => Visualize(origin, origin + direction * range);

    /// <summary>
    /// Here the duration parameter lengthens the path and leaves the speed alone: range 10 with
    /// duration 2 ends 20 units away.
    /// </summary>
    public void Visualize(Vector3 origin, Vector3 direction, float range, float duration) =>
        Visualize(origin, origin + direction * range * duration);

    void Fly(Transform? target, Vector3 start, Vector3 end)
    {
        ClearTrail(start);
        var back = start - end;
        float len = back.Length();
        // Points from the hit back to the start, at unit length, or zero when the two practically
        // coincide.
        direction = len < 0.00001f ? Vector3.Zero : back / len;
        visualizeCoroutine ??= new CoroutineObject<Vector3, float, Transform?>(this);
        if (GameObject.ActiveInHierarchy) visualizeCoroutine.Start(Flight, end, duration, target, true);
    }

    public void ClearTrail(Vector3 Position)
    {
        // Guarantees a first element for the write below, even if the array was emptied.
        if (Positions.Length == 0) Positions = [Vector3.Zero];
        Positions[0] = Position;
        if (trailRenderer == null) return;
        trailRenderer.Clear();
        trailRenderer.SetPositions(Positions);
    }

    IEnumerator Flight(Vector3 end, float secondsPerUnit, Transform? target)
    {
        var initial = Transform.Position;
        float d = Vector3.Distance(initial, end);
        float r = d;
        // A distance of zero skips the loop, which also avoids dividing by d.
        while (r > 0f)
        {
            Transform.Position = Vector3.Lerp(initial, end, FMath.Clamp01(1f - r / d));
            // The remaining distance shrinks by 1 / secondsPerUnit per second: at 3 seconds per
            // unit, 6 units take 18 seconds.
            r -= 1f / secondsPerUnit * Time.DeltaTime;
            yield return null;
        }
        Transform.Position = end;
        // A mark needs a known target that is not tagged "Zombie"; a shot without a target leaves
        // none.
        if (target != null && !target.CompareTag("Zombie"))
        {
            var pool = _poolManager ?? PoolManager;
            // Negating the direction turns the mark along the flight; a zero direction cannot be
            // looked along, so identity is used.
            pool?.CreateOrPop(PrefabImpact, end, direction == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(-direction, Vector3.UnitY));
        }
        yield return new WaitSeconds(1f);
        Push();
    }
}
