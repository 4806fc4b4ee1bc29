using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// Base of the collision shapes. A collider registers with the physics server while it is enabled on an active
/// object: attached to the nearest enabled <see cref="Rigidbody"/> up its parents, or as a static collider
/// that follows its transform when the transform moves.
/// </summary>
public abstract class Collider : Behaviour
{
    [Stored] private Vector3 _center;
    [Stored] private bool _isTrigger;
    [Stored] private PhysicsMaterial? _sharedMaterial;

    internal int Slot = -1;
    internal Rigidbody? Body;
    internal int PoseVersion = -1;
    internal int ListIndex = -1;
    internal Vector3 CachedScale;
    internal int CachedLayer;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!ShapeDesc.Finite(value)) { Log.Warning($"{GetType().Name}.Center: {value} is not finite; unchanged."); return; }
            _center = value;
            Refresh(pose: true);
        }
    }

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Slot >= 0) PhysicsModule.World.SetColliderTrigger(Slot, value);
        }
    }

    /// <summary>The material shared with other colliders (null: the default material).</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            if (Slot >= 0) PhysicsModule.World.SetColliderMaterial(Slot, value);
        }
    }

    /// <summary>Same as <see cref="SharedMaterial"/>; materials are shared by reference.</summary>
    public PhysicsMaterial? Material { get => SharedMaterial; set => SharedMaterial = value; }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Slot >= 0 ? Body : null;

    /// <summary>World-space bounding box (empty when not registered).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Slot < 0) return new Bounds(Transform.Position, Vector3.Zero);
            var (min, max) = PhysicsModule.World.ColliderBounds(Slot);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Closest point on this collider to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (Slot < 0) return position;
        PhysicsModule.Instance.SyncForQuery();
        return PhysicsModule.World.ClosestPoint(Slot, position);
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (Slot < 0) return false;
        PhysicsModule.Instance.SyncForQuery();
        return PhysicsModule.World.RaycastCollider(Slot, ray.Origin, ray.Direction, out hit, maxDistance);
    }

    /// <summary>The shape at the given world scale; null when the size makes no shape.</summary>
    internal abstract ShapeDesc Describe(Vector3 scale);

    /// <summary>False while a mesh or height field has no data yet.</summary>
    internal virtual bool HasShape => true;

    internal virtual Vector3 ScaledCenter(Vector3 scale) => _center * scale;

    internal override void OnHostEnable() => PhysicsModule.Instance.Register(this);

    internal override void OnHostDisable() => PhysicsModule.Instance.Unregister(this);

    internal override void OnHostDestroy() => PhysicsModule.Instance.Unregister(this);

    /// <summary>Rebuilds the shape (size change) or re-places it (centre change).</summary>
    internal virtual void Refresh(bool pose = false)
    {
        if (Slot < 0) return;
        if (pose) { PhysicsModule.Instance.Reattach(this); return; }
        PhysicsModule.World.SetColliderShape(Slot, Describe(Abs(Transform.LossyScale)));
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static float Checked(string owner, string what, float value, float old, bool allowZero = false)
    {
        if (float.IsFinite(value) && (value > 0f || (allowZero && value == 0f))) return value;
        Log.Warning($"{owner}.{what}: {value} must be finite and {(allowZero ? "not negative" : "above zero")}; kept {old}.");
        return old;
    }
}
