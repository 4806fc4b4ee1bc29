using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>
/// The character mover's algorithm on the server: an upright kinematic capsule moved by collide-and-slide.
/// A move is split into an up pass (rise plus step offset), a horizontal slide and a down pass (fall plus the
/// step taken back). Walls and slopes steeper than the limit block; walkable ground stops the fall.
/// It pushes nothing: the body it keeps in the world is kinematic and only follows.
/// </summary>
internal sealed class CapsuleMover
{
    private const int HorizontalIterations = 4;
    private const int DownIterations = 3;
    private const float Tiny = 1e-5f;

    private readonly PhysicsWorld _world;
    private MoverHit[] _hits = new MoverHit[8];
    private readonly List<IDynamicTreeProxy> _nearby = new();

    public CapsuleMover(PhysicsWorld world, Vector3 position, object? owner, int layer = 0)
    {
        _world = world;
        Position = position;
        Layer = layer;
        Body = world.CreateBody(position + Centre, Quaternion.Identity, null);
        world.SetBodyKinematic(Body, true);
        world.SetUseGravity(Body, false);
        Collider = world.CreateCollider(Desc(), Body, Vector3.Zero, Quaternion.Identity, layer, false, null, owner);
    }

    public int Body { get; }
    public int Collider { get; }
    public Vector3 Position { get; private set; }
    public Vector3 Centre { get; private set; }
    public float Height { get; private set; } = 2f;
    public float Radius { get; private set; } = 0.5f;
    public float SkinWidth { get; set; } = 0.08f;
    public float SlopeLimit { get; set; } = 45f;
    public float StepOffset { get; set; } = 0.3f;
    public float MinMoveDistance { get; set; } = 0.001f;
    public bool DetectCollisions { get; set; } = true;
    public int Layer { get; set; }
    public CollisionFlags Flags { get; private set; }
    public bool IsGrounded { get; private set; }
    public Vector3 Velocity { get; private set; }

    /// <summary>Hits of the last move, in the order they happened.</summary>
    public ReadOnlySpan<MoverHit> Hits => _hits.AsSpan(0, HitCount);

    public int HitCount { get; private set; }

    private ShapeDesc Desc() => ShapeDesc.Capsule(Radius, MathF.Max(Height, 2f * Radius));

    /// <summary>Changes the capsule; false (and a warning) for sizes that are not positive.</summary>
    public bool SetShape(Vector3 centre, float height, float radius)
    {
        if (!ShapeDesc.Finite(centre) || !float.IsFinite(height) || !float.IsFinite(radius) || radius <= 0f || height < 0f)
        {
            Log.Warning($"CharacterMover: centre {centre}, height {height} and radius {radius} must be finite with radius above zero; unchanged.");
            return false;
        }
        Centre = centre;
        Height = height;
        Radius = radius;
        _world.SetColliderShape(Collider, Desc());
        SyncBody();
        return true;
    }

    /// <summary>Places the mover without collision (a transform write).</summary>
    public void Teleport(Vector3 position)
    {
        if (!ShapeDesc.Finite(position)) { Log.Warning($"CharacterMover: position {position} is not finite; unchanged."); return; }
        Position = position;
        _hasClear = false;
        SyncBody();
    }

    public void Destroy()
    {
        _world.DestroyCollider(Collider);
        _world.DestroyBody(Body);
    }

    private void SyncBody() => _world.SetBodyPosition(Body, Position + Centre);

    private float HalfSegment => MathF.Max(0f, MathF.Max(Height, 2f * Radius) * 0.5f - Radius);

    /// <summary>Moves by <paramref name="delta"/>; <paramref name="dt"/> turns the distance made into <see cref="Velocity"/>.</summary>
    public CollisionFlags Move(Vector3 delta, float dt)
    {
        HitCount = 0;
        if (!ShapeDesc.Finite(delta)) { Log.Warning($"CharacterMover.Move: {delta} is not finite; not moved."); Velocity = Vector3.Zero; return Flags; }
        if (delta.Length() < MinMoveDistance) { Velocity = Vector3.Zero; return Flags; }
        var start = Position;
        if (!DetectCollisions)
        {
            Position += delta;
            Flags = CollisionFlags.None;
            IsGrounded = false;
        }
        else
        {
            if (ResolveOverlaps()) { _lastClear = Position; _hasClear = true; }
            else if (_hasClear)
            {
                // Stuck in fixed geometry (a push had nowhere to go): back where it last stood clear.
                Position = _lastClear;
                start = Position;
            }
            var before = Position;
            var flags = MoveParts(delta, IsGrounded ? StepOffset : 0f, out bool stepped, out bool landed);
            if (stepped && !landed)
            {
                // The step led nowhere walkable (a steep face, a ledge): make the move again without it.
                Position = before;
                HitCount = 0;
                flags = MoveParts(delta, 0f, out _, out _);
            }
            Flags = flags;
            IsGrounded = (flags & CollisionFlags.Below) != 0;
        }
        Velocity = dt > 0f ? (Position - start) / dt : Vector3.Zero;
        SyncBody();
        return Flags;
    }

    private CollisionFlags MoveParts(Vector3 delta, float stepOffset, out bool stepped, out bool landed)
    {
        var flags = CollisionFlags.None;
        // Highest contact the horizontal pass may ride up: a step's height plus the rise of the rounded bottom on the steepest walkable slope.
        float cosLimit = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        _stepTopY = Position.Y + Centre.Y - MathF.Max(Height, 2f * Radius) * 0.5f + StepOffset + 1e-3f;
        _stepLimitY = _stepTopY + Radius * (1f - MathF.Max(0f, cosLimit));
        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        float up = MathF.Max(0f, delta.Y);
        float stepUp = horizontal.LengthSquared() > 0f ? stepOffset : 0f;
        float stepDone = 0f;
        _landed = false;
        if (up + stepUp > 0f)
        {
            float rose = Slide(new Vector3(0f, up + stepUp, 0f), 1, Pass.Up, ref flags).Y;
            stepDone = MathF.Max(0f, rose - up);
        }
        if (horizontal.LengthSquared() > 0f) Slide(horizontal, HorizontalIterations, Pass.Horizontal, ref flags);
        float down = MathF.Max(0f, -delta.Y) + stepDone;
        _landed = false;
        if (down > 0f) Slide(new Vector3(0f, -down, 0f), DownIterations, Pass.Down, ref flags);
        stepped = stepDone > 0f;
        landed = _landed;
        return flags;
    }

    private float _stepLimitY, _stepTopY;

    // The last place a move started from with no fixed collider overlapping, and whether there is one since the
    // last teleport (a teleport into a wall has no clear place to fall back to).
    private Vector3 _lastClear;
    private bool _hasClear;
    private bool _landed;

    private enum Pass { Up, Horizontal, Down }

    private Vector3 Slide(Vector3 move, int iterations, Pass pass, ref CollisionFlags flags)
    {
        var moved = Vector3.Zero;
        var remaining = move;
        float cosLimit = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        for (int i = 0; i < iterations; i++)
        {
            float len = remaining.Length();
            if (len < Tiny) break;
            var dir = remaining / len;
            if (!Sweep(dir, len + SkinWidth, out var hit))
            {
                Position += remaining;
                moved += remaining;
                break;
            }
            float travel = Travel(dir, len, hit);
            var step = dir * MathF.Min(travel, len);
            Position += step;
            moved += step;
            flags |= Classify(hit.Point);
            Record(hit, dir, len);
            if (pass == Pass.Up) break;
            var n = hit.Normal;
            bool walkable = n.Y >= cosLimit - 1e-4f;
            if (pass == Pass.Down && (walkable || EdgeOfWalkableGround(hit.Point, cosLimit))) { _landed = true; break; }
            // A ledge above what one step may climb blocks like a wall, whatever its edge's normal.
            if (pass == Pass.Horizontal && hit.Point.Y > _stepLimitY) walkable = false;
            if (pass == Pass.Horizontal && !walkable)
            {
                // Steep ground and walls block sideways motion without lifting the capsule.
                n.Y = 0f;
                float nl = n.Length();
                if (nl < Tiny) break;
                n /= nl;
            }
            float left = len - step.Length();
            remaining = dir * left;
            remaining -= n * Vector3.Dot(remaining, n);
            if (pass == Pass.Down && remaining.Y > 0f) remaining.Y = 0f;
            // Met nearly head-on, an edge (a door jamb, a car's corner) would leave only a sliver of the move and hold the
            // capsule there for a while; it goes round the edge with all of the move instead. A face keeps the sliver.
            if (pass == Pass.Horizontal && !walkable && MathF.Abs(hit.Normal.Y) < 0.5f && OnVerticalEdge(hit.Point, n))
            {
                float rl = remaining.Length();
                if (rl > Tiny && rl < left) remaining *= left / rl;
            }
        }
        return moved;
    }

    // A contact on a vertical edge rather than on a face: a ray from the capsule's axis against the contact normal, at
    // the contact's height, passes the edge or meets a face turned away from that normal.
    private bool OnVerticalEdge(Vector3 point, Vector3 flatNormal)
    {
        var axis = Position + Centre;
        var origin = new Vector3(axis.X, point.Y, axis.Z);
        if (!_world.Raycast(origin, -flatNormal, out var face, Radius + SkinWidth * 2f, _world.LayerCollisionMask(Layer), QueryTriggerInteraction.Ignore, Body))
            return true;
        var f = new Vector3(face.Normal.X, 0f, face.Normal.Z);
        float fl = f.Length();
        return fl > Tiny && Vector3.Dot(f / fl, flatNormal) < 0.985f;
    }

    // A rounded bottom resting on a step's edge sees a steep normal; the top beside the edge decides.
    private bool EdgeOfWalkableGround(Vector3 point, float cosLimit)
    {
        if (point.Y > _stepTopY) return false;
        var axis = Position + Centre;
        var outward = new Vector3(point.X - axis.X, 0f, point.Z - axis.Z);
        float len = outward.Length();
        if (len < Tiny) return false;
        var probe = point + outward / len * 0.02f + new Vector3(0f, 0.05f, 0f);
        return _world.Raycast(probe, -Vector3.UnitY, out var below, 0.1f, _world.LayerCollisionMask(Layer), QueryTriggerInteraction.Ignore, Body)
            && below.Normal.Y >= cosLimit - 1e-4f;
    }

    private CollisionFlags Classify(Vector3 point)
    {
        var c = Position + Centre;
        float half = HalfSegment;
        float tolerance = Radius * 0.05f;
        if (point.Y < c.Y - half - tolerance) return CollisionFlags.Below;
        if (point.Y > c.Y + half + tolerance) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    private void Record(in RaycastHit hit, Vector3 dir, float length)
    {
        if (HitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[HitCount++] = new MoverHit(hit, dir, length);
    }

    // Sweeps use a capsule a quarter of the skin fatter, so a path that passes a surface closer than that (a
    // grazing slide along a wall) hits it; the skin is then kept along the surface's normal, not along the motion,
    // which would close the gap a little with every grazing slide until the capsule touched, and a cast ignores
    // what it starts touching.
    private bool Sweep(Vector3 dir, float distance, out RaycastHit hit)
    {
        var c = Position + Centre;
        return _world.CapsuleCast(c - new Vector3(0f, HalfSegment, 0f), c + new Vector3(0f, HalfSegment, 0f), Radius + SkinWidth * 0.25f, dir, out hit, distance,
            _world.LayerCollisionMask(Layer), QueryTriggerInteraction.Ignore, Body);
    }

    // How far along a sweep's direction the capsule may go before its hit and keep the skin to that surface.
    private float Travel(Vector3 dir, float len, in RaycastHit hit)
    {
        float facing = MathF.Max(-Vector3.Dot(dir, hit.Normal), 0.05f);
        return Math.Clamp(hit.Distance - SkinWidth * 0.75f / facing, 0f, len);
    }

    // Casts ignore shapes they start in, so anything the capsule overlaps (a zombie walking into it, a teleport,
    // a new shape) is pushed out of before it moves. Fixed geometry goes first; every push is swept, so a push out
    // of one thing stops at the next instead of ending inside it. False when fixed geometry still overlaps after.
    private bool ResolveOverlaps()
    {
        for (int iteration = 0; iteration < 3; iteration++)
        {
            Gather();
            bool pushed = false, stuck = false;
            for (int pass = 0; pass < 2; pass++)
                foreach (var (shape, collider) in _overlaps)
                {
                    if (IsFixed(collider) != (pass == 0) || !Penetration(shape, collider, out var push)) continue;
                    float wanted = push.Length();
                    float made = SweptPush(push);
                    pushed |= made > Tiny;
                    if (pass == 0 && made < wanted - SkinWidth * 0.25f) stuck = true;
                }
            if (!pushed) return !stuck;
        }
        Gather();
        foreach (var (shape, collider) in _overlaps)
            if (IsFixed(collider) && Penetration(shape, collider, out var left) && left.Length() > SkinWidth) return false;
        return true;
    }

    private readonly List<(RigidBodyShape Shape, int Collider)> _overlaps = new();

    // Candidates near the capsule that the mover collides with.
    private void Gather()
    {
        var c = (Position + Centre).ToJ();
        var ext = new JVector(Radius + SkinWidth, HalfSegment + Radius + SkinWidth, Radius + SkinWidth);
        var box = new JBoundingBox(c - ext, c + ext);
        _nearby.Clear();
        var sink = new NearbySink(_nearby);
        _world.Jitter.DynamicTree.Query(ref sink, in box);
        var f = QueryFilter.For(_world, _world.LayerCollisionMask(Layer), false, Body);
        _overlaps.Clear();
        foreach (var proxy in _nearby)
            if (proxy is RigidBodyShape shape && f.Accept(proxy, out int collider)) _overlaps.Add((shape, collider));
    }

    // Ground and walls that never move; what moves (zombies, bodies) gives way to them.
    private bool IsFixed(int collider)
    {
        ref var slot = ref _world.Collider(collider);
        return !slot.Moved && _world.Body(slot.Body).Static;
    }

    // The shortest way out of a shape, plus half the skin; false when apart. A height field is solid below its
    // surface, so the way out of one of its triangles is up along the face, never down through it.
    private bool Penetration(RigidBodyShape shape, int collider, out Vector3 push)
    {
        push = Vector3.Zero;
        var c = (Position + Centre).ToJ();
        // Closer than half the skin counts as touching, so the gap the sweeps need is restored first.
        float r = Radius + SkinWidth * 0.5f;
        var capsule = SupportPrimitives.CreateCapsule(r, HalfSegment);
        var ori = JQuaternion.Identity;
        var body = shape.RigidBody;
        var oriB = body.Orientation;
        var posB = body.Position;
        if (!NarrowPhase.MprEpa(in capsule, in shape, in ori, in oriB, in c, in posB, out _, out _, out var normal, out float depth, 1e-4f)) return false;
        if (shape is TriangleShape triangle && _world.Collider(collider).Kind == ShapeKind.HeightField)
        {
            triangle.GetWorldVertices(out var ja, out var jb, out var jc);
            var a = ja.ToV();
            var n = Vector3.Cross(jb.ToV() - a, jc.ToV() - a);
            float nl = n.Length();
            if (nl < Tiny) return false;
            n /= nl;
            if (n.Y < 0f) n = -n;
            var centre = Position + Centre;
            float lowest = Vector3.Dot(centre - a, n) - HalfSegment * n.Y - r;
            if (lowest >= 0f) return false;
            push = n * (-lowest + SkinWidth * 0.5f);
            return true;
        }
        if (depth <= 0f) return false;
        // The normal points from the capsule into the other shape.
        push = -normal.ToV() * (depth + SkinWidth * 0.5f);
        return true;
    }

    // Moves by a push as far as nothing else is in the way; returns the distance made.
    private float SweptPush(Vector3 push)
    {
        float len = push.Length();
        if (len < Tiny) return 0f;
        var dir = push / len;
        if (Sweep(dir, len + SkinWidth, out var hit)) len = Travel(dir, len, hit);
        Position += dir * len;
        return len;
    }

    private readonly struct NearbySink(List<IDynamicTreeProxy> list) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
