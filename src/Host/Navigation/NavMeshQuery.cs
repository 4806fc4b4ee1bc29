/*
 * Answers nearest-point, path, ray and slide queries on one NavMeshData. FindNearest and SpanAt
 * turn a position into a span, which the other queries take as their starting place. FindPath runs
 * Search over the regions, follows the parents back into a corridor and lets StringPull reduce it
 * to corners. StringPull reads the parents left by the latest Search, so the order of these calls
 * matters. Raycast and MoveAlongSurface step from cell to cell and leave the search scratch alone.
 */
using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>Searches over one baked mesh: sampling, A* over regions with funnel smoothing, rays and surface moves. Holds scratch, so one per thread.</summary>
internal sealed class NavMeshQuery
{
    public readonly NavMeshData Data;
    /// <summary>
    /// Search scratch with one slot per region, valid only where _stamp holds the current _search
    /// number. _g is the cost from the start to the region's entry point in _entry.
    /// </summary>
    readonly float[] _g;
    readonly int[] _parent, _parentPortal, _stamp, _heapIndex;
    readonly Vector3[] _entry;
    readonly bool[] _closed;
    /// <summary>
    /// Binary min-heap of region numbers ordered by _f. A region is in it at most once, with its
    /// slot kept in _heapIndex (-1 when absent), so RegionCount slots are enough.
    /// </summary>
    readonly int[] _heap;
    readonly float[] _f;
    int _heapCount, _search;
    readonly List<int> _portals = new(64);

    /// <summary>
    /// Price per metre by area index, 1 by default. Search estimates the rest of a route by plain
    /// distance, which is a lower bound only while the factors are at least 1.
    /// </summary>
    public readonly float[] AreaCost = new float[32];

    public NavMeshQuery(NavMeshData data)
    {
        Data = data;
        int n = data.RegionCount;
        _g = new float[n]; _f = new float[n]; _parent = new int[n]; _parentPortal = new int[n];
        _stamp = new int[n]; _heapIndex = new int[n]; _entry = new Vector3[n]; _closed = new bool[n];
        _heap = new int[n];
        Array.Fill(AreaCost, 1f);
    }

    static bool InMask(int area, int mask) => (mask & (1 << area)) != 0;

    // ---- sampling ----

    /// <summary>Nearest walkable point to pos within maxDistance (3-D), searching outward ring by ring.</summary>
    public bool FindNearest(Vector3 pos, float maxDistance, int areaMask, out int span, out Vector3 point)
    {
        span = -1; point = default;
        if (!(maxDistance >= 0) || !float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z)) return false;
        var d = Data;
        float cs = d.CellSize;
        int cx = (int)MathF.Floor((pos.X - d.Origin.X) / cs), cz = (int)MathF.Floor((pos.Z - d.Origin.Z) / cs);
        // Rings only start to matter once they reach the grid.
        int outside = Math.Max(Math.Max(-cx, cx - (d.Width - 1)), Math.Max(-cz, cz - (d.Depth - 1)));
        // The search starts at the first ring that touches the grid: column -5 starts at ring 5.
        // The second bound covers the whole grid, so an infinite maxDistance still ends.
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / cs) + 1, d.Width + d.Depth + Math.Max(outside, 0));
        float best = maxDistance;
        float bestSq = best * best;
        for (int r = Math.Max(0, outside); r <= maxRing; r++)
        {
            // The query point may sit at the edge of its cell, so ring r can be as near as r - 1
            // cells: ring 4 at 0.25 m begins at 0.75 m. Once that exceeds the best distance, no
            // later ring can win.
            float ringMin = (r - 1) * cs;
            if (ringMin > best) break;
            int zlo = Math.Max(cz - r, 0), zhi = Math.Min(cz + r, d.Depth - 1);
            for (int z = zlo; z <= zhi; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                if (edgeRow)
                {
                    int xlo = Math.Max(cx - r, 0), xhi = Math.Min(cx + r, d.Width - 1);
                    for (int x = xlo; x <= xhi; x++) TryCell(x, z, pos, areaMask, ref bestSq, ref span, ref point);
                }
                else
                {
                    if (cx - r >= 0 && cx - r < d.Width) TryCell(cx - r, z, pos, areaMask, ref bestSq, ref span, ref point);
                    if (r > 0 && cx + r >= 0 && cx + r < d.Width) TryCell(cx + r, z, pos, areaMask, ref bestSq, ref span, ref point);
                }
            }
            best = MathF.Sqrt(bestSq);
        }
        return span >= 0;
    }

    /// <summary>
    /// Tests each allowed span of one column and keeps the nearest point. bestSq starts as the
    /// squared maxDistance, so it is both the range limit and the best so far.
    /// </summary>
    void TryCell(int x, int z, Vector3 pos, int areaMask, ref float bestSq, ref int bestSpan, ref Vector3 bestPoint)
    {
        var d = Data;
        int c = x + z * d.Width;
        int count = d.ColCount[c];
        if (count == 0) return;
        Vector3 p = ClampToCell(x, z, pos);
        for (int s = d.ColStart[c], end = s + count; s < end; s++)
        {
            if (!InMask(d.SpanArea[s], areaMask)) continue;
            // Cheap reject on height before the blended surface height.
            float dy0 = MathF.Abs(d.SpanY[s] - pos.Y) - d.CellSize;
            float dxz = (p.X - pos.X) * (p.X - pos.X) + (p.Z - pos.Z) * (p.Z - pos.Z);
            if (dy0 > 0 && dxz + dy0 * dy0 > bestSq) continue;
            p.Y = d.SurfaceHeight(s, x, z, p.X, p.Z);
            float dsq = Vector3.DistanceSquared(p, pos);
            if (dsq <= bestSq) { bestSq = dsq; bestSpan = s; bestPoint = p; }
        }
    }

    Vector3 ClampToCell(int x, int z, Vector3 pos)
    {
        var d = Data;
        // The small inset keeps the point off the shared border, where flooring could give the
        // neighbouring cell.
        float cs = d.CellSize, eps = cs * 1e-3f;
        float x0 = d.Origin.X + x * cs, z0 = d.Origin.Z + z * cs;
        return new Vector3(Math.Clamp(pos.X, x0 + eps, x0 + cs - eps), pos.Y, Math.Clamp(pos.Z, z0 + eps, z0 + cs - eps));
    }

    /// <summary>The span under a point already on the mesh, matched by height; -1 if none.</summary>
    public int SpanAt(Vector3 pos, float maxDy, int areaMask)
    {
        var d = Data;
        int c = d.ColumnOf(pos.X, pos.Z, out _, out _);
        if (c < 0) return -1;
        int best = -1;
        // A column can hold several floors: with spans at 0 and 3 m, pos.Y 2.8 and maxDy 0.5 give
        // the upper one. Starting at maxDy turns away spans out of reach.
        float bestDy = maxDy;
        for (int s = d.ColStart[c], end = s + d.ColCount[c]; s < end; s++)
        {
            if (!InMask(d.SpanArea[s], areaMask)) continue;
            float dy = MathF.Abs(d.SpanY[s] - pos.Y);
            if (dy <= bestDy) { bestDy = dy; best = s; }
        }
        return best;
    }

    public float HeightOf(int span, float x, float z)
    {
        Data.SpanCell(span, out int cx, out int cz);
        return Data.SurfaceHeight(span, cx, cz, x, z);
    }

    // ---- paths ----

    /// <summary>Finds a path between two mesh spans and writes smoothed corners; answers complete or partial.</summary>
    public NavMeshPathStatus FindPath(int startSpan, Vector3 start, int goalSpan, Vector3 goal, int areaMask, List<Vector3> corners, List<int> corridor)
    {
        var d = Data;
        int startRect = d.SpanRect[startSpan], goalRect = d.SpanRect[goalSpan];
        var status = NavMeshPathStatus.PathComplete;
        // Comparing components first spares a search that would visit the whole island before
        // failing.
        if (d.RectComponent[startRect] != d.RectComponent[goalRect])
        {
            // Different islands: aim at the point of this island closest to the target.
            status = NavMeshPathStatus.PathPartial;
            goalRect = ClosestRectInComponent(d.RectComponent[startRect], goal, areaMask, startRect);
            goal = ClosestPointInRect(goalRect, goal);
        }

        int reached = Search(startRect, start, goalRect, goal, areaMask);
        // Both regions can share a component and still be cut off by areaMask; the path then ends
        // in the closest region reached.
        if (reached != goalRect)
        {
            status = NavMeshPathStatus.PathPartial;
            goal = ClosestPointInRect(reached, goal);
            goalRect = reached;
        }

        corridor.Clear();
        // Follows the parents from goal to start, hence the Reverse. StringPull must run before
        // another Search replaces them.
        for (int r = goalRect; r >= 0; r = r == startRect ? -1 : _parent[r]) corridor.Add(r);
        corridor.Reverse();
        StringPull(start, goal, corridor, corners);
        return status;
    }

    int ClosestRectInComponent(int component, Vector3 goal, int areaMask, int fallback)
    {
        var d = Data;
        // When the mask rules out all regions of the component, the fallback stands and the path
        // stays inside the start region.
        int best = fallback;
        float bestD = float.MaxValue;
        for (int r = 0; r < d.RegionCount; r++)
        {
            if (d.RectComponent[r] != component || !InMask(d.RectArea[r], areaMask)) continue;
            float dist = Vector3.DistanceSquared(ClosestPointInRect(r, goal), goal);
            if (dist < bestD) { bestD = dist; best = r; }
        }
        return best;
    }

    public Vector3 ClosestPointInRect(int rect, Vector3 p)
    {
        var d = Data;
        float cs = d.CellSize, eps = cs * 1e-3f;
        // RectX1 and RectZ1 are exclusive, so the inset matters: with origin 0, 0.25 m cells and
        // bounds 4 and 8, x is held to 1.00025..1.99975 and floors to columns 4 to 7.
        float x = Math.Clamp(p.X, d.Origin.X + d.RectX0[rect] * cs + eps, d.Origin.X + d.RectX1[rect] * cs - eps);
        float z = Math.Clamp(p.Z, d.Origin.Z + d.RectZ0[rect] * cs + eps, d.Origin.Z + d.RectZ1[rect] * cs - eps);
        int cx = (int)MathF.Floor((x - d.Origin.X) / cs), cz = (int)MathF.Floor((z - d.Origin.Z) / cs);
        int s = d.SpanInRect(rect, cx, cz);
        float y = s >= 0 ? d.SurfaceHeight(s, cx, cz, x, z) : p.Y;
        return new Vector3(x, y, z);
    }

    float RectDistanceSq(int rect, Vector3 p)
    {
        var d = Data;
        float cs = d.CellSize;
        float x = Math.Clamp(p.X, d.Origin.X + d.RectX0[rect] * cs, d.Origin.X + d.RectX1[rect] * cs);
        float z = Math.Clamp(p.Z, d.Origin.Z + d.RectZ0[rect] * cs, d.Origin.Z + d.RectZ1[rect] * cs);
        return (x - p.X) * (x - p.X) + (z - p.Z) * (z - p.Z);
    }

    // A* over regions; answers the goal, or the closest region reached when the goal is cut off.
    int Search(int startRect, Vector3 start, int goalRect, Vector3 goal, int areaMask)
    {
        var d = Data;
        // A new number makes all scratch stale at once without clearing it. Before the counter can
        // overflow, the stamps are wiped so that old ones cannot match again.
        if (++_search == int.MaxValue) { Array.Clear(_stamp); _search = 1; }
        _heapCount = 0;
        Open(startRect, -1, -1, start, 0f, Vector3.Distance(start, goal));
        int closest = startRect;
        float closestD = RectDistanceSq(startRect, goal);
        while (_heapCount > 0)
        {
            int cur = Pop();
            // The goal counts only once popped: when it is first opened, a cheaper way in may
            // still be waiting.
            if (cur == goalRect) return cur;
            _closed[cur] = true;
            float dc = RectDistanceSq(cur, goal);
            if (dc < closestD) { closestD = dc; closest = cur; }
            Vector3 e = _entry[cur];
            float g = _g[cur];
            // The region being left sets the price, since the leg from e to the portal lies in it:
            // 4 m at cost 3 adds 12.
            float cost = AreaCost[d.RectArea[cur]];
            for (int p = d.RectPortalStart[cur], end = p + d.RectPortalCount[cur]; p < end; p++)
            {
                int t = d.PortalTo[p];
                if (!InMask(d.RectArea[t], areaMask)) continue;
                if (_stamp[t] == _search && _closed[t]) continue;
                Vector3 q = CrossingPoint(p, e, goal);
                float ng = g + Vector3.Distance(e, q) * cost;
                if (_stamp[t] == _search && ng >= _g[t]) continue;
                float h = Vector3.Distance(q, goal);
                // The rest of the way lies inside the goal region, so its own price gives the real
                // remaining cost.
                if (t == goalRect) h *= AreaCost[d.RectArea[t]];
                Open(t, cur, p, q, ng, ng + h);
            }
        }
        return closest;
    }

    // Where the straight line from e toward the goal crosses the portal, clamped to the portal.
    Vector3 CrossingPoint(int portal, Vector3 e, Vector3 goal)
    {
        var d = Data;
        Vector3 a = d.PortalA[portal], b = d.PortalB[portal];
        // Sides 0 and 2 are borders at constant X that run along Z. Below, names ending in 0 are
        // coordinates across the portal and those in 1 along it.
        bool alongZ = d.PortalSide[portal] is 0 or 2;
        float edge = alongZ ? a.X : a.Z;
        float e0 = alongZ ? e.X : e.Z, g0 = alongZ ? goal.X : goal.Z;
        float e1 = alongZ ? e.Z : e.X, g1 = alongZ ? goal.Z : goal.X;
        float u = e1;
        float denom = g0 - e0;
        if (MathF.Abs(denom) > 1e-6f)
        {
            float t = (edge - e0) / denom;
            // With e at X 0, Z 1, the goal at X 10, Z 6 and the edge at X 4, t is 0.4 and u is 3.
            // If the line does not cross the edge between them, u stays level with e.
            if (t > 0f && t <= 1f) u = e1 + (g1 - e1) * t;
        }
        float lo = alongZ ? a.Z : a.X, hi = alongZ ? b.Z : b.X;
        float eps = (hi - lo) > 2e-3f ? 1e-3f : 0f;
        // For a portal from 0 to 2, that 3 becomes 1.999. PortalA must hold the lower end, as
        // Math.Clamp throws when its limits are reversed.
        u = Math.Clamp(u, lo + eps, hi - eps);
        float f = hi > lo ? (u - lo) / (hi - lo) : 0f;
        float y = a.Y + (b.Y - a.Y) * f;
        return alongZ ? new Vector3(edge, y, u) : new Vector3(u, y, edge);
    }

    void Open(int node, int parent, int portal, Vector3 entry, float g, float f)
    {
        if (_stamp[node] != _search)
        {
            _stamp[node] = _search; _closed[node] = false; _heapIndex[node] = -1;
        }
        _parent[node] = parent; _parentPortal[node] = portal; _entry[node] = entry; _g[node] = g; _f[node] = f;
        int i = _heapIndex[node];
        if (i < 0) { i = _heapCount++; _heap[i] = node; }
        // Costs only fall, so sifting up is enough.
        while (i > 0)
        {
            int parentIdx = (i - 1) >> 1;
            int pn = _heap[parentIdx];
            if (_f[pn] <= f) break;
            _heap[i] = pn; _heapIndex[pn] = i;
            i = parentIdx;
        }
        _heap[i] = node; _heapIndex[node] = i;
    }

    /// <summary>
    /// Takes out the region with the lowest _f; the heap must not be empty. The last entry fills
    /// the gap and sinks until no child is cheaper.
    /// </summary>
    int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            int i = 0;
            float f = _f[last];
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= _heapCount) break;
                int r = l + 1;
                int c = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
                if (_f[_heap[c]] >= f) break;
                _heap[i] = _heap[c]; _heapIndex[_heap[i]] = i;
                i = c;
            }
            _heap[i] = last; _heapIndex[last] = i;
        }
        return top;
    }

    /// <summary>The portal from one corridor region to the next: the one the search took, or the widest for a re-aimed corridor.</summary>
    int PortalBetween(int from, int to)
    {
        var d = Data;
        int best = -1;
        float bestLen = -1;
        for (int p = d.RectPortalStart[from], end = p + d.RectPortalCount[from]; p < end; p++)
        {
            if (d.PortalTo[p] != to) continue;
            float len = Vector3.DistanceSquared(d.PortalA[p], d.PortalB[p]);
            if (len > bestLen) { bestLen = len; best = p; }
        }
        return best;
    }

    /// <summary>
    /// Above zero when v lies on the left side of u, as PortalLeft uses the word: u along +X and v
    /// along +Z give 1.
    /// </summary>
    static float Cross2(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;
    static bool Same2(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    /// <summary>Funnel over the corridor's portals: the shortest path through it, corners only where it bends.</summary>
    public void StringPull(Vector3 start, Vector3 goal, List<int> corridor, List<Vector3> corners)
    {
        var d = Data;
        _portals.Clear();
        for (int i = 0; i + 1 < corridor.Count; i++)
        {
            int next = corridor[i + 1];
            // The search's own portal is used if its latest run linked these two regions;
            // otherwise the widest one between them serves.
            int p = _stamp.Length > next && _stamp[next] == _search && _parent[next] == corridor[i] ? _parentPortal[next] : PortalBetween(corridor[i], next);
            if (p < 0) p = PortalBetween(corridor[i], next);
            _portals.Add(p);
        }
        corners.Clear();
        corners.Add(start);
        int m = _portals.Count + 1; // portals 1..m-1 are region portals, m is the goal
        // The funnel is the wedge from apex through left and right. Portals may only narrow it;
        // when one side passes over the other, the path must bend there.
        Vector3 apex = start, left = start, right = start;
        int apexIdx = 0, leftIdx = 0, rightIdx = 0;
        int guard = 0;
        // Each new corner sets i back, so the guard bounds the work: with m at 5 it allows 52
        // steps.
        for (int i = 1; i <= m && guard++ < 4 * (m + 8); i++)
        {
            Vector3 pl, pr;
            if (i == m) { pl = goal; pr = goal; }
            else { int p = _portals[i - 1]; pl = d.PortalLeft(p); pr = d.PortalRight(p); }

            if (Cross2(right - apex, pr - apex) >= 0f)
            {
                if (Same2(apex, right) || Cross2(left - apex, pr - apex) < 0f) { right = pr; rightIdx = i; }
                else
                {
                    // The right side crossed the left one, so left is a corner. The scan restarts
                    // there, and the loop's i++ goes on with the portal after it.
                    AddCorner(corners, left);
                    apex = left; apexIdx = leftIdx;
                    right = left = apex; rightIdx = leftIdx = apexIdx;
                    i = apexIdx;
                    continue;
                }
            }
            if (Cross2(left - apex, pl - apex) <= 0f)
            {
                if (Same2(apex, left) || Cross2(right - apex, pl - apex) > 0f) { left = pl; leftIdx = i; }
                else
                {
                    AddCorner(corners, right);
                    apex = right; apexIdx = rightIdx;
                    right = left = apex; rightIdx = leftIdx = apexIdx;
                    i = apexIdx;
                    continue;
                }
            }
        }
        AddCorner(corners, goal);
        // Keeps two corners in the list when start and goal coincide and AddCorner dropped the
        // goal.
        if (corners.Count == 1) corners.Add(goal);
    }

    static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && Same2(corners[^1], p) && MathF.Abs(corners[^1].Y - p.Y) < 1e-3f) return;
        corners.Add(p);
    }

    // ---- rays and moves ----

    /// <summary>Walks the straight line from a span toward target across connected cells; stops at the first edge.</summary>
    public bool Raycast(int span, Vector3 from, Vector3 target, int areaMask, out Vector3 end, out Vector3 normal, out int endSpan)
    {
        var d = Data;
        float cs = d.CellSize;
        d.SpanCell(span, out int cx, out int cz);
        // The line is measured in t, 0 at from and 1 at target; from must lie in the span's cell.
        // Height plays no part in the stepping.
        float dx = target.X - from.X, dz = target.Z - from.Z;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        // Share of the line needed to cross one cell: 0.25 m cells and a dx of 2 give 0.125.
        // Infinity means this axis is not stepped.
        float tDeltaX = dx != 0 ? cs / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? cs / MathF.Abs(dz) : float.PositiveInfinity;
        float bx = d.Origin.X + (cx + (dx > 0 ? 1 : 0)) * cs, bz = d.Origin.Z + (cz + (dz > 0 ? 1 : 0)) * cs;
        float tMaxX = dx != 0 ? (bx - from.X) / dx : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? (bz - from.Z) / dz : float.PositiveInfinity;
        int s = span;
        normal = Vector3.Zero;
        int guard = d.Width + d.Depth + 4;
        while (guard-- > 0)
        {
            bool alongX = tMaxX <= tMaxZ;
            float t = alongX ? tMaxX : tMaxZ;
            if (t >= 1f) break;
            // Directions index SpanCon: 0 is -X, 1 is +Z, 2 is +X and 3 is -Z.
            int dir = alongX ? (stepX > 0 ? 2 : 0) : (stepZ > 0 ? 1 : 3);
            int n = d.SpanCon[s * 4 + dir];
            if (n < 0 || !InMask(d.SpanArea[n], areaMask))
            {
                t = MathF.Max(t, 0f);
                float px = from.X + dx * t, pz = from.Z + dz * t;
                // Stay a hair inside the cell we stand in.
                float inset = cs * 1e-3f;
                // Keeps the end point in the cell of endSpan, so that MoveAlongSurface can cast
                // its next ray from there.
                if (alongX) px -= stepX * inset; else pz -= stepZ * inset;
                normal = alongX ? new Vector3(-stepX, 0, 0) : new Vector3(0, 0, -stepZ);
                d.SpanCell(s, out cx, out cz);
                end = new Vector3(px, d.SurfaceHeight(s, cx, cz, px, pz), pz);
                endSpan = s;
                return true;
            }
            s = n;
            if (alongX) { cx += stepX; tMaxX += tDeltaX; } else { cz += stepZ; tMaxZ += tDeltaZ; }
        }
        d.SpanCell(s, out cx, out cz);
        end = new Vector3(target.X, d.SurfaceHeight(s, cx, cz, target.X, target.Z), target.Z);
        endSpan = s;
        return false;
    }

    /// <summary>Moves along the surface toward target, sliding along edges it meets; answers the reached point.</summary>
    public Vector3 MoveAlongSurface(int span, Vector3 from, Vector3 target, int areaMask, out int endSpan)
    {
        // With a wall at X 0.4, a move from (0, 0) to (1, 1) stops near (0.4, 0.4), then heads for
        // (0.4, 1) along the wall.
        Vector3 pos = from;
        int s = span;
        for (int iter = 0; iter < 3; iter++)
        {
            if (!Raycast(s, pos, target, areaMask, out var end, out var normal, out s)) { endSpan = s; return end; }
            pos = end;
            // Drop the blocked axis and keep the other.
            if (normal.X != 0) target.X = pos.X; else target.Z = pos.Z;
            // Nothing is left to travel on either axis, as in a corner, so another ray would go
            // nowhere.
            if (MathF.Abs(target.X - pos.X) < 1e-6f && MathF.Abs(target.Z - pos.Z) < 1e-6f) break;
        }
        endSpan = s;
        return pos;
    }
}
