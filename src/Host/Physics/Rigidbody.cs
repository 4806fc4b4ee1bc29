using System.Numerics;
using Jitter2.Dynamics;

namespace Quarnfeld.Host;

/// <summary>
/// A simulated body. The colliders on its object and its children move with it. After each step a non-kinematic
/// body writes its pose to its transform; a kinematic one follows its transform. Setters refuse non-finite values.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Stored] private float _mass = 1f;
    [Stored] private float _drag;
    [Stored] private float _angularDrag = 0.05f;
    [Stored] private bool _useGravity = true;
    [Stored] private bool _isKinematic;
    [Stored] private RigidbodyConstraints _constraints;
    [Stored] private CollisionDetectionMode _detection;

    internal int Handle = -1;
    internal int PoseVersion = -1;
    internal int ListIndex = -1;
    internal bool HasMoveTarget;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget;

    private static PhysicsWorld W => PhysicsModule.World;

    /// <summary>Mass in kilograms, above zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Collider.Checked(nameof(Rigidbody), nameof(Mass), value, _mass);
            if (Handle >= 0) W.SetBodyMass(Handle, _mass);
        }
    }

    /// <summary>Linear drag, 0 or more.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Collider.Checked(nameof(Rigidbody), nameof(Drag), value, _drag, allowZero: true); Apply(); }
    }

    /// <summary>Angular drag, 0 or more.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Collider.Checked(nameof(Rigidbody), nameof(AngularDrag), value, _angularDrag, allowZero: true); Apply(); }
    }

    /// <summary>Whether gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Handle >= 0) W.SetUseGravity(Handle, value); }
    }

    /// <summary>A kinematic body is moved by its transform or MovePosition, not by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; if (Handle >= 0) W.SetBodyKinematic(Handle, value); }
    }

    /// <summary>Frozen axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Apply(); }
    }

    /// <summary>Discrete or continuous collision detection (continuous for fast bullets).</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set { _detection = value; Apply(); }
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Handle >= 0 ? W.GetVelocity(Handle) : Vector3.Zero;
        set { if (Handle >= 0) W.SetVelocity(Handle, value); }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle >= 0 ? W.GetAngularVelocity(Handle) : Vector3.Zero;
        set { if (Handle >= 0) W.SetAngularVelocity(Handle, value); }
    }

    /// <summary>World position of the body; setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get => Handle >= 0 ? W.JitterBody(Handle).Position.ToV() : Transform.Position;
        set
        {
            if (!ShapeDesc.Finite(value)) { Log.Warning($"Rigidbody.Position: {value} is not finite; unchanged."); return; }
            Transform.Position = value;
            PhysicsModule.Instance.PushPose(this);
        }
    }

    /// <summary>World rotation of the body; setting it teleports body and transform.</summary>
    public Quaternion Rotation
    {
        get => Handle >= 0 ? W.JitterBody(Handle).Orientation.ToQ() : Transform.Rotation;
        set
        {
            if (!JitterMath.Finite(value)) { Log.Warning($"Rigidbody.Rotation: {value} is not finite; unchanged."); return; }
            Transform.Rotation = value;
            PhysicsModule.Instance.PushPose(this);
        }
    }

    /// <summary>True while the body sleeps.</summary>
    public bool IsSleeping => Handle >= 0 && W.IsSleeping(Handle);

    /// <summary>Moves the body to a position at the next step (kinematic bodies sweep there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!ShapeDesc.Finite(position)) { Log.Warning($"Rigidbody.MovePosition: {position} is not finite; ignored."); return; }
        if (!HasMoveTarget) MoveRotationTarget = Rotation;
        MovePositionTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to a rotation at the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.Finite(rotation)) { Log.Warning($"Rigidbody.MoveRotation: {rotation} is not finite; ignored."); return; }
        if (!HasMoveTarget) MovePositionTarget = Position;
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
    }

    /// <summary>Adds a force (or impulse, by mode) through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Handle >= 0) W.AddForce(Handle, force, mode);
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Handle >= 0) W.AddForce(Handle, force, mode, position);
    }

    /// <summary>Adds a torque in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Handle >= 0) W.AddTorque(Handle, torque, mode);
    }

    /// <summary>Adds a torque in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Pushes the body away from an explosion: linear fall-off to zero at the radius, lifted by the upwards modifier.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Handle >= 0) W.AddExplosionForce(Handle, explosionForce, explosionPosition, explosionRadius, upwardsModifier, mode);
    }

    /// <summary>Puts the body to sleep until something touches it.</summary>
    public void Sleep()
    {
        if (Handle >= 0) W.Sleep(Handle);
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        if (Handle >= 0) W.WakeUp(Handle);
    }

    internal void Apply()
    {
        if (Handle < 0) return;
        W.SetDrag(Handle, _drag, _angularDrag);
        W.SetUseGravity(Handle, _useGravity);
        W.SetContinuous(Handle, _detection != CollisionDetectionMode.Discrete);
        var axes = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        W.SetAllowedMotion(Handle, axes);
    }

    internal override void OnHostEnable() => PhysicsModule.Instance.Register(this);

    internal override void OnHostDisable() => PhysicsModule.Instance.Unregister(this);

    internal override void OnHostDestroy() => PhysicsModule.Instance.Unregister(this);
}
