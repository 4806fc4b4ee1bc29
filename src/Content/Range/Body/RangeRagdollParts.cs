using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>
/// Keeps a ragdoll's bone colliders from pushing one another (an arm against the chest, a thigh against a thigh).
/// With <see cref="onlyWhenFallen"/> the colliders are there only while the ragdoll lies: a body that rides inside
/// its player (the remote body) must not stop the player's own shots and steps.
/// </summary>
public sealed class RangeRagdollParts : Behaviour
{
    public bool onlyWhenFallen;
    /// <summary>Other colliders the bones never touch (the player's own capsule around its remote body).</summary>
    public Collider[] alsoIgnore = [];

    readonly List<Collider> parts = new();
    DynamicRagdoll? ragdoll;
    Action? fall, stood;

    protected override void Awake()
    {
        parts.Clear();
        foreach (var rb in GetComponentsInChildren<Rigidbody>(true))
            parts.AddRange(rb.GetComponents<Collider>());
        if (!onlyWhenFallen) return;
        Show(false);
        ragdoll = GetComponent<DynamicRagdoll>();
        if (ragdoll == null) return;
        fall = () => { Show(true); Ignore(); };
        stood = () => { if (ragdoll.StateIs(DynamicRagdoll.RagdollState.Animated)) Show(false); };
        ragdoll.OnSimulateRagdollCallback += fall;
        ragdoll.OnBlendCompleteCallback += stood;
    }

    protected override void OnDestroy()
    {
        if (ragdoll == null) return;
        ragdoll.OnSimulateRagdollCallback -= fall;
        ragdoll.OnBlendCompleteCallback -= stood;
    }

    protected override void Start()
    {
        if (!onlyWhenFallen) Ignore();
    }

    void Show(bool on)
    {
        foreach (var c in parts) if (c != null) c.Enabled = on;
    }

    // Pairs are forgotten when a collider goes, so they are set again each time the colliders come back.
    void Ignore()
    {
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                if (parts[i].Enabled && parts[j].Enabled) Physics.IgnoreCollision(parts[i], parts[j]);
        foreach (var other in alsoIgnore)
            if (other != null && other.Enabled)
                foreach (var c in parts) if (c.Enabled) Physics.IgnoreCollision(c, other);
    }
}
