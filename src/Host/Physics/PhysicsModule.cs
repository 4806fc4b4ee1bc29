using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// Connects the components to the physics server: registration, transform sync before each step,
/// pose write-back after it, and the contact, trigger and mover calls to behaviours.
/// </summary>
internal sealed partial class PhysicsModule : EngineModule
{
    private static PhysicsModule? _instance;

    private PhysicsWorld _world = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<List<Behaviour>> _receiverLists = new();
    // Transforms of lone colliders and bodies that moved since the last sync, each once.
    private readonly List<PoseWatch> _moved = new();
    private int _layerChanges = GameObject.LayerChanges;
    private int _dispatchDepth;
    private Collision? _shared;

    public static PhysicsModule Instance => _instance ??= Engine.AddModule(new PhysicsModule());

    public static PhysicsWorld World => Instance._world;

    /// <summary>Physics runs first among the modules in each fixed step.</summary>
    public override int Order => -100;

    public bool AutoSimulation = true;
    public bool ReuseCollisionCallbacks;
    public bool DebugDraw;

    public override void OnReset()
    {
        _world.Dispose();
        _world = new PhysicsWorld();
        foreach (var c in _colliders) { c.Slot = -1; c.ListIndex = -1; c.Transform.Watcher = null; }
        foreach (var b in _bodies) { b.Handle = -1; b.ListIndex = -1; b.Transform.Watcher = null; }
        _colliders.Clear();
        _bodies.Clear();
        ResetJoints();
        _moved.Clear();
        _layerChanges = GameObject.LayerChanges;
        AutoSimulation = true;
        ReuseCollisionCallbacks = false;
        DebugDraw = false;
        _shared = null;
    }

    public override void OnFixedStep(float dt)
    {
        if (AutoSimulation) Simulate(dt);
    }

    public override void OnComponentDestroyed(Component c)
    {
        if (c is Collider col) Unregister(col);
        else if (c is Rigidbody rb) Unregister(rb);
        else if (c is Joint j) Unregister(j);
    }

    /// <summary>One step: read moved transforms, simulate, write bodies back, then deliver the calls.</summary>
    public void Simulate(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) { Log.Warning($"Physics.Simulate: step {dt} must be finite and above zero; nothing simulated."); return; }
        SyncTransforms(dt);
        if (_joints.Count > 0) RefreshJoints();
        _world.Step(dt);
        WriteBack();
        Dispatch();
    }

    // ---- registration ----

    public void Register(Collider c, int serial = 0)
    {
        if (c.Slot >= 0 || c.IsDestroyed || !c.HasShape) return;
        var t = c.Transform;
        var scale = Collider.Abs(t.LossyScale);
        if (c is CharacterMover mover)
        {
            mover.Attach(_world);
        }
        else
        {
            var desc = c.Describe(scale);
            var body = FindBody(c);
            var worldCentre = t.Position + Vector3.Transform(c.ScaledCenter(scale), t.Rotation);
            int slot;
            if (body is not null)
            {
                var inv = Quaternion.Inverse(body.Transform.Rotation);
                var offset = Vector3.Transform(worldCentre - body.Transform.Position, inv);
                slot = _world.CreateCollider(desc, body.Handle, offset, inv * t.Rotation, c.GameObject.Layer, c.IsTrigger, c.SharedMaterial, c, serial);
            }
            else slot = _world.CreateCollider(desc, -1, worldCentre, t.Rotation, c.GameObject.Layer, c.IsTrigger, c.SharedMaterial, c, serial);
            if (slot < 0) return;
            c.Slot = slot;
            c.Body = body;
        }
        c.PoseVersion = t.Version;
        c.CachedScale = scale;
        c.CachedLayer = c.GameObject.Layer;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        // Colliders on a body follow it; movers place themselves.
        if (c.Body is null && c is not CharacterMover) Watch(t).Colliders.Add(c);
    }

    private PoseWatch Watch(Transform t)
    {
        if (t.Watcher is PoseWatch w) return w;
        w = new PoseWatch(_moved);
        t.Watcher = w;
        return w;
    }

    private static void Unwatch(Transform t, Collider? c, Rigidbody? rb)
    {
        if (t.Watcher is not PoseWatch w) return;
        if (c is not null) w.Colliders.Remove(c);
        if (rb is not null && w.Body == rb) w.Body = null;
        // A queued watch left empty is skipped by the sync.
        if (w.Empty) t.Watcher = null;
    }

    public void Unregister(Collider c) => Remove(c, forgetIgnores: true);

    private void Remove(Collider c, bool forgetIgnores)
    {
        if (c.Slot < 0) return;
        if (c.Body is null) Unwatch(c.Transform, c, null);
        if (c is CharacterMover mover) mover.Detach();
        else _world.DestroyCollider(c.Slot, forgetIgnores);
        c.Slot = -1;
        c.Body = null;
        int i = c.ListIndex;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.ListIndex = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.ListIndex = -1;
    }

    /// <summary>Rebuilds a collider's registration (new centre, new body) keeping its identity and ignore pairs.</summary>
    public void Reattach(Collider c)
    {
        if (c.Slot < 0 || c is CharacterMover) return;
        int serial = _world.Collider(c.Slot).Serial;
        Remove(c, forgetIgnores: false);
        Register(c, serial);
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is Rigidbody rb && rb.Handle >= 0) return rb;
        return null;
    }

    public void Register(Rigidbody rb)
    {
        if (rb.Handle >= 0 || rb.IsDestroyed) return;
        var t = rb.Transform;
        int h = _world.CreateBody(t.Position, t.Rotation, rb, rb.Mass);
        if (h < 0) return;
        rb.Handle = h;
        rb.PoseVersion = t.Version;
        rb.HasMoveTarget = false;
        if (rb.IsKinematic) _world.SetBodyKinematic(h, true);
        rb.Apply();
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        Watch(t).Body = rb;
        // Colliders below that were static (or on an outer body) now move with this body.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(false, _scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.Slot >= 0 && c.Body != rb && FindBody(c) == rb) Reattach(c);
        // Emptied so the list holds nothing of a scene that is later unloaded.
        _scratchColliders.Clear();
    }

    public void Unregister(Rigidbody rb)
    {
        if (rb.Handle < 0) return;
        int h = rb.Handle;
        rb.Handle = -1;
        Unwatch(rb.Transform, null, rb);
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            if (i >= _colliders.Count) continue;
            var c = _colliders[i];
            if (c.Body == rb) Reattach(c);
        }
        _world.DestroyBody(h);
        int k = rb.ListIndex;
        var last = _bodies[^1];
        _bodies[k] = last;
        last.ListIndex = k;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.ListIndex = -1;
    }

    /// <summary>Teleports a body to its transform now (a position or rotation write).</summary>
    public void PushPose(Rigidbody rb)
    {
        if (rb.Handle < 0) return;
        _world.SetBodyPose(rb.Handle, rb.Transform.Position, rb.Transform.Rotation);
        rb.PoseVersion = rb.Transform.Version;
        rb.HasMoveTarget = false;
    }

    // ---- transform sync ----

    /// <summary>Brings the server up to date with moved transforms, layer changes and move targets.</summary>
    public void SyncTransforms(float dt = 0f) => Sync(dt, consumeMoveTargets: true);

    /// <summary>
    /// Brings moved transforms and layers to the server before a query, so a query sees objects where they are now.
    /// Move targets are left for the step, which travels to them. Only what moved since the last sync is visited;
    /// with nothing moved this costs two compares.
    /// </summary>
    public void SyncForQuery()
    {
        World.IndexStillLoose();
        if (_syncing || (_moved.Count == 0 && _layerChanges == GameObject.LayerChanges)) return;
        Sync(0f, consumeMoveTargets: false);
    }

    private bool _syncing;

    private void Sync(float dt, bool consumeMoveTargets)
    {
        _syncing = true;
        try
        {
            // The step looks at every body, for move targets; a query only at bodies that moved.
            if (consumeMoveTargets) foreach (var rb in _bodies) SyncBody(rb, dt, consumeMoveTargets: true);
            if (_layerChanges != GameObject.LayerChanges) SyncLayers();
            SyncMoved(consumeMoveTargets);
        }
        finally { _syncing = false; }
    }

    private void SyncBody(Rigidbody rb, float dt, bool consumeMoveTargets)
    {
        var t = rb.Transform;
        if (rb.HasMoveTarget)
        {
            if (!consumeMoveTargets) return;
            rb.HasMoveTarget = false;
            if (rb.IsKinematic && dt > 0f)
            {
                // Kinematic bodies travel to the target during the step so bodies they meet are pushed.
                var body = _world.JitterBody(rb.Handle);
                body.Velocity = ((rb.MovePositionTarget - body.Position.ToV()) / dt).ToJ();
                body.Orientation = rb.MoveRotationTarget.ToJ();
                body.SetActivationState(true);
            }
            else _world.SetBodyPose(rb.Handle, rb.MovePositionTarget, rb.MoveRotationTarget);
        }
        else if (t.Version != rb.PoseVersion)
        {
            _world.SetBodyPose(rb.Handle, t.Position, t.Rotation);
            rb.PoseVersion = t.Version;
        }
    }

    private void SyncLayers()
    {
        _layerChanges = GameObject.LayerChanges;
        foreach (var c in _colliders)
        {
            int layer = c.GameObject.Layer;
            if (layer == c.CachedLayer) continue;
            c.CachedLayer = layer;
            _world.SetColliderLayer(c.Slot, layer);
            if (c is CharacterMover m) m.LayerChanged(layer);
        }
    }

    private void SyncMoved(bool bodiesDone)
    {
        int done = 0;
        try
        {
            // By index: a watch queued while this runs is visited too.
            for (; done < _moved.Count; done++)
            {
                var w = _moved[done];
                w.Queued = false;
                if (!bodiesDone && w.Body is { } rb) SyncBody(rb, 0f, consumeMoveTargets: false);
                foreach (var c in w.Colliders) SyncPose(c);
            }
        }
        finally { _moved.RemoveRange(0, done); }
    }

    private void SyncPose(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.PoseVersion) return;
        c.PoseVersion = t.Version;
        var scale = Collider.Abs(t.LossyScale);
        if (scale != c.CachedScale)
        {
            c.CachedScale = scale;
            _world.SetColliderShape(c.Slot, c.Describe(scale));
        }
        _world.SetColliderPose(c.Slot, t.Position + Vector3.Transform(c.ScaledCenter(scale), t.Rotation), t.Rotation);
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = _world.JitterBody(rb.Handle);
            if (rb.IsKinematic)
            {
                if (body.Velocity.LengthSquared() > 0f)
                {
                    body.Velocity = default;
                    rb.Transform.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
                    rb.PoseVersion = rb.Transform.Version;
                }
                continue;
            }
            if (!body.IsActive) continue;
            rb.Transform.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
            rb.PoseVersion = rb.Transform.Version;
        }
        // A body under another body (a ragdoll's bones) is moved again when its parent is written after it;
        // write those once more so each keeps its own pose, until no write moves another.
        if (_joints.Count == 0) return;
        for (int pass = 0; pass < 8; pass++)
        {
            bool moved = false;
            foreach (var rb in _bodies)
            {
                if (rb.IsKinematic || rb.Transform.Version == rb.PoseVersion) continue;
                var body = _world.JitterBody(rb.Handle);
                if (!body.IsActive) continue;
                rb.Transform.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
                rb.PoseVersion = rb.Transform.Version;
                moved = true;
            }
            if (!moved) break;
        }
    }

    // ---- dispatch ----

    private void Dispatch()
    {
        var events = _world.Events;
        if (events.Length == 0) return;
        // Copy out: a call may simulate again or change colliders, which rewrites the server's buffers.
        var copy = System.Buffers.ArrayPool<ContactEvent>.Shared.Rent(events.Length);
        int n = events.Length;
        events.CopyTo(copy);
        var points = _world.EventPoints;
        var pointCopy = System.Buffers.ArrayPool<ContactPoint>.Shared.Rent(Math.Max(1, points.Length));
        points.CopyTo(pointCopy);
        try
        {
            for (int i = 0; i < n; i++) Deliver(copy[i], pointCopy);
        }
        finally
        {
            System.Buffers.ArrayPool<ContactEvent>.Shared.Return(copy, clearArray: true);
            System.Buffers.ArrayPool<ContactPoint>.Shared.Return(pointCopy, clearArray: true);
        }
    }

    private void Deliver(in ContactEvent e, ContactPoint[] points)
    {
        var colA = e.OwnerA as Collider;
        var colB = e.OwnerB as Collider;
        var bodyA = e.BodyOwnerA as Rigidbody;
        var bodyB = e.BodyOwnerB as Rigidbody;
        int bit = 1 << (int)e.Kind;
        var seg = new ArraySegment<ContactPoint>(points, e.FirstPoint, e.PointCount);
        Send(colA, bodyA, bit, e, colB, bodyB, seg, flip: false);
        Send(colB, bodyB, bit, e, colA, bodyA, seg, flip: true);
    }

    private void Send(Collider? self, Rigidbody? body, int bit, in ContactEvent e, Collider? other, Rigidbody? otherBody, ArraySegment<ContactPoint> points, bool flip)
    {
        if (self is null || self.IsDestroyed) return;
        var list = Receivers(self.GameObject, bit);
        try
        {
            if (body is not null && !body.IsDestroyed && body.GameObject != self.GameObject) AddReceivers(list, body.GameObject, bit);
            if (list.Count == 0) return;
            bool trigger = e.Kind >= ContactEventKind.TriggerEnter;
            // The collision record is only built when someone listens.
            var collision = trigger ? null : MakeCollision(other, otherBody, self, points, flip ? -e.RelativeVelocity : e.RelativeVelocity, flip);
            foreach (var b in list)
                if (b.IsActiveAndEnabled && !b.IsDestroyed) b.CallContact(e.Kind, collision, trigger ? other : null);
        }
        finally { ReleaseReceivers(list); }
    }

    private Collision MakeCollision(Collider? other, Rigidbody? otherBody, Collider? self, ArraySegment<ContactPoint> points, Vector3 relative, bool flip)
    {
        var c = ReuseCollisionCallbacks ? (_shared ??= new Collision()) : new Collision();
        c.Fill(other, otherBody, self, points, relative, flip);
        return c;
    }

    // Receivers are collected first so a call that adds or removes components does not disturb the walk.
    private List<Behaviour> Receivers(GameObject go, int bit)
    {
        if (_dispatchDepth == _receiverLists.Count) _receiverLists.Add(new List<Behaviour>());
        var list = _receiverLists[_dispatchDepth++];
        list.Clear();
        AddReceivers(list, go, bit);
        return list;
    }

    private static void AddReceivers(List<Behaviour> list, GameObject go, int bit)
    {
        foreach (var comp in go.Components)
            if (comp is Behaviour b && (ContactHooks.For(b.GetType()) & bit) != 0) list.Add(b);
    }

    private void ReleaseReceivers(List<Behaviour> list)
    {
        list.Clear();
        _dispatchDepth--;
    }

    /// <summary>Delivers a character mover's hits of its last move to the behaviours on its object.</summary>
    public void DeliverMoverHits(CharacterMover mover, ReadOnlySpan<MoverHit> hits)
    {
        if (hits.Length == 0) return;
        var list = Receivers(mover.GameObject, ContactHooks.MoverHitBit);
        try
        {
            if (list.Count == 0) return;
            foreach (var h in hits)
            {
                var hit = h.WithMover(mover);
                foreach (var b in list)
                    if (b.IsActiveAndEnabled && !b.IsDestroyed) b.CallMoverHit(hit);
            }
        }
        finally { ReleaseReceivers(list); }
    }
}
