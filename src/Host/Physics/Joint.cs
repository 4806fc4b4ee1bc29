using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Quarnfeld.Host;

/// <summary>
/// Joins the body on this object to a connected body (or to the world when there is none) at an anchor.
/// The joint is built at the first step after both bodies exist, from the pose they have then: that pose is
/// where every limit is measured from. Colliders of the two bodies do not touch each other unless asked.
/// </summary>
public abstract class Joint : Behaviour
{
    [Stored] private Rigidbody? _connectedBody;
    [Stored] private Vector3 _anchor;
    [Stored] private Vector3 _axis = Vector3.UnitX;
    [Stored] private bool _enableCollision;

    internal int ListIndex = -1;
    private Rigidbody? _self;
    private RigidBody? _j1, _j2;
    private readonly List<Constraint> _parts = new();
    private readonly List<(int A, int B)> _ignored = new(); // collider serials
    private bool _dirty;

    /// <summary>The other body; none joins this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Dirty(); }
    }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (!ShapeDesc.Finite(value)) { Log.Warning($"Joint.Anchor: {value} is not finite; unchanged."); return; } _anchor = value; Dirty(); }
    }

    /// <summary>The main axis (hinge axis, or the twist axis of a ball joint), in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!ShapeDesc.Finite(value) || value.LengthSquared() < 1e-12f) { Log.Warning($"Joint.Axis: {value} must be finite and not zero; unchanged."); return; }
            _axis = value; Dirty();
        }
    }

    /// <summary>Whether the colliders of the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Dirty(); }
    }

    /// <summary>True while the joint holds its bodies in the physics world.</summary>
    public bool IsBuilt => _parts.Count > 0;

    /// <summary>The joint's pivot in world space now.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(_anchor);

    /// <summary>Makes the constraints between two Jitter bodies, anchor and axis in world space.</summary>
    internal abstract void Build(World world, RigidBody a, RigidBody b, Vector3 anchor, Vector3 axis, List<Constraint> parts);

    /// <summary>Marks the joint for a rebuild at the next step (after a limit changed).</summary>
    protected void Changed() => Dirty();

    private void Dirty()
    {
        _dirty = true;
        if (ListIndex >= 0) PhysicsModule.Instance.JointsDirty = true;
    }

    // Called before each step: builds, rebuilds or drops the constraints to match the bodies as they are now,
    // and switches them off while neither side is simulated.
    internal void Refresh(PhysicsWorld w)
    {
        if (_self == null) _self = GetComponent<Rigidbody>();
        var self = _self;
        var other = _connectedBody;
        bool ready = self != null && self.Handle >= 0 && (other is null || other.Handle >= 0);
        var j1 = ready ? w.JitterBody(self!.Handle) : null;
        var j2 = ready ? (other is null ? w.Jitter.NullBody : w.JitterBody(other.Handle)) : null;
        if (_dirty || !ready || j1 != _j1 || j2 != _j2 || (_parts.Count > 0 && !_parts[0].IsValid)) Drop(w);
        if (ready && _parts.Count == 0)
        {
            _dirty = false;
            _j1 = j1; _j2 = j2;
            var axis = Vector3.Normalize(Transform.TransformDirection(_axis));
            try { Build(w.Jitter, j1!, j2!, WorldAnchor, axis, _parts); }
            catch (ArgumentException e)
            {
                Log.Warning($"Joint on {GameObject.Name}: {e.Message}; not built.");
                RemoveParts(w);
                return;
            }
            if (!_enableCollision && other is not null) IgnorePairs(w, self!.Handle, other.Handle);
        }
        if (_parts.Count == 0) return;
        bool live = j1!.MotionType == MotionType.Dynamic || j2!.MotionType == MotionType.Dynamic;
        foreach (var p in _parts) if (p.IsEnabled != live) p.IsEnabled = live;
    }

    internal void Drop(PhysicsWorld w)
    {
        RemoveParts(w);
        foreach (var (a, b) in _ignored) w.ForgetSerialPair(a, b);
        _ignored.Clear();
        _j1 = _j2 = null;
    }

    private void RemoveParts(PhysicsWorld w)
    {
        foreach (var p in _parts) if (p.IsValid) w.Jitter.Remove(p);
        _parts.Clear();
    }

    private void IgnorePairs(PhysicsWorld w, int bodyA, int bodyB)
    {
        for (int a = 0; a < w.ColliderTop; a++)
        {
            if (!w.IsCollider(a) || w.Collider(a).Body != bodyA) continue;
            for (int b = 0; b < w.ColliderTop; b++)
            {
                if (!w.IsCollider(b) || w.Collider(b).Body != bodyB || w.IsPairIgnored(a, b)) continue;
                w.SetIgnorePair(a, b, true);
                _ignored.Add((w.Collider(a).Serial, w.Collider(b).Serial));
            }
        }
    }

    internal override void OnHostEnable() => PhysicsModule.Instance.Register(this);

    internal override void OnHostDisable() => PhysicsModule.Instance.Unregister(this);

    internal override void OnHostDestroy() => PhysicsModule.Instance.Unregister(this);
}
