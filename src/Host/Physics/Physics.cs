using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// Physics settings and scene queries. Directions are normalised by each query; casts ignore colliders they start
/// inside; multi-hit results are sorted by distance and overlap results come in collider creation order.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2): the default query mask, value -5.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>The "Ignore Raycast" layer index.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Mask of all layers.</summary>
    public const int AllLayers = ~0;

    private static PhysicsModule M => PhysicsModule.Instance;
    private static PhysicsWorld W => PhysicsModule.World;

    // Queries read the server; objects moved since the last step are brought up to date first.
    private static PhysicsWorld Q
    {
        get
        {
            var m = PhysicsModule.Instance;
            m.SyncForQuery();
            return PhysicsModule.World;
        }
    }

    /// <summary>Gravity acceleration (default 0, -9.81, 0).</summary>
    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Whether queries hit triggers when they ask for the global setting (default true).</summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>When on (default), the host steps the simulation in every fixed step; when off, only <see cref="Simulate"/> does.</summary>
    public static bool AutoSimulation { get => M.AutoSimulation; set => M.AutoSimulation = value; }

    /// <summary>When on, collision calls receive one reused <see cref="Collision"/> object, valid only during the call.</summary>
    public static bool ReuseCollisionCallbacks { get => M.ReuseCollisionCallbacks; set => M.ReuseCollisionCallbacks = value; }

    /// <summary>Let the solver use worker threads inside each step (faster with many bodies; off by default for repeatable runs).</summary>
    public static bool MultiThreadedStep { get => W.MultiThreaded; set => W.MultiThreaded = value; }

    /// <summary>Draw colliders and contacts in the desktop backend's debug pass (off by default).</summary>
    public static bool DebugDraw { get => M.DebugDraw; set => M.DebugDraw = value; }

    /// <summary>Sends collider wireframes and the last step's contacts to <paramref name="drawer"/> when <see cref="DebugDraw"/> is on.</summary>
    public static void DrawDebug(IPhysicsDebugDrawer drawer)
    {
        if (M.DebugDraw && drawer is not null) DebugView.Draw(W, drawer);
    }

    private static readonly PhysicsDebugView DebugView = new();

    /// <summary>Steps the simulation by <paramref name="step"/> seconds now and delivers that step's contact and trigger calls.</summary>
    public static void Simulate(float step) => M.Simulate(step);

    /// <summary>Applies moved transforms to the server now rather than at the next step.</summary>
    public static void SyncTransforms() => M.SyncTransforms();

    // ---- layers ----

    /// <summary>Stops (or restores) collisions between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.SetLayerCollision(layer1, layer2, !ignore);

    /// <summary>True when the two layers do not collide.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !W.GetLayerCollision(layer1, layer2);

    /// <summary>The layers <paramref name="layer"/> collides with, as a mask (its row of the collision matrix).</summary>
    public static int GetLayerCollisionMask(int layer) => W.LayerCollisionMask(layer);

    /// <summary>The collision-matrix row of a named layer; 0 for an unknown name.</summary>
    public static int GetLayerCollisionMask(string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        return layer < 0 ? 0 : W.LayerCollisionMask(layer);
    }

    /// <summary>Stops (or restores) contacts between two particular colliders while both stay registered.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null || collider1.Slot < 0 || collider2.Slot < 0) { Log.Warning("Physics.IgnoreCollision: both colliders must be enabled on active objects; unchanged."); return; }
        W.SetIgnorePair(collider1.Slot, collider2.Slot, ignore);
    }

    /// <summary>True when contacts between the two colliders are ignored.</summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        collider1 is not null && collider2 is not null && collider1.Slot >= 0 && collider2.Slot >= 0 && W.IsPairIgnored(collider1.Slot, collider2.Slot);

    // ---- rays ----

    /// <summary>True when the ray hits anything on the mask within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>First hit along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>First hit along the ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>True when the ray hits anything.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>All hits along the ray, nearest first, one per collider (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = System.Buffers.ArrayPool<RaycastHit>.Shared.Rent(256);
        try
        {
            int n = Q.RaycastAll(origin, direction, buffer, maxDistance, layerMask, queryTriggerInteraction);
            return buffer.AsSpan(0, n).ToArray();
        }
        finally { System.Buffers.ArrayPool<RaycastHit>.Shared.Return(buffer, clearArray: true); }
    }

    /// <summary>All hits along the ray (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Hits along the ray into <paramref name="results"/>, nearest first; returns the count.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>True when something lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>First hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return Q.Raycast(start, d, out hitInfo, d.Length(), layerMask, queryTriggerInteraction);
    }

    // ---- sweeps ----

    /// <summary>First hit of a sphere swept along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>First hit of a sphere swept along the ray.</summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>First hit of a capsule (sphere centres <paramref name="point1"/>, <paramref name="point2"/>) swept along the direction.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.CapsuleCast(point1, point2, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>First hit of an oriented box swept along the direction.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.BoxCast(center, halfExtents, direction, orientation, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    // ---- overlaps ----

    /// <summary>True when any collider on the mask overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>Colliders overlapping the sphere, in creation order (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var slots = System.Buffers.ArrayPool<int>.Shared.Rent(1024);
        try
        {
            int n = Q.OverlapSphere(position, radius, slots, layerMask, queryTriggerInteraction);
            var result = new Collider[n];
            for (int i = 0; i < n; i++) result[i] = (Collider)W.Collider(slots[i]).Owner!;
            return result;
        }
        finally { System.Buffers.ArrayPool<int>.Shared.Return(slots); }
    }

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/> (the first ones in creation order); returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (results is null) return 0;
        if (_slots.Length < results.Length) _slots = new int[results.Length];
        int n = Q.OverlapSphere(position, radius, _slots.AsSpan(0, results.Length), layerMask, queryTriggerInteraction);
        for (int i = 0; i < n; i++) results[i] = (Collider)W.Collider(_slots[i]).Owner!;
        return n;
    }

    // Collider slots of the last overlap; queries run on the main thread and call nothing while this is in use.
    private static int[] _slots = new int[64];

    /// <summary>Closest point on a collider to a position (the position itself when inside).</summary>
    public static Vector3 ClosestPoint(Vector3 position, Collider collider) => collider is null ? position : collider.ClosestPoint(position);
}
