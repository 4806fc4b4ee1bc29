using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>Moves its object along paths on the navigation mesh toward a destination.</summary>
public sealed class NavMeshAgent : Behaviour
{
    [Stored] float _speed = 3.5f;
    [Stored] float _acceleration = 8f;
    [Stored] float _angularSpeed = 120f;
    [Stored] float _stoppingDistance;
    [Stored] float _radius = 0.5f;
    [Stored] float _height = 2f;
    [Stored] float _baseOffset;
    [Stored] bool _autoBraking = true;
    [Stored] bool _updatePosition = true;
    [Stored] bool _updateRotation = true;
    [Stored] bool _avoidance = true;
    [Stored] int _areaMask = NavMesh.AllAreas;

    readonly NavMeshPath _path = new();
    Vector3 _pos, _velocity, _desiredVelocity, _destination, _pendingGoal, _lastWritten;
    int _span = -1, _corner, _pendingSpan = -1, _meshVersion = -1;
    bool _stopped, _hasPath, _pending, _registered;
    NavMeshPathStatus _status = NavMeshPathStatus.PathComplete;
    internal bool InQueue;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => _speed; set => _speed = MathF.Max(0f, value); }

    /// <summary>Largest change of speed per second.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = MathF.Max(0f, value); }

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = MathF.Max(0f, value); }

    /// <summary>The agent stops this far from the end of its path.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = MathF.Max(0f, value); }

    /// <summary>Radius used for separation from other agents.</summary>
    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }

    /// <summary>Agent height.</summary>
    public float Height { get => _height; set => _height = MathF.Max(0f, value); }

    /// <summary>Height of the object's pivot above the mesh surface.</summary>
    public float BaseOffset { get => _baseOffset; set => _baseOffset = value; }

    /// <summary>Slow down on the approach so the agent stops at the end instead of overshooting.</summary>
    public bool AutoBraking { get => _autoBraking; set => _autoBraking = value; }

    /// <summary>When false the agent plans and simulates but leaves the transform's position alone.</summary>
    public bool UpdatePosition
    {
        get => _updatePosition;
        set
        {
            if (value && !_updatePosition && _span >= 0) _lastWritten = Transform.Position;
            _updatePosition = value;
        }
    }

    /// <summary>When false the agent does not turn its transform.</summary>
    public bool UpdateRotation { get => _updateRotation; set => _updateRotation = value; }

    /// <summary>Whether the agent keeps clear of other agents.</summary>
    public bool AvoidanceEnabled { get => _avoidance; set => _avoidance = value; }

    /// <summary>Areas the agent may walk.</summary>
    public int AreaMask { get => _areaMask; set => _areaMask = value; }

    /// <summary>True while the agent stands on the active mesh.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (!_registered) return false;
            Refresh();
            return _span >= 0 && _meshVersion == NavMesh.Version;
        }
    }

    // Catches up at once when the mesh was replaced or the transform was moved from outside,
    // so callers do not have to wait for the next navigation step.
    void Refresh()
    {
        if (_meshVersion != NavMesh.Version) { OnMeshChanged(); return; }
        if (_updatePosition && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-8f)
            if (!MapToMesh(Transform.Position)) ResetPath();
    }

    /// <summary>True while a requested path has not been computed yet.</summary>
    public bool PathPending => _pending;

    /// <summary>True while the agent follows a path.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Status of the current or last path.</summary>
    public NavMeshPathStatus PathStatus => _status;

    /// <summary>The current path (read-only view).</summary>
    public NavMeshPath Path => _path;

    /// <summary>The destination last set.</summary>
    public Vector3 Destination { get => _destination; set => SetDestination(value); }

    /// <summary>Current velocity.</summary>
    public Vector3 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>The velocity the agent steers toward, before acceleration limits.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    /// <summary>The next corner the agent heads for, or its own position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerList.Count ? _path.CornerList[_corner] : _pos;

    /// <summary>The simulated position; the transform follows it when <see cref="UpdatePosition"/> is on.</summary>
    public Vector3 NextPosition
    {
        get => _pos + new Vector3(0, _baseOffset, 0);
        set
        {
            var q = NavMesh.Query;
            if (q is null || _span < 0) return;
            _pos = q.MoveAlongSurface(_span, _pos, value - new Vector3(0, _baseOffset, 0), _areaMask, out _span);
            _pos.Y = q.HeightOf(_span, _pos.X, _pos.Z);
        }
    }

    /// <summary>Stops or releases the agent; a stopped agent keeps its path and brakes to rest.</summary>
    public bool IsStopped { get => _stopped; set => _stopped = value; }

    /// <summary>Distance left along the path; straight-line distance while the first path is pending.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_hasPath)
            {
                var c = _path.CornerList;
                float d = Vector3.Distance(_pos, c[_corner]);
                for (int i = _corner + 1; i < c.Count; i++) d += Vector3.Distance(c[i - 1], c[i]);
                return d;
            }
            return _pending ? Vector3.Distance(_pos, _pendingGoal) : 0f;
        }
    }

    internal Vector3 SimPosition => _pos;
    internal bool Separating => _avoidance && _span >= 0 && _radius > 0;

    /// <summary>Stops the agent (same as setting <see cref="IsStopped"/>).</summary>
    public void Stop() => _stopped = true;

    /// <summary>Releases a stopped agent.</summary>
    public void Resume() => _stopped = false;

    /// <summary>Asks for a path to target; false when the agent is off the mesh or the target cannot be mapped onto it.</summary>
    public bool SetDestination(Vector3 target)
    {
        var q = NavMesh.Query;
        if (!IsOnNavMesh || q is null)
        {
            Log.Warning($"NavMeshAgent.SetDestination on '{Name}': the agent is not active on a navigation mesh; destination unchanged.");
            return false;
        }
        if (!q.FindNearest(target, NavMesh.PathEndpointDistance, _areaMask, out int goalSpan, out var goal)) return false;
        _destination = target;
        if (TryReaim(q, goalSpan, goal)) return true;
        _pendingGoal = goal; _pendingSpan = goalSpan; _pending = true;
        NavigationModule.Instance.Enqueue(this);
        return true;
    }

    // A moving target that stays in or next to the end of the current corridor only needs a new funnel pass.
    bool TryReaim(NavMeshQuery q, int goalSpan, Vector3 goal)
    {
        if (!_hasPath || _pending || _status != NavMeshPathStatus.PathComplete || _path.MeshVersion != NavMesh.Version) return false;
        var corridor = _path.Corridor;
        var d = q.Data;
        int goalRect = d.SpanRect[goalSpan], last = corridor[^1];
        if (goalRect != last)
        {
            bool adjacent = false;
            for (int p = d.RectPortalStart[last], end = p + d.RectPortalCount[last]; p < end && !adjacent; p++) adjacent = d.PortalTo[p] == goalRect;
            if (!adjacent || corridor.Contains(goalRect)) return false;
        }
        int here = corridor.IndexOf(d.SpanRect[_span]);
        if (here < 0) return false;
        if (here > 0) corridor.RemoveRange(0, here);
        if (goalRect != last) corridor.Add(goalRect);
        q.StringPull(_pos, goal, corridor, _path.CornerList);
        _corner = Math.Min(1, _path.CornerList.Count - 1);
        return true;
    }

    /// <summary>Drops the current path and any pending request.</summary>
    public void ResetPath()
    {
        _path.ClearCorners();
        _hasPath = false; _pending = false; InQueue = false;
    }

    /// <summary>Computes a path from the agent's position without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        if (!IsOnNavMesh) { path?.ClearCorners(); return false; }
        return NavMesh.CalculatePath(_pos, target, _areaMask, path);
    }

    /// <summary>Moves the agent by an offset along the mesh, sliding along edges, without changing its path.</summary>
    public void Move(Vector3 offset)
    {
        var q = NavMesh.Query;
        if (!IsOnNavMesh || q is null)
        {
            Log.Warning($"NavMeshAgent.Move on '{Name}': the agent is not active on a navigation mesh; not moved.");
            return;
        }
        _pos = q.MoveAlongSurface(_span, _pos, _pos + offset, _areaMask, out _span);
        _pos.Y = q.HeightOf(_span, _pos.X, _pos.Z);
        WriteTransform();
    }

    /// <summary>Places the agent at a point on the mesh, dropping its path; false (agent unchanged) when the point is off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var q = NavMesh.Query;
        if (!_registered || q is null || !q.FindNearest(position - new Vector3(0, _baseOffset, 0), MathF.Max(_height, q.Data.CellSize * 2), _areaMask, out int span, out var p))
        {
            Log.Warning($"NavMeshAgent.Warp on '{Name}': {position} is not on a navigation mesh; agent unchanged.");
            return false;
        }
        _span = span; _pos = p; _meshVersion = NavMesh.Version;
        _velocity = Vector3.Zero;
        ResetPath();
        WriteTransform();
        return true;
    }

    internal override void OnHostEnable()
    {
        _registered = true;
        NavigationModule.Instance.Register(this);
        MapToMesh(Transform.Position);
    }

    internal override void OnHostDisable()
    {
        _registered = false;
        NavigationModule.Instance.Unregister(this);
        ResetPath();
        _velocity = _desiredVelocity = Vector3.Zero;
        _span = -1;
    }

    internal override void OnHostDestroy()
    {
        if (_registered) OnHostDisable();
    }

    bool MapToMesh(Vector3 position)
    {
        var q = NavMesh.Query;
        _meshVersion = NavMesh.Version;
        if (q is null || !q.FindNearest(position - new Vector3(0, _baseOffset, 0), MathF.Max(_height, q.Data.CellSize * 2), _areaMask, out _span, out _pos))
        {
            _span = -1;
            _pos = position - new Vector3(0, _baseOffset, 0);
            _lastWritten = Transform.Position;
            return false;
        }
        _lastWritten = Transform.Position;
        return true;
    }

    internal void OnMeshChanged()
    {
        if (_meshVersion == NavMesh.Version) return;
        bool wanted = _hasPath || _pending;
        ResetPath();
        if (MapToMesh(_updatePosition ? Transform.Position : NextPosition) && wanted) SetDestination(_destination);
    }

    internal void ResolvePath()
    {
        _pending = false;
        var q = NavMesh.Query;
        if (q is null || _span < 0 || _pendingSpan < 0 || _pendingSpan >= q.Data.CellCount) { _status = NavMeshPathStatus.PathInvalid; return; }
        _path.MeshVersion = NavMesh.Version;
        _status = _path.Status = q.FindPath(_span, _pos, _pendingSpan, _pendingGoal, _areaMask, _path.CornerList, _path.Corridor);
        _hasPath = _path.CornerList.Count >= 2;
        _corner = 1;
    }

    internal void Simulate(float dt, NavMeshQuery? q)
    {
        if (q is null) return;
        Refresh();
        if (_span < 0) return;

        _desiredVelocity = Vector3.Zero;
        if (_hasPath)
        {
            var c = _path.CornerList;
            // Corners count as passed once reached in the plane.
            while (_corner < c.Count - 1 && FlatDistance(_pos, c[_corner]) < 0.05f) _corner++;
            float remaining = RemainingDistance;
            bool last = _corner == c.Count - 1;
            Vector3 to = c[_corner] - _pos;
            to.Y = 0;
            float len = to.Length();
            float speed = _speed;
            // The stopping distance is measured along the path, so it holds on any segment, not only the last.
            if (remaining <= _stoppingDistance) speed = 0f;
            else if (_autoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining - _stoppingDistance)));
            // Never step past the final point in one frame.
            if (last && dt > 0) speed = MathF.Min(speed, len / dt);
            _desiredVelocity = len > 1e-5f ? to / len * speed : Vector3.Zero;
        }
        Vector3 target = _stopped ? Vector3.Zero : _desiredVelocity;
        _velocity = FMath.MoveTowards(_velocity, target, _acceleration * dt);
        if (_velocity.LengthSquared() > 0f && dt > 0f)
        {
            var next = q.MoveAlongSurface(_span, _pos, _pos + _velocity * dt, _areaMask, out _span);
            next.Y = q.HeightOf(_span, next.X, next.Z);
            // Velocity reflects what the surface allowed.
            Vector3 moved = next - _pos;
            _velocity = moved / dt;
            _pos = next;
        }

        if (_hasPath)
        {
            float remaining = RemainingDistance;
            if (remaining <= MathF.Max(_stoppingDistance, 0.01f) && _velocity.LengthSquared() < 1e-4f) ClearArrived();
        }
    }

    void ClearArrived()
    {
        _path.CornerList.Clear();
        _path.Corridor.Clear();
        _hasPath = false;
        _velocity = Vector3.Zero;
    }

    internal void Nudge(NavMeshQuery q, Vector3 offset)
    {
        _pos = q.MoveAlongSurface(_span, _pos, _pos + offset, _areaMask, out _span);
        _pos.Y = q.HeightOf(_span, _pos.X, _pos.Z);
    }

    internal void Publish(float dt)
    {
        if (_span < 0 || _meshVersion != NavMesh.Version) return;
        WriteTransform();
        if (_updateRotation && dt > 0)
        {
            var flat = new Vector2(_velocity.X, _velocity.Z);
            if (flat.LengthSquared() > 0.01f)
            {
                float want = MathF.Atan2(flat.X, flat.Y) * FMath.Rad2Deg;
                var fwd = Transform.Forward;
                float have = MathF.Atan2(fwd.X, fwd.Z) * FMath.Rad2Deg;
                float yaw = FMath.MoveTowardsAngle(have, want, _angularSpeed * dt);
                Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * FMath.Deg2Rad, 0, 0);
            }
        }
    }

    void WriteTransform()
    {
        if (!_updatePosition) return;
        var p = _pos + new Vector3(0, _baseOffset, 0);
        Transform.Position = p;
        _lastWritten = Transform.Position;
    }

    static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
