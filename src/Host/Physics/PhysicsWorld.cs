using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>
/// The physics server: one Jitter world plus flat slot arrays for bodies and colliders, addressed by int handles.
/// Front-end components hold handles; everything heavy lives here. Main thread only, except the read-only
/// queries that batched commands run on job workers (<see cref="TrackReader"/>).
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter, INarrowPhaseFilter, IDisposable
{
    private readonly World _world;
    // Holds the bodies of loose colliders (see below) so their shapes have a pose without sitting in the main tree.
    private readonly World _looseWorld;
    private ColliderSlot[] _colliders = new ColliderSlot[64];
    private BodySlot[] _bodies = new BodySlot[64];
    private int _colliderTop, _bodyTop;
    private readonly Stack<int> _freeColliders = new();
    private readonly Stack<int> _freeBodies = new();
    private readonly Dictionary<ulong, int> _shapeToCollider = new();
    private readonly PairSet _ignoredPairs = new();
    private readonly uint[] _layerCollides = new uint[32];
    private int _serial;
    private readonly JobHandle[] _readers = new JobHandle[64];
    private int _readerCount;

    public PhysicsWorld()
    {
        _world = new World();
        _world.BroadPhaseFilter = this;
        _world.Gravity = new JVector(0, -9.81f, 0);
        _world.NarrowPhaseFilter = this;
        _world.DynamicTree.Filter = TrackPair;
        _looseWorld = new World();
        _looseWorld.DynamicTree.Filter = static (_, _) => false;
        Array.Fill(_layerCollides, uint.MaxValue);
        _colliderTop = 0;
        _bodyTop = 0;
    }

    internal World Jitter => _world;

    /// <summary>One past the highest collider slot ever used.</summary>
    public int ColliderTop => _colliderTop;

    /// <summary>Number of live colliders.</summary>
    public int ColliderCount => _colliderTop - _freeColliders.Count;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set
        {
            if (!ShapeDesc.Finite(value)) { Log.Warning($"Physics.Gravity: {value} is not finite; unchanged."); return; }
            _world.Gravity = value.ToJ();
        }
    }

    /// <summary>Use Jitter's worker threads inside a step.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Bodies may fall asleep when they come to rest.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    internal ref ColliderSlot Collider(int c) => ref _colliders[c];

    internal ref BodySlot Body(int b) => ref _bodies[b];

    internal object? BodyOwner(int b) => b >= 0 ? _bodies[b].Owner : null;

    public bool IsCollider(int c) => (uint)c < (uint)_colliderTop && _colliders[c].Used;

    public bool IsBody(int b) => (uint)b < (uint)_bodyTop && _bodies[b].Used;

    // ---- readers: batched queries on job workers must finish before the world changes ----

    internal void TrackReader(JobHandle handle)
    {
        if (_readerCount == _readers.Length) CompleteReaders();
        _readers[_readerCount++] = handle;
    }

    internal void CompleteReaders()
    {
        for (int i = 0; i < _readerCount; i++)
        {
            _readers[i].Complete();
            _readers[i] = default;
        }
        _readerCount = 0;
    }

    // ---- layers ----

    public bool GetLayerCollision(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_layerCollides[a] & (1u << b)) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32) { Log.Warning($"Physics.IgnoreLayerCollision: layers {a} and {b} must be 0..31; unchanged."); return; }
        if (collide) { _layerCollides[a] |= 1u << b; _layerCollides[b] |= 1u << a; }
        else { _layerCollides[a] &= ~(1u << b); _layerCollides[b] &= ~(1u << a); }
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int LayerCollisionMask(int layer) => (uint)layer < 32 ? (int)_layerCollides[layer] : 0;

    public void SetIgnorePair(int a, int b, bool ignore)
    {
        if (!IsCollider(a) || !IsCollider(b)) { Log.Warning("Physics.IgnoreCollision: both colliders must be live; unchanged."); return; }
        long key = PairKey(_colliders[a].Serial, _colliders[b].Serial);
        if (ignore) _ignoredPairs.Add(key); else _ignoredPairs.Remove(key);
    }

    public bool IsPairIgnored(int a, int b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(_colliders[a].Serial, _colliders[b].Serial));

    private static long PairKey(int serialA, int serialB) =>
        serialA < serialB ? ((long)serialA << 32) | (uint)serialB : ((long)serialB << 32) | (uint)serialA;

    /// <summary>Decides which pairs reach contact generation: triggers never do (the trigger pass handles them).</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        ref var a = ref _colliders[sa.Collider];
        ref var b = ref _colliders[sb.Collider];
        if (a.IsTrigger || b.IsTrigger) return false;
        if ((_layerCollides[a.Layer] & (1u << b.Layer)) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a.Serial, b.Serial));
    }

    // Two static shapes never touch, so their pair is not worth keeping: moved static colliders would
    // otherwise fill the pair set with terrain triangles that every step walks again. Shapes of one body never
    // pair (as in Jitter's own filter), nor do the queries' entries of lone colliders.
    private static bool TrackPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb)
        {
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            return ba != bb && !(ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static);
        }
        return a is not LooseProxy && b is not LooseProxy;
    }

    // ---- bodies ----

    /// <summary>Creates a dynamic body (no colliders yet); -1 on bad input.</summary>
    public int CreateBody(Vector3 position, Quaternion rotation, object? owner, float mass = 1f)
    {
        if (!ShapeDesc.Finite(position) || !JitterMath.Finite(rotation)) { Log.Warning($"Rigidbody: pose {position} {rotation} is not finite; body not created."); return -1; }
        if (!float.IsFinite(mass) || mass <= 0) { Log.Warning($"Rigidbody: mass {mass} must be above zero; using 1."); mass = 1f; }
        CompleteReaders();
        int b = NewBodySlot();
        var body = _world.CreateRigidBody();
        body.Position = position.ToJ();
        body.Orientation = Quaternion.Normalize(rotation).ToJ();
        body.Damping = (0f, 0f);
        body.Friction = DefaultMaterial.DynamicFriction;
        body.Tag = b;
        _bodies[b] = new BodySlot { Used = true, Body = body, Owner = owner, Mass = mass, AngularDrag = 0.05f };
        BodyChanges++;
        body.SetMassInertia(mass);
        return b;
    }

    private int CreateStaticBody(Vector3 position, Quaternion rotation, bool loose)
    {
        int b = NewBodySlot();
        var body = (loose ? _looseWorld : _world).CreateRigidBody();
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        body.MotionType = MotionType.Static;
        body.Friction = DefaultMaterial.DynamicFriction;
        body.Tag = b;
        _bodies[b] = new BodySlot { Used = true, Body = body, Static = true, Mass = 1f };
        return b;
    }

    private int NewBodySlot()
    {
        if (_freeBodies.Count > 0) return _freeBodies.Pop();
        if (_bodyTop == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        return _bodyTop++;
    }

    /// <summary>Removes a body; its colliders become lone static colliders at their current pose.</summary>
    public void DestroyBody(int b)
    {
        if (!IsBody(b)) return;
        CompleteReaders();
        BodyChanges++;
        ref var slot = ref _bodies[b];
        for (int c = 0; c < _colliderTop; c++)
        {
            if (!_colliders[c].Used || _colliders[c].Body != b) continue;
            var pose = ColliderWorldPose(c);
            DetachShapes(c);
            bool loose = _colliders[c].IsTrigger;
            _colliders[c].Body = CreateStaticBody(pose.Position, pose.Rotation, loose);
            _colliders[c].OwnsBody = true;
            if (loose) SetLoose(c, true);
            _colliders[c].Centre = Vector3.Zero;
            _colliders[c].LocalRotation = Quaternion.Identity;
            AttachShapes(c);
        }
        _world.Remove(slot.Body);
        slot = default;
        _freeBodies.Push(b);
    }

    public RigidBody JitterBody(int b) => _bodies[b].Body;

    public void SetBodyPose(int b, Vector3 position, Quaternion rotation)
    {
        if (!IsBody(b)) return;
        if (!ShapeDesc.Finite(position) || !JitterMath.Finite(rotation)) { Log.Warning($"Rigidbody: pose {position} {rotation} is not finite; unchanged."); return; }
        CompleteReaders();
        var body = _bodies[b].Body;
        body.Position = position.ToJ();
        body.Orientation = Quaternion.Normalize(rotation).ToJ();
        body.SetActivationState(true);
    }

    /// <summary>Moves a body keeping its rotation: one bounds refresh, and Jitter's move wakes it.</summary>
    public void SetBodyPosition(int b, Vector3 position)
    {
        if (!IsBody(b)) return;
        if (!ShapeDesc.Finite(position)) { Log.Warning($"Rigidbody: position {position} is not finite; unchanged."); return; }
        CompleteReaders();
        _bodies[b].Body.Position = position.ToJ();
    }

    public void SetBodyMass(int b, float mass)
    {
        if (!IsBody(b)) return;
        if (!float.IsFinite(mass) || mass <= 0) { Log.Warning($"Rigidbody.Mass: {mass} must be above zero; unchanged."); return; }
        _bodies[b].Mass = mass;
        _bodies[b].Body.SetMassInertia(mass);
    }

    public void SetBodyKinematic(int b, bool kinematic)
    {
        if (!IsBody(b) || _bodies[b].Static) return;
        CompleteReaders();
        _bodies[b].Kinematic = kinematic;
        BodyChanges++;
        var body = _bodies[b].Body;
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else body.SetMassInertia(_bodies[b].Mass);
        body.SetActivationState(true);
    }

    // ---- colliders ----

    /// <summary>
    /// Creates a collider. With <paramref name="body"/> -1 it is a lone static collider at the given world pose;
    /// otherwise <paramref name="position"/>/<paramref name="rotation"/> are its offset in the body frame. -1 on bad input.
    /// </summary>
    public int CreateCollider(in ShapeDesc desc, int body, Vector3 position, Quaternion rotation, int layer, bool isTrigger, PhysicsMaterial? material, object? owner, int serial = 0)
    {
        var problem = desc.Problem();
        if (problem is not null) { Log.Warning($"Collider: {problem}; collider not created."); return -1; }
        if (!ShapeDesc.Finite(position) || !JitterMath.Finite(rotation)) { Log.Warning($"Collider: pose {position} {rotation} is not finite; collider not created."); return -1; }
        if (body >= 0 && !IsBody(body)) { Log.Warning($"Collider: body {body} does not exist; collider not created."); return -1; }
        CompleteReaders();
        int c;
        if (_freeColliders.Count > 0) c = _freeColliders.Pop();
        else
        {
            if (_colliderTop == _colliders.Length) Array.Resize(ref _colliders, _colliders.Length * 2);
            c = _colliderTop++;
        }
        rotation = Quaternion.Normalize(rotation);
        var d = desc;
        if (body >= 0 && d.Kind == ShapeKind.TriangleMesh)
        {
            // Concave meshes cannot move; a body gets the mesh's hull instead.
            Log.Warning("MeshCollider: a non-convex mesh on a rigid body is used as its convex hull.");
            d.Kind = ShapeKind.ConvexMesh;
        }
        if (body >= 0 && d.Kind == ShapeKind.HeightField)
        {
            Log.Warning("HeightFieldCollider: a height field cannot be attached to a rigid body; made static.");
            body = -1;
        }
        _colliders[c] = new ColliderSlot
        {
            Used = true,
            Serial = serial > 0 ? serial : ++_serial,
            Kind = d.Kind,
            Layer = (uint)layer < 32 ? layer : 0,
            IsTrigger = isTrigger,
            Material = material,
            Owner = owner,
            Desc = d,
            LocalRotation = Quaternion.Identity,
        };
        ref var slot = ref _colliders[c];
        if (material is not null) MaterialUsersChanged(1);
        if (body < 0)
        {
            slot.Body = CreateStaticBody(position, rotation, isTrigger);
            slot.OwnsBody = true;
            if (isTrigger) SetLoose(c, true);
        }
        else
        {
            slot.Body = body;
            slot.Centre = position;
            slot.LocalRotation = rotation;
        }
        BuildShapes(c);
        AttachShapes(c);
        return c;
    }

    /// <summary>Removes a collider; <paramref name="forgetIgnores"/> false keeps its ignore pairs for a re-registration with the same serial.</summary>
    public void DestroyCollider(int c, bool forgetIgnores = true)
    {
        if (!IsCollider(c)) return;
        CompleteReaders();
        ref var slot = ref _colliders[c];
        bool loose = slot.Loose;
        if (loose) SetLoose(c, false);
        DetachShapes(c);
        if (slot.Material is not null) MaterialUsersChanged(-1);
        if (slot.OwnsBody)
        {
            (loose ? _looseWorld : _world).Remove(_bodies[slot.Body].Body);
            _bodies[slot.Body] = default;
            _freeBodies.Push(slot.Body);
        }
        if (forgetIgnores && _ignoredPairs.Count > 0)
        {
            int serial = slot.Serial;
            _ignoredPairs.RemoveWhere(k => (int)(k >> 32) == serial || (int)k == serial);
        }
        slot = default;
        _freeColliders.Push(c);
    }

    /// <summary>Replaces the shape (size, radius, mesh) keeping everything else.</summary>
    public void SetColliderShape(int c, in ShapeDesc desc)
    {
        if (!IsCollider(c)) return;
        var problem = desc.Problem();
        if (problem is not null) { Log.Warning($"Collider: {problem}; shape unchanged."); return; }
        if (desc.Kind != _colliders[c].Kind && !(desc.Kind == ShapeKind.TriangleMesh && _colliders[c].Kind == ShapeKind.ConvexMesh)) { Log.Warning("Collider: shape kind cannot change; unchanged."); return; }
        CompleteReaders();
        // A loose sphere resized every frame (a shrinking zone) keeps its shape: nothing in the holder world needs
        // a new one, and a new one each frame is only garbage.
        if (_colliders[c].Loose && desc.Kind == ShapeKind.Sphere && _colliders[c].Shape is SphereProxy sphere)
        {
            _colliders[c].Desc = desc;
            sphere.Radius = desc.Radius;
            sphere.UpdateWorldBoundingBox(0f);
            RefreshLoose(c);
            return;
        }
        DetachShapes(c);
        var kind = _colliders[c].Kind;
        _colliders[c].Desc = desc;
        _colliders[c].Desc.Kind = kind;
        BuildShapes(c);
        AttachShapes(c);
    }

    /// <summary>Moves a lone collider to a world pose, or a body's collider to a new offset in the body frame.</summary>
    public void SetColliderPose(int c, Vector3 position, Quaternion rotation)
    {
        if (!IsCollider(c)) return;
        if (!ShapeDesc.Finite(position) || !JitterMath.Finite(rotation)) { Log.Warning($"Collider: pose {position} {rotation} is not finite; unchanged."); return; }
        CompleteReaders();
        ref var slot = ref _colliders[c];
        rotation = Quaternion.Normalize(rotation);
        if (slot.OwnsBody)
        {
            slot.Moved = true;
            // Written straight to the body data: Jitter's pose setters each re-insert the shapes into the tree,
            // which for a large shape means a pair search against everything it overlaps.
            var body = _bodies[slot.Body].Body;
            ref var data = ref body.Data;
            data.Position = position.ToJ();
            data.Orientation = rotation.ToJ();
            // Static bodies are not refreshed by the step; update their bounds now, and their tree entries
            // unless the collider is loose (queries and the trigger pass test loose ones by these bounds).
            foreach (var s in body.Shapes)
            {
                if (!slot.Loose && s is IMovableProxy m)
                {
                    if (m.Margin == 0f) m.Margin = MovedStaticMargin;
                    else
                    {
                        m.ExactBox(in data.Orientation, in data.Position, out var exact);
                        var slack = _world.DynamicTree.Nodes[((IDynamicTreeProxy)s).NodePtr].ExpandedBox;
                        var inner = new TreeBox(in exact);
                        if (slack.Contains(in inner)) { s.UpdateWorldBoundingBox(0f); continue; }
                    }
                }
                s.UpdateWorldBoundingBox(0f);
                if (!slot.Loose) _world.DynamicTree.Update(s);
            }
            if (slot.Loose) RefreshLoose(c);
            return;
        }
        if (slot.Centre == position && slot.LocalRotation == rotation) return;
        DetachShapes(c);
        slot.Centre = position;
        slot.LocalRotation = rotation;
        BuildShapes(c);
        AttachShapes(c);
    }

    public void SetColliderTrigger(int c, bool isTrigger)
    {
        if (!IsCollider(c)) return;
        CompleteReaders();
        _colliders[c].IsTrigger = isTrigger;
        _bodies[_colliders[c].Body].Body.SetActivationState(true);
        if (_colliders[c].OwnsBody && isTrigger != _colliders[c].Loose) Rehome(c, isTrigger);
    }

    // Slack around a static collider that has moved once: a walking character re-enters the tree every few
    // steps instead of every step.
    private const float MovedStaticMargin = 0.5f;

    // ---- loose colliders ----

    // Static triggers move often (sensing spheres on characters without a rigid body) and can be large; entering
    // or moving a shape in the main tree searches for pairs among everything it overlaps, thousands of terrain
    // triangles for a big sphere. Triggers never take part in Jitter's contact generation, so lone ones live in a
    // holder world that is never stepped, and are tested by their bounds: by the trigger pass against moving
    // colliders, and by the queries through entries of their bounds in the main tree (PhysicsWorld.LooseIndex.cs), so a
    // query touches only those whose bounds it meets.
    private readonly List<int> _loose = new();

    // Layers that hold a loose collider: a query whose mask misses them all skips the loose pass.
    private uint _looseLayers;

    // Bounds and layer of each loose collider, by its place in _loose: the pass reads this small table and
    // touches a collider only when its layer and bounds let the query through.
    private struct LooseEntry
    {
        public JVector Min, Max;
        public int Layer;
        // Its place in the queries' index (PhysicsWorld.LooseIndex.cs): the frame it last moved, whether it is in the tree.
        public int Moved;
        public bool Indexed;
        public LooseProxy? Proxy;
    }

    private LooseEntry[] _looseTable = new LooseEntry[16];

    private void SetLoose(int c, bool loose)
    {
        ref var slot = ref _colliders[c];
        slot.Loose = loose;
        if (loose)
        {
            slot.LooseIndex = _loose.Count;
            _loose.Add(c);
            if (_looseTable.Length < _loose.Count) Array.Resize(ref _looseTable, _looseTable.Length * 2);
            _looseTable[slot.LooseIndex] = new LooseEntry { Layer = slot.Layer };
            LooseAdded(c, ref _looseTable[slot.LooseIndex]);
        }
        else
        {
            // Order kept: equal distances resolve in the order colliders became loose.
            int i = slot.LooseIndex;
            LooseRemoved(c, ref _looseTable[i]);
            _loose.RemoveAt(i);
            Array.Copy(_looseTable, i + 1, _looseTable, i, _loose.Count - i);
            for (int k = i; k < _loose.Count; k++) _colliders[_loose[k]].LooseIndex = k;
        }
        RecountLooseLayers();
    }

    // Brings a loose collider's table entry to its shapes' current bounds and its layer.
    private void RefreshLoose(int c)
    {
        ref var slot = ref _colliders[c];
        ref var e = ref _looseTable[slot.LooseIndex];
        e.Layer = slot.Layer;
        LooseMoved(c, ref e);
        if (slot.Shape is { } shape)
        {
            var bb = shape.WorldBoundingBox;
            e.Min = bb.Min;
            e.Max = bb.Max;
            return;
        }
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        foreach (var part in slot.Parts!)
        {
            var bb = part.WorldBoundingBox;
            min = JVector.Min(min, bb.Min);
            max = JVector.Max(max, bb.Max);
        }
        e.Min = min;
        e.Max = max;
    }

    private void RecountLooseLayers()
    {
        _looseLayers = 0;
        foreach (int c in _loose) _looseLayers |= 1u << _colliders[c].Layer;
    }

    // Moves a lone collider's static body between the main world and the holder world.
    private void Rehome(int c, bool loose)
    {
        ref var slot = ref _colliders[c];
        var pose = ColliderWorldPose(c);
        DetachShapes(c);
        (slot.Loose ? _looseWorld : _world).Remove(_bodies[slot.Body].Body);
        _bodies[slot.Body] = default;
        _freeBodies.Push(slot.Body);
        slot.Body = CreateStaticBody(pose.Position, pose.Rotation, loose);
        SetLoose(c, loose);
        AttachShapes(c);
    }

    /// <summary>Lone triggers, in the holder world rather than the main tree.</summary>
    internal List<int> LooseColliders => _loose;

    public void SetColliderLayer(int c, int layer)
    {
        if (!IsCollider(c)) return;
        if ((uint)layer >= 32) { Log.Warning($"Collider: layer {layer} must be 0..31; unchanged."); return; }
        CompleteReaders();
        _colliders[c].Layer = layer;
        if (_colliders[c].Loose) { RefreshLoose(c); RecountLooseLayers(); }
    }

    public void SetColliderMaterial(int c, PhysicsMaterial? material)
    {
        if (!IsCollider(c)) return;
        MaterialUsersChanged((material is null ? 0 : 1) - (_colliders[c].Material is null ? 0 : 1));
        _colliders[c].Material = material;
    }

    /// <summary>World pose of a collider (its shape frame).</summary>
    public (Vector3 Position, Quaternion Rotation) ColliderWorldPose(int c)
    {
        ref var slot = ref _colliders[c];
        var body = _bodies[slot.Body].Body;
        var bodyRot = body.Orientation.ToQ();
        var pos = body.Position.ToV();
        if (slot.OwnsBody) return (pos, bodyRot);
        return (pos + Vector3.Transform(slot.Centre, bodyRot), bodyRot * slot.LocalRotation);
    }

    /// <summary>World bounding box of a collider.</summary>
    public (Vector3 Min, Vector3 Max) ColliderBounds(int c)
    {
        ref var slot = ref _colliders[c];
        if (slot.Shape is not null)
        {
            var bb = slot.Shape.WorldBoundingBox;
            // A moved static shape shows the tree its bounds with slack; the collider's own bounds are without.
            float slack = slot.Shape is IMovableProxy m ? m.Margin : 0f;
            return (bb.Min.ToV() + new Vector3(slack), bb.Max.ToV() - new Vector3(slack));
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in slot.Parts!)
        {
            var bb = s.WorldBoundingBox;
            min = Vector3.Min(min, bb.Min.ToV());
            max = Vector3.Max(max, bb.Max.ToV());
        }
        return (min, max);
    }

    private void BuildShapes(int c)
    {
        ref var slot = ref _colliders[c];
        var d = slot.Desc;
        slot.Shape = null;
        slot.Parts = null;
        if (d.Kind == ShapeKind.TriangleMesh) { slot.Parts = MeshParts(c, d.Vertices!, d.Indices!); return; }
        if (d.Kind == ShapeKind.HeightField)
        {
            HeightFieldMesh(d, out var verts, out var idx);
            slot.Parts = MeshParts(c, verts, idx);
            return;
        }
        var rot = slot.LocalRotation;
        if (d.Kind == ShapeKind.Capsule && d.Axis != 1)
            rot *= d.Axis == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // A shape at the body origin is used as is (keeps Jitter's analytic ray tests); an offset one is wrapped.
        bool offset = slot.Centre != Vector3.Zero || rot != Quaternion.Identity;
        float length = MathF.Max(0f, d.Height - 2f * d.Radius);
        RigidBodyShape shape = d.Kind switch
        {
            ShapeKind.Box => offset ? new BoxShape(d.Size.ToJ()) : new BoxProxy(d.Size.ToJ()),
            ShapeKind.Sphere => offset ? new SphereShape(d.Radius) : new SphereProxy(d.Radius),
            ShapeKind.Capsule => offset ? new CapsuleShape(d.Radius, length) : new CapsuleProxy(d.Radius, length),
            _ => offset ? new ConvexHullShape(Triangles(d.Vertices!, d.Indices!)) : new HullProxy(Triangles(d.Vertices!, d.Indices!)),
        };
        if (offset) shape = new OffsetProxy(shape, slot.Centre.ToJ(), JMatrix.CreateFromQuaternion(rot.ToJ()));
        ((IColliderShape)shape).Collider = c;
        slot.Shape = shape;
    }

    private RigidBodyShape[] MeshParts(int c, Vector3[] vertices, int[] indices)
    {
        var mesh = TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
        int n = mesh.Indices.Length;
        var parts = new RigidBodyShape[n];
        for (int i = 0; i < n; i++) parts[i] = new TriangleProxy(mesh, i) { Collider = c };
        return parts;
    }

    private static JTriangle[] Triangles(Vector3[] v, int[] idx)
    {
        var tris = new JTriangle[idx.Length / 3];
        for (int i = 0; i < tris.Length; i++)
        {
            var a = v[idx[3 * i]].ToJ();
            var b = v[idx[3 * i + 1]].ToJ();
            var cc = v[idx[3 * i + 2]].ToJ();
            tris[i] = new JTriangle(in a, in b, in cc);
        }
        return tris;
    }

    /// <summary>Grid of the field in its local frame (origin at the corner), triangles facing +y.</summary>
    internal static void HeightFieldMesh(in ShapeDesc d, out Vector3[] vertices, out int[] indices)
    {
        int nx = d.SamplesX, nz = d.SamplesZ;
        vertices = new Vector3[nx * nz];
        float dx = d.Size.X / (nx - 1), dz = d.Size.Z / (nz - 1);
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
                vertices[z * nx + x] = new Vector3(x * dx, d.Heights![z * nx + x] * d.Size.Y, z * dz);
        indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int z = 0; z < nz - 1; z++)
            for (int x = 0; x < nx - 1; x++)
            {
                int i0 = z * nx + x, i1 = i0 + 1, i2 = i0 + nx, i3 = i2 + 1;
                indices[k++] = i0; indices[k++] = i2; indices[k++] = i1;
                indices[k++] = i1; indices[k++] = i2; indices[k++] = i3;
            }
    }

    private void AttachShapes(int c)
    {
        ref var slot = ref _colliders[c];
        ref var b = ref _bodies[slot.Body];
        var body = b.Body;
        if (slot.Shape is not null)
        {
            body.AddShape(slot.Shape, MassInertiaUpdateMode.Preserve);
            _shapeToCollider[slot.Shape.ShapeId] = c;
        }
        else
        {
            body.AddShapes(slot.Parts!, MassInertiaUpdateMode.Preserve);
            foreach (var s in slot.Parts!) _shapeToCollider[s.ShapeId] = c;
        }
        b.ColliderCount++;
        if (!b.Static) body.SetMassInertia(b.Mass);
        if (!b.Static) body.SetActivationState(true);
        if (slot.Loose) RefreshLoose(c);
    }

    private void DetachShapes(int c)
    {
        ref var slot = ref _colliders[c];
        ref var b = ref _bodies[slot.Body];
        var body = b.Body;
        if (slot.Shape is not null)
        {
            body.RemoveShape(slot.Shape, MassInertiaUpdateMode.Preserve);
            _shapeToCollider.Remove(slot.Shape.ShapeId);
        }
        else if (slot.Parts is not null)
        {
            body.RemoveShapes(slot.Parts, MassInertiaUpdateMode.Preserve);
            foreach (var s in slot.Parts) _shapeToCollider.Remove(s.ShapeId);
        }
        b.ColliderCount--;
        if (!b.Static)
        {
            body.SetMassInertia(b.Mass);
            body.SetActivationState(true);
        }
    }

    public void Dispose()
    {
        CompleteReaders();
        _world.Dispose();
        _looseWorld.Dispose();
    }
}
