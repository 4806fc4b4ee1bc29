using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// A kinematic, upright capsule moved by <see cref="Move"/> with collide-and-slide. It reports where it touched
/// (flags and a hit call per contact to the behaviours on its object, after the move) and pushes nothing by itself.
/// </summary>
public sealed class CharacterMover : Collider
{
    [Stored] private float _height = 2f;
    [Stored] private float _radius = 0.5f;
    [Stored] private float _slopeLimit = 45f;
    [Stored] private float _stepOffset = 0.3f;
    [Stored] private float _skinWidth = 0.08f;
    [Stored] private float _minMoveDistance = 0.001f;
    [Stored] private bool _detectCollisions = true;

    internal CapsuleMover? Core;

    /// <summary>Total capsule height, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = Checked(nameof(CharacterMover), nameof(Height), value, _height, allowZero: true); Reshape(); }
    }

    /// <summary>Capsule radius.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = Checked(nameof(CharacterMover), nameof(Radius), value, _radius); Reshape(); }
    }

    /// <summary>Steepest walkable ground in degrees; steeper surfaces act as walls.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set { _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : _slopeLimit; if (Core is not null) Core.SlopeLimit = _slopeLimit; }
    }

    /// <summary>Tallest step climbed without jumping.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set { _stepOffset = Checked(nameof(CharacterMover), nameof(StepOffset), value, _stepOffset, allowZero: true); if (Core is not null) Core.StepOffset = _stepOffset; }
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set { _skinWidth = Checked(nameof(CharacterMover), nameof(SkinWidth), value, _skinWidth, allowZero: true); if (Core is not null) Core.SkinWidth = _skinWidth; }
    }

    /// <summary>Moves shorter than this are not made.</summary>
    public float MinMoveDistance
    {
        get => _minMoveDistance;
        set { _minMoveDistance = Checked(nameof(CharacterMover), nameof(MinMoveDistance), value, _minMoveDistance, allowZero: true); if (Core is not null) Core.MinMoveDistance = _minMoveDistance; }
    }

    /// <summary>When off, moves pass through everything and report nothing.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set { _detectCollisions = value; if (Core is not null) Core.DetectCollisions = value; }
    }

    private bool _grounded;
    private Vector3 _velocity;
    private CollisionFlags _flags;

    /// <summary>True when the last finished move touched something below.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>Velocity actually achieved by the last finished move (distance made over the frame time).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Where the last finished move touched.</summary>
    public CollisionFlags CollisionFlags => _flags;

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, this frame), sliding along what it meets. The hit calls run at the
    /// end of the move, while <see cref="CollisionFlags"/>, <see cref="Velocity"/> and <see cref="IsGrounded"/> still
    /// describe the previous move; they change when the calls are done.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (Core is null) { Log.Warning($"CharacterMover.Move on '{Name}': the mover is not active; not moved."); return CollisionFlags.None; }
        var t = Transform;
        if (t.Version != PoseVersion) Core.Teleport(t.Position);
        PhysicsModule.Instance.SyncForQuery();
        var flags = Core.Move(motion, Time.DeltaTime);
        t.Position = Core.Position;
        PoseVersion = t.Version;
        var velocity = Core.Velocity;
        bool grounded = Core.IsGrounded;
        PhysicsModule.Instance.DeliverMoverHits(this, Core.Hits);
        _flags = flags;
        _velocity = velocity;
        _grounded = grounded;
        return flags;
    }

    /// <summary>Moves horizontally at <paramref name="speed"/> (per second) with gravity; true when grounded after.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        Move(new Vector3(speed.X * dt, 0f, speed.Z * dt) + PhysicsModule.World.Gravity * (dt * dt));
        return IsGrounded;
    }

    internal override bool HasShape => true;

    internal override ShapeDesc Describe(Vector3 scale) => ShapeDesc.Capsule(_radius, MathF.Max(_height, 2f * _radius));

    internal void Attach(PhysicsWorld world)
    {
        Core = new CapsuleMover(world, Transform.Position, this, GameObject.Layer)
        {
            SkinWidth = _skinWidth,
            SlopeLimit = _slopeLimit,
            StepOffset = _stepOffset,
            MinMoveDistance = _minMoveDistance,
            DetectCollisions = _detectCollisions,
        };
        Core.SetShape(Center, _height, _radius);
        world.SetColliderTrigger(Core.Collider, IsTrigger);
        world.SetColliderMaterial(Core.Collider, SharedMaterial);
        Slot = Core.Collider;
    }

    internal void Detach()
    {
        _flags = CollisionFlags.None;
        _velocity = Vector3.Zero;
        _grounded = false;
        Core?.Destroy();
        Core = null;
    }

    private void Reshape()
    {
        Core?.SetShape(Center, _height, _radius);
    }

    internal override void Refresh(bool pose = false) => Reshape();

    internal void LayerChanged(int layer)
    {
        if (Core is not null) Core.Layer = layer;
    }
}
