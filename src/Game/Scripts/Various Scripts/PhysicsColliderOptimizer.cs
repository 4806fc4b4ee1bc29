using System.Collections;
using Quarnfeld.Host;

/// <summary>Freezes its rigid body a few seconds after every enable, so a settled pickup stops costing physics.</summary>
public class PhysicsColliderOptimizer : Behaviour
{
    public Rigidbody? rb;
    public float secondsToSwitch = 3f;
    Coroutine? _wait;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (GameObject.ActiveInHierarchy) _wait = StartCoroutine(Freeze());
    }

    IEnumerator Freeze()
    {
        yield return new WaitSeconds(secondsToSwitch);
        _wait = null;
        if (rb == null) yield break;
        rb.IsKinematic = true;
        rb.UseGravity = false;
    }

    protected override void OnDisable()
    {
        // Routines outlive a disabled component; the wait must not freeze a body that is live again.
        if (_wait != null) StopCoroutine(_wait);
        _wait = null;
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.UseGravity = true;
    }
}
