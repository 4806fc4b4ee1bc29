using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Hands a crate stack over to its pieces when it breaks: the box that took the hits goes, each crate's own box comes on.</summary>
public sealed class RangeYardStackBreak : Behaviour
{
    public Collider? whole;

    DestructibleObject? stack;
    Action<Transform?>? onDead;

    public bool IsBroken { get; private set; }

    protected override void Awake() => stack = GetComponent<DestructibleObject>();

    protected override void OnEnable()
    {
        if (stack == null) return;
        onDead ??= Break;
        stack.OnDeadCallback += onDead;
    }

    protected override void OnDisable()
    {
        if (stack != null && onDead != null) stack.OnDeadCallback -= onDead;
    }

    void Break(Transform? sender)
    {
        IsBroken = true;
        if (whole != null) whole.Enabled = false;
        var boxes = new List<BoxCollider>();
        GetComponentsInChildren(true, boxes);
        foreach (var b in boxes) if (b != whole) b.Enabled = true;
    }
}
