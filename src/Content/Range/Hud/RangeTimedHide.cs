using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>A heads-up sign's own animation: it swells in when shown and hides itself after a while.</summary>
public sealed class RangeTimedHide : Behaviour
{
    public float seconds = 0.9f;
    public float swell = 1.5f;

    float shown;

    protected override void OnEnable()
    {
        shown = 0f;
        Transform.LocalScale = new Vector3(swell, swell, 1f);
    }

    protected override void Update()
    {
        shown += Time.DeltaTime;
        float k = FMath.Lerp(swell, 1f, FMath.Clamp01(shown / 0.2f));
        Transform.LocalScale = new Vector3(k, k, 1f);
        if (shown >= seconds) GameObject.SetActive(false);
    }
}
