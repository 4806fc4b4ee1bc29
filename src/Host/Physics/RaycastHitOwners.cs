namespace Quarnfeld.Host;

// Typed views of what a hit refers to.
public partial struct RaycastHit
{
    /// <summary>The collider hit (null for an empty record).</summary>
    public readonly Collider? Collider => ColliderOwner as Collider;

    /// <summary>The rigid body of the collider hit, if any.</summary>
    public readonly Rigidbody? Rigidbody => BodyOwner as Rigidbody;

    /// <summary>The rigid body's transform when there is one, otherwise the collider's.</summary>
    public readonly Transform? Transform => Rigidbody is { } rb ? rb.Transform : Collider?.Transform;
}
