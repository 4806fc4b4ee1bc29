using System.Collections;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>A pooled object that goes back to the pool a fixed time after every enable.</summary>
public class PoolObjectTemp : PoolObject
{
    public float LifeTime = 1f;

    // Replaces the pool object's own enable step, fall guard included.
    protected override void OnEnable()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(Life());
    }

    IEnumerator Life()
    {
        yield return new WaitSeconds(LifeTime);
        FunctionPush();
    }

    public virtual void FunctionPush() => Push();
}
