using System.Numerics;
using Jitter2.Dynamics;

namespace Quarnfeld.Host;

/// <summary>Server state of one rigid body (or of the static body behind a lone collider).</summary>
internal struct BodySlot
{
    public bool Used;
    public RigidBody Body;
    public object? Owner;            // the rigid-body front end; null for static bodies of lone colliders
    public float Mass;
    public float Drag;
    public float AngularDrag;
    public bool Kinematic;
    public bool Static;
    public Vector3 PendingForce;     // force-mode accumulators, applied at the next step
    public Vector3 PendingTorque;
    public Vector3 PreStepVelocity;  // velocity before the last step, for relative contact velocity
    public int ColliderCount;
}
