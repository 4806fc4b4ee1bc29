using System.Collections;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Hands its pooled object back some seconds after each use, so spent cases do not pile up on the floor.</summary>
public sealed class RangeTimedPush : Behaviour
{
    public float seconds = 4f;

    protected override void OnEnable() => StartCoroutine(Later());

    IEnumerator Later()
    {
        yield return new WaitSeconds(seconds);
        GetComponent<PoolObject>()?.Push();
    }
}
