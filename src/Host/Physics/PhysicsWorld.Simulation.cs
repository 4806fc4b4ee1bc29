using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

// Stepping, forces, and the enter/stay/exit bookkeeping of contacts and triggers.
internal sealed partial class PhysicsWorld
{
    private struct RawPoint
    {
        public long Key;
        public int Order;
        public int A, B;
    }

    private struct PairRecord
    {
        public long Key;
        public int A, B, SerialA, SerialB;
        public object? OwnerA, OwnerB, BodyOwnerA, BodyOwnerB;
        public int FirstPoint, PointCount;
        public float Impulse;
        public Vector3 RelativeVelocity;
    }

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private static readonly Comparison<RawPoint> ByKey = (x, y) => x.Key != y.Key ? x.Key.CompareTo(y.Key) : x.Order.CompareTo(y.Order);

    private RawPoint[] _raw = new RawPoint[256];
    private int _rawCount;
    private ContactPoint[] _points = new ContactPoint[256];
    private int _pointCount;
    private PairRecord[] _curCollisions = new PairRecord[64], _prevCollisions = new PairRecord[64];
    private int _curCollisionCount, _prevCollisionCount;
    private PairRecord[] _curTriggers = new PairRecord[64], _prevTriggers = new PairRecord[64];
    private int _curTriggerCount, _prevTriggerCount;
    private ContactEvent[] _events = new ContactEvent[64];
    private int _eventCount;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _materialUsers;

    /// <summary>Transitions produced by the last step, collisions first, each group in pair order.</summary>
    public ReadOnlySpan<ContactEvent> Events => _events.AsSpan(0, _eventCount);

    /// <summary>Contact points referenced by <see cref="Events"/>.</summary>
    public ReadOnlySpan<ContactPoint> EventPoints => _points.AsSpan(0, _pointCount);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and records the contact transitions.</summary>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) { Log.Warning($"Physics.Simulate: step {dt} must be finite and above zero; nothing simulated."); return; }
        CompleteReaders();
        ApplyForcesAndDrag(dt);
        _world.Step(dt, MultiThreaded);
        GatherCollisions();
        GatherTriggers();
        BuildEvents();
        IndexStillLoose();
    }

    private void ApplyForcesAndDrag(float dt)
    {
        for (int b = 0; b < _bodyTop; b++)
        {
            ref var s = ref _bodies[b];
            if (!s.Used || s.Static) continue;
            var body = s.Body;
            if (s.Kinematic)
            {
                s.PendingForce = s.PendingTorque = Vector3.Zero;
                s.PreStepVelocity = Vector3.Zero;
                continue;
            }
            var v = body.Velocity.ToV();
            var w = body.AngularVelocity.ToV();
            bool pushed = s.PendingForce != Vector3.Zero || s.PendingTorque != Vector3.Zero;
            if (pushed)
            {
                v += s.PendingForce * (dt / s.Mass);
                var t = s.PendingTorque.ToJ();
                var invI = body.InverseInertia;
                w += JVector.Transform(in t, in invI).ToV() * dt;
                s.PendingForce = s.PendingTorque = Vector3.Zero;
                body.SetActivationState(true);
            }
            bool damped = (s.Drag > 0f && v != Vector3.Zero) || (s.AngularDrag > 0f && w != Vector3.Zero);
            if (s.Drag > 0f) v *= 1f / (1f + s.Drag * dt);
            if (s.AngularDrag > 0f) w *= 1f / (1f + s.AngularDrag * dt);
            if (body.IsActive && (pushed || body.EnableCcd))
            {
                // The setters apply the rotation constraints and refresh swept bounds.
                body.Velocity = v.ToJ();
                body.AngularVelocity = w.ToJ();
            }
            else if (body.IsActive && damped)
            {
                // Jitter's setters restart the sleep timer on any non-zero write, so drag written through them kept
                // resting bodies awake for ever; scaling an already constrained velocity needs neither of their checks.
                ref var data = ref body.Data;
                data.Velocity = v.ToJ();
                data.AngularVelocity = w.ToJ();
            }
            s.PreStepVelocity = v;
        }
    }

    internal void MaterialUsersChanged(int delta) => _materialUsers += delta;

    // Jitter copies friction and restitution from the bodies into a new contact, and restitution only counts
    // when a contact is made; so the pair's arbiter is made here, before the contact, with the combined values.
    // This runs for every touching pair each step, so a material switched at run time applies at the next step.
    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_materialUsers <= 0 || shapeA is not IColliderShape ta || shapeB is not IColliderShape tb) return true;
        var ma = _colliders[ta.Collider].Material;
        var mb = _colliders[tb.Collider].Material;
        if (ma is null && mb is null) return true;
        ma ??= DefaultMaterial;
        mb ??= DefaultMaterial;
        var (s1, s2) = shapeA.ShapeId < shapeB.ShapeId ? (shapeA, shapeB) : (shapeB, shapeA);
        _world.GetOrCreateArbiter(s1.ShapeId, s2.ShapeId, s1.RigidBody, s2.RigidBody, out var arbiter);
        ref var cd = ref arbiter.Handle.Data;
        cd.Friction = PhysicsMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
        cd.Restitution = PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);
        return true;
    }

    internal static readonly PhysicsMaterial DefaultMaterial = new("Default");

    // Each contact record is one shape pair; a collider pair (a box on a mesh) may span several. Three passes over
    // flat arrays: each contact's colliders and touching points (on the step's workers when it is multithreaded, as
    // they read only), then the pairs found by key in contact order, then the points copied to their pair's run.
    internal void GatherCollisions()
    {
        _pointCount = 0;
        int count = _world.RawData.Contacts.Length;
        if (_contactPair.Length < count)
        {
            int size = count * 2;
            _contactPair = new int[size]; _contactRun = new int[size]; _contactPoints = new int[size];
            _staged = new StagedPoint[size * 4];
            _stagedImpulse = new float[size * 4];
            Array.Resize(ref _contactShapes, size); Array.Resize(ref _contactColliders, size);
        }
        // The workers are Jitter's: steps run on the main thread only, so no other step is using them now.
        bool parallel = MultiThreaded && count >= ParallelGatherContacts;
        int tasks = parallel ? Math.Min(Jitter2.Parallelization.ThreadPool.Instance.ThreadCount, count / (ParallelGatherContacts / 4)) : 1;
        if (tasks > 1) Jitter2.Parallelization.Parallel.ForBatch(0, count, tasks, _readContacts ??= ReadContacts);
        else ReadContacts(new Jitter2.Parallelization.Parallel.Batch(0, count));

        int pairCount = 0;
        _pairTable.Begin(count);
        for (int i = 0; i < count; i++)
        {
            int n = _contactPoints[i];
            if (n == 0) { _contactPair[i] = -1; continue; }
            var (a, b, key) = _contactColliders[i];
            int p = _pairTable.FindOrAdd(key, pairCount);
            if (p == pairCount)
            {
                pairCount++;
                if (p == _work.Length) Array.Resize(ref _work, _work.Length * 2);
                _work[p] = NewPair(key, a, b);
            }
            _contactPair[i] = p;
            ref var pair = ref _work[p];
            _contactRun[i] = pair.PointCount;
            pair.PointCount += n;
            // Summed point by point in contact order, as the points are laid out.
            for (int k = 0; k < n; k++) pair.Impulse += _stagedImpulse[i * 4 + k];
        }
        for (int p = 0; p < pairCount; p++)
        {
            _work[p].FirstPoint = _pointCount;
            _pointCount += _work[p].PointCount;
        }
        if (_points.Length < _pointCount) _points = new ContactPoint[_pointCount * 2];
        if (tasks > 1)
        {
            Jitter2.Parallelization.Parallel.ForBatch(0, count, tasks, _placePoints ??= PlacePoints);
            // Running the batches woke the workers, and they spin until told to rest, as the step does at its end.
            Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        }
        else PlacePoints(new Jitter2.Parallelization.Parallel.Batch(0, count));

        // Key order makes the transition walk and the call order independent of Jitter's storage order.
        if (_sortKeys.Length < pairCount) { _sortKeys = new long[pairCount * 2]; _sortIndex = new int[pairCount * 2]; }
        for (int p = 0; p < pairCount; p++) { _sortKeys[p] = _work[p].Key; _sortIndex[p] = p; }
        Array.Sort(_sortKeys, _sortIndex, 0, pairCount);
        if (_curCollisions.Length < pairCount) _curCollisions = new PairRecord[pairCount * 2];
        for (int p = 0; p < pairCount; p++) _curCollisions[p] = _work[_sortIndex[p]];
        Array.Clear(_work, 0, pairCount);
        _curCollisionCount = pairCount;
    }

    /// <summary>Contacts below this many are gathered on the main thread: handing them out would cost more.</summary>
    private const int ParallelGatherContacts = 1024;

    private Action<Jitter2.Parallelization.Parallel.Batch>? _readContacts, _placePoints;

    // A touching point before it has its place: where, and along which normal (from the pair's A to its B); how hard
    // is kept apart, in the few bytes the pass on the main thread reads.
    private struct StagedPoint
    {
        public Vector3 Point, Normal;
    }

    // Each contact's colliders (older first) and its touching points; reads the world and writes only the contact's own
    // entries, so batches may run at once.
    private void ReadContacts(Jitter2.Parallelization.Parallel.Batch batch)
    {
        var contacts = _world.RawData.Contacts;
        for (int i = batch.Start; i < batch.End; i++)
        {
            ref var cd = ref contacts[i];
            _contactPoints[i] = 0;
            uint usage = Touching(ref cd);
            if (usage == 0) continue;
            // A contact keeps its place in Jitter's buffer from step to step, so the colliders found for its shapes
            // last time are reused while the same shapes sit there (a shape belongs to one collider for its life).
            ref var shapes = ref _contactShapes[i];
            ref var pairOf = ref _contactColliders[i];
            if (shapes.Key1 != cd.Key.Key1 || shapes.Key2 != cd.Key.Key2 || !shapes.Known)
            {
                shapes = (cd.Key.Key1, cd.Key.Key2, true);
                if (_shapeToCollider.TryGetValue(cd.Key.Key1, out int c1) && _shapeToCollider.TryGetValue(cd.Key.Key2, out int c2) && c1 != c2)
                {
                    int a = _colliders[c1].Serial < _colliders[c2].Serial ? c1 : c2;
                    int b = a == c1 ? c2 : c1;
                    pairOf = (a, b, PairKey(_colliders[a].Serial, _colliders[b].Serial));
                }
                else pairOf = (-1, -1, 0);
            }
            if (pairOf.A < 0) continue;
            // Jitter's normal points from body 1 to body 2; pair normals point from A to B.
            float sign = _bodies[_colliders[pairOf.A].Body].Body.Handle.Equals(cd.Body1) ? 1f : -1f;
            var origin = cd.Body1.Data.Position;
            int n = 0;
            Stage(i, ref n, ref cd.Contact0, ContactData.MaskContact0, usage, sign, origin);
            Stage(i, ref n, ref cd.Contact1, ContactData.MaskContact1, usage, sign, origin);
            Stage(i, ref n, ref cd.Contact2, ContactData.MaskContact2, usage, sign, origin);
            Stage(i, ref n, ref cd.Contact3, ContactData.MaskContact3, usage, sign, origin);
            _contactPoints[i] = n;
        }
    }

    private void Stage(int i, ref int n, ref ContactData.Contact contact, uint mask, uint usage, float sign, JVector origin)
    {
        if ((usage & mask) == 0) return;
        var world = origin + contact.RelativePosition1;
        _staged[i * 4 + n] = new StagedPoint { Point = world.ToV(), Normal = contact.Normal.ToV() * sign };
        _stagedImpulse[i * 4 + n++] = contact.Impulse;
    }

    // Each contact's points into its pair's run, in contact order; batches write apart.
    private void PlacePoints(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            int p = _contactPair[i];
            if (p < 0) continue;
            int at = _work[p].FirstPoint + _contactRun[i];
            for (int k = 0, n = _contactPoints[i]; k < n; k++)
            {
                // Field by field: the owners stay empty (a collision record names its two sides when it is made), so
                // no reference is stored and the copy needs no write barrier.
                ref readonly var s = ref _staged[i * 4 + k];
                ref var point = ref _points[at + k];
                point.Point = s.Point;
                point.Normal = s.Normal;
                point.Impulse = _stagedImpulse[i * 4 + k];
            }
        }
    }

    // A continuous body stopped just short of a wall is held by a predicted contact that pushed back during the
    // solve and then broke as the body came to rest short of the surface; its solver bit is all that is left.
    // Such a point counts as touching when it pushed; a predicted point that never pushed was a near miss.
    private static uint Touching(ref ContactData cd)
    {
        uint valid = cd.UsageMask & ContactData.MaskContactAll;
        uint solvedOnly = (cd.UsageMask >> 4) & ContactData.MaskContactAll & ~valid;
        if (solvedOnly == 0) return valid;
        if ((solvedOnly & ContactData.MaskContact0) != 0 && cd.Contact0.Impulse > 0f) valid |= ContactData.MaskContact0;
        if ((solvedOnly & ContactData.MaskContact1) != 0 && cd.Contact1.Impulse > 0f) valid |= ContactData.MaskContact1;
        if ((solvedOnly & ContactData.MaskContact2) != 0 && cd.Contact2.Impulse > 0f) valid |= ContactData.MaskContact2;
        if ((solvedOnly & ContactData.MaskContact3) != 0 && cd.Contact3.Impulse > 0f) valid |= ContactData.MaskContact3;
        return valid;
    }

    private PairRecord NewPair(long key, int a, int b)
    {
        ref var ca = ref _colliders[a];
        ref var cb = ref _colliders[b];
        return new PairRecord
        {
            Key = key,
            A = a,
            B = b,
            SerialA = ca.Serial,
            SerialB = cb.Serial,
            OwnerA = ca.Owner,
            OwnerB = cb.Owner,
            BodyOwnerA = _bodies[ca.Body].Owner,
            BodyOwnerB = _bodies[cb.Body].Owner,
            RelativeVelocity = _bodies[ca.Body].PreStepVelocity - _bodies[cb.Body].PreStepVelocity,
        };
    }

    private readonly PairTable _pairTable = new();
    // By place in Jitter's contact buffer: the pair, the contact's first place in the pair's run, its touching points.
    private int[] _contactPair = new int[256], _contactRun = new int[256], _contactPoints = new int[256];
    private StagedPoint[] _staged = new StagedPoint[1024];
    private float[] _stagedImpulse = new float[1024];
    private (ulong Key1, ulong Key2, bool Known)[] _contactShapes = new (ulong, ulong, bool)[256];
    private (int A, int B, long Key)[] _contactColliders = new (int, int, long)[256];
    private PairRecord[] _work = new PairRecord[64];
    private long[] _sortKeys = new long[64];
    private int[] _sortIndex = new int[64];

    // Sorts the raw trigger entries by pair and folds each run into one pair record.
    private int GroupPairs(ref PairRecord[] pairs)
    {
        var raw = _raw.AsSpan(0, _rawCount);
        raw.Sort(ByKey);
        int count = 0;
        for (int i = 0; i < raw.Length;)
        {
            int j = i;
            while (j < raw.Length && raw[j].Key == raw[i].Key) j++;
            if (count == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
            pairs[count++] = NewPair(raw[i].Key, raw[i].A, raw[i].B);
            i = j;
        }
        return count;
    }

    private readonly List<IDynamicTreeProxy> _movingProxies = new();
    private uint _staticLayers;

    private void GatherTriggers()
    {
        _rawCount = 0;
        // Most trigger pairs involve a moving collider; gather those once so triggers that cannot meet
        // any static collider skip the tree query, which for large triggers returns thousands of triangles.
        _movingProxies.Clear();
        _staticLayers = 0;
        bool anyTrigger = false;
        for (int c = 0; c < _colliderTop; c++)
        {
            ref var cs = ref _colliders[c];
            if (!cs.Used) continue;
            anyTrigger |= cs.IsTrigger;
            if (_bodies[cs.Body].Static) { _staticLayers |= 1u << cs.Layer; continue; }
            if (cs.Shape is { } sh) _movingProxies.Add(sh);
            else foreach (var part in cs.Parts!) _movingProxies.Add(part);
        }
        if (anyTrigger)
            for (int c = 0; c < _colliderTop; c++)
            {
                if (!_colliders[c].Used || !_colliders[c].IsTrigger) continue;
                if (_colliders[c].Shape is { } shape) TriggerOverlaps(c, shape);
                else foreach (var part in _colliders[c].Parts!) TriggerOverlaps(c, part);
            }
        _curTriggerCount = GroupPairs(ref _curTriggers);
    }

    private void TriggerOverlaps(int c, RigidBodyShape shape)
    {
        ref var slot = ref _colliders[c];
        var box = shape.WorldBoundingBox;
        var bodyA = _bodies[slot.Body].Body;
        bool aStatic = _bodies[slot.Body].Static;
        _candidates.Clear();
        if (aStatic || (_layerCollides[slot.Layer] & _staticLayers) == 0)
        {
            // Only moving colliders can pair with this trigger: test them by bounds instead of querying the tree.
            foreach (var p in _movingProxies)
            {
                var ob = ((RigidBodyShape)p).WorldBoundingBox;
                if (ob.Min.X <= box.Max.X && ob.Max.X >= box.Min.X && ob.Min.Y <= box.Max.Y && ob.Max.Y >= box.Min.Y
                    && ob.Min.Z <= box.Max.Z && ob.Max.Z >= box.Min.Z) _candidates.Add(p);
            }
        }
        else
        {
            var sink = new ProxySink(_candidates);
            _world.DynamicTree.Query(ref sink, in box);
        }
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderShape tagged || proxy is not RigidBodyShape other) continue;
            int o = tagged.Collider;
            if (o == c) continue;
            ref var os = ref _colliders[o];
            if (os.Body == slot.Body) continue;
            // Two static colliders never report each other, as for solid contacts.
            if (aStatic && _bodies[os.Body].Static) continue;
            if ((_layerCollides[slot.Layer] & (1u << os.Layer)) == 0) continue;
            long key = PairKey(slot.Serial, os.Serial);
            if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(key)) continue;
            var bodyB = _bodies[os.Body].Body;
            var oriA = bodyA.Orientation;
            var oriB = bodyB.Orientation;
            var posA = bodyA.Position;
            var posB = bodyB.Position;
            var sa = shape;
            if (!NarrowPhase.Overlap(in sa, in other, in oriA, in oriB, in posA, in posB)) continue;
            if (_rawCount == _raw.Length) Array.Resize(ref _raw, _raw.Length * 2);
            int a = slot.Serial < os.Serial ? c : o;
            _raw[_rawCount++] = new RawPoint { Key = key, Order = _rawCount, A = a, B = a == c ? o : c };
        }
    }

    internal void BuildEvents()
    {
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
        Diff(_prevCollisions, _prevCollisionCount, _curCollisions, _curCollisionCount, ContactEventKind.CollisionEnter);
        Diff(_prevTriggers, _prevTriggerCount, _curTriggers, _curTriggerCount, ContactEventKind.TriggerEnter);
        int stalePairs = _prevCollisionCount, staleTriggers = _prevTriggerCount;
        (_prevCollisions, _curCollisions) = (_curCollisions, _prevCollisions);
        _prevCollisionCount = _curCollisionCount;
        (_prevTriggers, _curTriggers) = (_curTriggers, _prevTriggers);
        _prevTriggerCount = _curTriggerCount;
        // The lists the next step fills held the step before's pairs: emptied, so that no collider of an unloaded
        // scene stays reachable from them.
        Array.Clear(_curCollisions, 0, stalePairs);
        Array.Clear(_curTriggers, 0, staleTriggers);
    }

    // Merge walk of two key-sorted pair lists: enter/stay for the current pairs, exit for vanished ones.
    private void Diff(PairRecord[] prev, int prevCount, PairRecord[] cur, int curCount, ContactEventKind enter)
    {
        int i = 0, j = 0;
        while (i < prevCount || j < curCount)
        {
            long pk = i < prevCount ? prev[i].Key : long.MaxValue;
            long ck = j < curCount ? cur[j].Key : long.MaxValue;
            if (ck < pk) { AddEvent(enter, cur[j++]); continue; }
            if (pk < ck) { AddEvent(enter + 2, prev[i++], noPoints: true); continue; }
            AddEvent(enter + 1, cur[j]);
            i++;
            j++;
        }
    }

    private void AddEvent(ContactEventKind kind, in PairRecord p, bool noPoints = false)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new ContactEvent
        {
            Kind = kind,
            A = p.A,
            B = p.B,
            SerialA = p.SerialA,
            SerialB = p.SerialB,
            OwnerA = p.OwnerA,
            OwnerB = p.OwnerB,
            BodyOwnerA = p.BodyOwnerA,
            BodyOwnerB = p.BodyOwnerB,
            FirstPoint = noPoints ? 0 : p.FirstPoint,
            PointCount = noPoints ? 0 : p.PointCount,
            RelativeVelocity = p.RelativeVelocity,
            Impulse = p.Impulse,
        };
    }

    /// <summary>Forgets every recorded pair, e.g. on a world reset.</summary>
    internal void ClearPairs()
    {
        Array.Clear(_points, 0, _pointCount);
        Array.Clear(_events, 0, _eventCount);
        _prevCollisionCount = _prevTriggerCount = _eventCount = _pointCount = 0;
    }

    // ---- body motion ----

    public Vector3 GetVelocity(int b) => IsBody(b) ? _bodies[b].Body.Velocity.ToV() : Vector3.Zero;

    public Vector3 GetAngularVelocity(int b) => IsBody(b) ? _bodies[b].Body.AngularVelocity.ToV() : Vector3.Zero;

    public void SetVelocity(int b, Vector3 v)
    {
        if (!IsBody(b) || _bodies[b].Static) return;
        if (!ShapeDesc.Finite(v)) { Log.Warning($"Rigidbody.Velocity: {v} is not finite; unchanged."); return; }
        if (_bodies[b].Kinematic) return;
        _bodies[b].Body.SetActivationState(true);
        _bodies[b].Body.Velocity = v.ToJ();
    }

    public void SetAngularVelocity(int b, Vector3 w)
    {
        if (!IsBody(b) || _bodies[b].Static) return;
        if (!ShapeDesc.Finite(w)) { Log.Warning($"Rigidbody.AngularVelocity: {w} is not finite; unchanged."); return; }
        if (_bodies[b].Kinematic) return;
        _bodies[b].Body.SetActivationState(true);
        _bodies[b].Body.AngularVelocity = w.ToJ();
    }

    /// <summary>Adds a force or impulse through the centre of mass, or at a world point when given.</summary>
    public void AddForce(int b, Vector3 force, ForceMode mode, Vector3? atPoint = null)
    {
        if (!IsBody(b) || _bodies[b].Static || _bodies[b].Kinematic) return;
        if (!ShapeDesc.Finite(force) || (atPoint is { } ap && !ShapeDesc.Finite(ap))) { Log.Warning($"Rigidbody.AddForce: {force} is not finite; ignored."); return; }
        ref var s = ref _bodies[b];
        var body = s.Body;
        if (atPoint is { } p)
        {
            var arm = p - body.Position.ToV();
            AddTorque(b, Vector3.Cross(arm, force), mode);
        }
        switch (mode)
        {
            case ForceMode.Force: s.PendingForce += force; break;
            case ForceMode.Acceleration: s.PendingForce += force * s.Mass; break;
            case ForceMode.Impulse:
                body.SetActivationState(true);
                body.Velocity += (force / s.Mass).ToJ();
                break;
            case ForceMode.VelocityChange:
                body.SetActivationState(true);
                body.Velocity += force.ToJ();
                break;
        }
    }

    /// <summary>Adds a torque (or angular impulse) about the centre of mass.</summary>
    public void AddTorque(int b, Vector3 torque, ForceMode mode)
    {
        if (!IsBody(b) || _bodies[b].Static || _bodies[b].Kinematic) return;
        if (!ShapeDesc.Finite(torque)) { Log.Warning($"Rigidbody.AddTorque: {torque} is not finite; ignored."); return; }
        ref var s = ref _bodies[b];
        var body = s.Body;
        switch (mode)
        {
            case ForceMode.Force: s.PendingTorque += torque; break;
            case ForceMode.Acceleration: s.PendingTorque += torque * s.Mass; break;
            default:
            {
                var t = (mode == ForceMode.VelocityChange ? torque * s.Mass : torque).ToJ();
                var invI = body.InverseInertia;
                body.SetActivationState(true);
                body.AngularVelocity += JVector.Transform(in t, in invI);
                break;
            }
        }
    }

    /// <summary>
    /// Explosion push: along the line from the explosion (lowered by <paramref name="upwardsModifier"/>) to the body,
    /// scaled by 1 - distance / radius (radius 0: no fall-off); nothing beyond the radius.
    /// </summary>
    public void AddExplosionForce(int b, float force, Vector3 position, float radius, float upwardsModifier, ForceMode mode)
    {
        if (!IsBody(b) || _bodies[b].Static || _bodies[b].Kinematic) return;
        if (!float.IsFinite(force) || !ShapeDesc.Finite(position) || !float.IsFinite(radius) || radius < 0 || !float.IsFinite(upwardsModifier))
        {
            Log.Warning($"Rigidbody.AddExplosionForce: force {force}, position {position}, radius {radius} must be finite with radius >= 0; ignored.");
            return;
        }
        var centre = _bodies[b].Body.Position.ToV();
        float distance = Vector3.Distance(centre, position);
        if (radius > 0f && distance > radius) return;
        var origin = position - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - origin;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        float scale = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(b, dir * (force * scale), mode);
    }

    public void SetUseGravity(int b, bool on)
    {
        if (!IsBody(b)) return;
        _bodies[b].Body.AffectedByGravity = on;
        _bodies[b].Body.SetActivationState(true);
    }

    public void SetDrag(int b, float drag, float angularDrag)
    {
        if (!IsBody(b)) return;
        if (!float.IsFinite(drag) || drag < 0 || !float.IsFinite(angularDrag) || angularDrag < 0) { Log.Warning($"Rigidbody: drag {drag} and angular drag {angularDrag} must be >= 0; unchanged."); return; }
        _bodies[b].Drag = drag;
        _bodies[b].AngularDrag = angularDrag;
    }

    public void SetContinuous(int b, bool on)
    {
        if (IsBody(b) && !_bodies[b].Static) _bodies[b].Body.EnableCcd = on;
    }

    public void SetAllowedMotion(int b, MotionAxes axes)
    {
        if (IsBody(b) && !_bodies[b].Static) _bodies[b].Body.AllowedMotion = axes;
    }

    public void Sleep(int b)
    {
        if (IsBody(b) && !_bodies[b].Static) _bodies[b].Body.SetActivationState(false);
    }

    public void WakeUp(int b)
    {
        if (IsBody(b) && !_bodies[b].Static) _bodies[b].Body.SetActivationState(true);
    }

    public bool IsSleeping(int b) => IsBody(b) && !_bodies[b].Static && !_bodies[b].Body.IsActive;
}
