using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quarnfeld.Host;

/// <summary>Server state of one collider.</summary>
internal struct ColliderSlot
{
    public bool Used;
    public int Serial;               // creation order: identity across slot reuse, and the documented result order
    public ShapeKind Kind;
    public RigidBodyShape? Shape;    // convex shapes
    public RigidBodyShape[]? Parts;  // triangle meshes and height fields
    public int Body;                 // body slot holding the shapes
    public bool OwnsBody;            // a static body made for a collider without a rigid body
    public int Layer;
    public bool IsTrigger;
    public bool Moved;               // a lone collider whose transform moved after it was made: not fixed ground
    public bool Loose;               // a lone trigger, its body in the holder world, outside the main tree
    public int LooseIndex;           // its place in the loose list and bounds table, when loose
    public PhysicsMaterial? Material;
    public object? Owner;
    public Vector3 Centre;           // offset in the body frame
    public Quaternion LocalRotation;
    public ShapeDesc Desc;
}
