using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Keeps a ragdoll's bone colliders from pushing one another (an arm against the chest, a thigh against a thigh).</summary>
public sealed class RangeRagdollParts : Behaviour
{
    readonly List<Collider> parts = new();

    protected override void Start()
    {
        parts.Clear();
        foreach (var rb in GetComponentsInChildren<Rigidbody>(true))
            foreach (var c in rb.GetComponents<Collider>())
                if (c.Enabled) parts.Add(c);
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Physics.IgnoreCollision(parts[i], parts[j]);
    }
}
