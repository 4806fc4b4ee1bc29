using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>The active navigation mesh and its queries.</summary>
public static partial class NavMesh
{
    /// <summary>Area mask that includes every area.</summary>
    public const int AllAreas = -1;

    /// <summary>How far a path's start or target may lie from the mesh and still be mapped onto it.</summary>
    public static float PathEndpointDistance = 4f;

    static NavMeshData? s_data;
    static NavMeshQuery? s_query;
    static readonly float[] s_areaCost = CreateCosts();

    static float[] CreateCosts() { var c = new float[32]; Array.Fill(c, 1f); return c; }

    /// <summary>The active baked mesh, or null.</summary>
    public static NavMeshData? Data => s_data;

    /// <summary>Changes whenever the active mesh is replaced or removed.</summary>
    public static int Version { get; private set; }

    internal static NavMeshQuery? Query => s_query;

    /// <summary>Makes a baked mesh the active one (null removes it); agents re-map themselves onto it.</summary>
    public static void SetData(NavMeshData? data)
    {
        _ = NavigationModule.Instance;
        s_data = data;
        s_query = data is null ? null : new NavMeshQuery(data);
        if (s_query is not null) Array.Copy(s_areaCost, s_query.AreaCost, 32);
        Version++;
    }

    /// <summary>Bakes the sources and makes the result active; false (mesh unchanged) when nothing could be baked.</summary>
    public static bool Bake(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources)
    {
        var data = NavMeshBuilder.Build(settings, sources);
        if (data is null) return false;
        SetData(data);
        return true;
    }

    /// <summary>Removes the active mesh.</summary>
    public static void RemoveAllData() => SetData(null);

    /// <summary>Sets the path cost multiplier of an area (at least 1).</summary>
    public static void SetAreaCost(int area, float cost)
    {
        if ((uint)area >= 32 || !(cost >= 1f))
        {
            Log.Warning($"NavMesh.SetAreaCost: area {area} must be 0-31 and cost {cost} at least 1; unchanged.");
            return;
        }
        s_areaCost[area] = cost;
        if (s_query is not null) s_query.AreaCost[area] = cost;
    }

    /// <summary>Path cost multiplier of an area.</summary>
    public static float GetAreaCost(int area) => (uint)area < 32 ? s_areaCost[area] : 1f;

    /// <summary>Finds the nearest mesh point within maxDistance of sourcePosition.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = NavMeshHit.None;
        var q = s_query;
        if (q is null || !q.FindNearest(sourcePosition, maxDistance, areaMask, out int span, out var p)) return false;
        hit = new NavMeshHit
        {
            Position = p, Normal = Vector3.UnitY, Distance = Vector3.Distance(p, sourcePosition),
            Mask = 1 << q.Data.SpanArea[span], Hit = true,
        };
        return true;
    }

    /// <summary>The nearest mesh point to position at any distance; false when there is no mesh.</summary>
    public static bool NearestPoint(Vector3 position, out Vector3 point, int areaMask = AllAreas)
    {
        point = new Vector3(float.PositiveInfinity);
        var q = s_query;
        if (q is null) return false;
        var d = q.Data;
        float reach = Vector3.Distance(d.BoundsMin, d.BoundsMax) + Vector3.Distance(position, (d.BoundsMin + d.BoundsMax) * 0.5f);
        if (!q.FindNearest(position, reach, areaMask, out _, out var p)) return false;
        point = p;
        return true;
    }

    /// <summary>Computes a path into the given object; false when the path is invalid.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, AllAreas, path);

    /// <summary>Computes a path through the areas in areaMask into the given object; false when the path is invalid.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        if (path is null)
        {
            Log.Warning("NavMesh.CalculatePath: no path object given.");
            return false;
        }
        path.ClearCorners();
        var q = s_query;
        if (q is null) return false;
        path.MeshVersion = Version;
        float reach = PathEndpointDistance;
        if (!q.FindNearest(sourcePosition, reach, areaMask, out int startSpan, out var start)) return false;
        if (!q.FindNearest(targetPosition, reach, areaMask, out int goalSpan, out var goal)) return false;
        path.Status = q.FindPath(startSpan, start, goalSpan, goal, areaMask, path.CornerList, path.Corridor);
        return true;
    }

    /// <summary>Traces a straight line along the mesh surface; true when an edge blocks it before the target.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = NavMeshHit.None;
        var q = s_query;
        if (q is null || !q.FindNearest(sourcePosition, PathEndpointDistance, areaMask, out int span, out var start))
        {
            hit.Position = sourcePosition; hit.Distance = 0; hit.Hit = true;
            return true;
        }
        bool blocked = q.Raycast(span, start, targetPosition, areaMask, out var end, out var normal, out int endSpan);
        hit = new NavMeshHit
        {
            Position = end, Normal = blocked ? normal : Vector3.Zero, Distance = Vector3.Distance(start, end),
            Mask = 1 << q.Data.SpanArea[endSpan], Hit = blocked,
        };
        return blocked;
    }

    /// <summary>A random mesh point whose horizontal distance to center is at most radius, on the same floor level where possible.</summary>
    public static bool RandomPoint(Vector3 center, float radius, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = NavMeshHit.None;
        var q = s_query;
        if (q is null || !(radius >= 0)) return false;
        var d = q.Data;
        for (int attempt = 0; attempt < 30; attempt++)
        {
            float a = Rng.Value * MathF.Tau, r = radius * MathF.Sqrt(Rng.Value);
            float x = center.X + MathF.Cos(a) * r, z = center.Z + MathF.Sin(a) * r;
            int c = d.ColumnOf(x, z, out int cx, out int cz);
            if (c < 0) continue;
            int best = -1;
            float bestDy = float.MaxValue;
            for (int s = d.ColStart[c], end = s + d.ColCount[c]; s < end; s++)
            {
                if ((areaMask & (1 << d.SpanArea[s])) == 0) continue;
                float dy = MathF.Abs(d.SpanY[s] - center.Y);
                if (dy < bestDy) { bestDy = dy; best = s; }
            }
            if (best < 0) continue;
            var p = new Vector3(x, d.SurfaceHeight(best, cx, cz, x, z), z);
            hit = new NavMeshHit { Position = p, Normal = Vector3.UnitY, Distance = Vector3.Distance(p, center), Mask = 1 << d.SpanArea[best], Hit = true };
            return true;
        }
        return false;
    }
}
