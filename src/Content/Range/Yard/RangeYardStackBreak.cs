using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Kicks a broken crate stack's pieces apart: the stack frees them as it dies, and a settled pile would otherwise stand as it was.</summary>
public sealed class RangeYardStackBreak : Behaviour
{
    public float kick = 2.5f;

    DestructibleObject? stack;
    Action<Transform?>? onDead;

    protected override void Awake() => stack = GetComponent<DestructibleObject>();

    protected override void OnEnable()
    {
        if (stack == null) return;
        onDead ??= Break;
        stack.OnDeadCallback += onDead;
    }

    protected override void OnDisable()
    {
        if (stack == null) return;
        if (onDead != null) stack.OnDeadCallback -= onDead;
    }

    void Break(Transform? sender) => StartCoroutine(Kick());

    // One physics step later: a body freed from kinematic in the same step can stay asleep where it stood.
    IEnumerator Kick()
    {
        yield return WaitFixedStep.Instance;
        if (stack == null) yield break;
        var centre = Transform.Position;
        foreach (var body in stack.GetPieces())
        {
            if (body == null) continue;
            body.WakeUp();
            var away = body.Transform.Position - centre;
            away.Y = 0;
            var push = (away.LengthSquared() > 0.0001f ? Vector3.Normalize(away) : Vector3.UnitX) + new Vector3(0, 0.6f, 0);
            body.AddForce(push * kick * body.Mass, ForceMode.Impulse);
        }
    }
}
