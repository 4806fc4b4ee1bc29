/*
 * Voxelises triangles into vertical solid spans, kept per grid column as linked lists inside
 * parallel arrays. RasterizeTriangle clips a triangle to each cell it covers and passes the height
 * range to AddSpan, which merges it into the column's list. Between BeginSolid and EndSolid the
 * ranges are gathered per column instead, and EndSolid adds one filled span for each column
 * touched. Filter belongs after the last span has been added, since it judges each span by its
 * neighbours in the list.
 */
using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>Solid spans per grid column, filled by rasterising triangles; the first stage of a bake.</summary>
internal sealed class VoxelHeightfield
{
    /// <summary>
    /// Span bounds are stored as ushort, so voxel heights are clamped to this before the casts.
    /// </summary>
    public const ushort MaxHeight = ushort.MaxValue;

    public readonly int Width, Depth;
    public readonly float CellSize, CellHeight;
    public readonly Vector3 Origin;
    /// <summary>
    /// Index of the lowest span of column x + z * Width, or -1 when the column is empty; Next
    /// continues upwards and also ends with -1.
    /// </summary>
    public readonly int[] Head;
    public ushort[] SMin = new ushort[1024], SMax = new ushort[1024];
    // 0 = solid but not walkable; otherwise area index + 1.
    public byte[] Area = new byte[1024];
    public int[] Next = new int[1024];
    /// <summary>
    /// Slots handed out so far, including spans orphaned by merging, so it can exceed the number of
    /// spans still linked.
    /// </summary>
    public int Count;
    readonly float _heightRange;
    readonly int _mergeThreshold;

    public VoxelHeightfield(int width, int depth, Vector3 origin, float heightRange, float cellSize, float cellHeight, int mergeThreshold)
    {
        Width = width; Depth = depth; Origin = origin; CellSize = cellSize; CellHeight = cellHeight;
        _heightRange = heightRange; _mergeThreshold = mergeThreshold;
        Head = new int[width * depth];
        Array.Fill(Head, -1);
    }

    /// <summary>
    /// Keeps a column's list sorted upwards with gaps between spans. Spans that overlap or merely
    /// touch are merged: adding 5 to 8 to a column holding 2 to 5 leaves a single span 2 to 8.
    /// </summary>
    public void AddSpan(int x, int z, ushort smin, ushort smax, byte area)
    {
        int column = x + z * Width;
        int prev = -1, cur = Head[column];
        while (cur >= 0)
        {
            // The list is sorted, so the first span starting above the new one ends the search.
            // smax may have grown through earlier merges, letting one new span absorb several.
            if (SMin[cur] > smax) break;
            if (SMax[cur] < smin) { prev = cur; cur = Next[cur]; continue; }
            // Overlap: absorb the existing span; the top surface decides the area.
            if (SMin[cur] < smin) smin = SMin[cur];
            if (SMax[cur] > smax) smax = SMax[cur];
            if (Math.Abs(smax - SMax[cur]) <= _mergeThreshold) area = Math.Max(area, Area[cur]);
            else if (SMax[cur] > smax) area = Area[cur];
            int next = Next[cur];
            // Recycle by leaving it orphaned; bake memory is short-lived.
            if (prev >= 0) Next[prev] = next; else Head[column] = next;
            cur = next;
        }
        int s = Allocate();
        SMin[s] = smin; SMax[s] = smax; Area[s] = area;
        // Links the span right after the last one lying wholly below it, or at the head if there
        // is none, which preserves the order.
        if (prev >= 0) { Next[s] = Next[prev]; Next[prev] = s; }
        else { Next[s] = Head[column]; Head[column] = s; }
    }

    int Allocate()
    {
        if (Count == SMin.Length)
        {
            int n = Count * 2;
            // All four arrays share one index and must grow together. Resizing replaces them, so a
            // reference taken before AddSpan may be stale afterwards.
            Array.Resize(ref SMin, n); Array.Resize(ref SMax, n); Array.Resize(ref Area, n); Array.Resize(ref Next, n);
        }
        return Count++;
    }

    public void RasterizeTriangle(Vector3 v0, Vector3 v1, Vector3 v2, byte area)
    {
        float cs = CellSize, ics = 1f / cs, ich = 1f / CellHeight;
        Vector3 tmin = Vector3.Min(v0, Vector3.Min(v1, v2)), tmax = Vector3.Max(v0, Vector3.Max(v1, v2));
        float maxX = Origin.X + Width * cs, maxZ = Origin.Z + Depth * cs;
        if (tmax.X < Origin.X || tmin.X > maxX || tmax.Z < Origin.Z || tmin.Z > maxZ) return;
        if (tmax.Y < Origin.Y || tmin.Y > Origin.Y + _heightRange) return;

        // A lower limit of -1 rather than 0 gives the part before the grid a pass of its own: it
        // is cut off at the origin and then skipped, instead of leaking into row 0. The X loop
        // does the same.
        int z0 = Math.Clamp((int)MathF.Floor((tmin.Z - Origin.Z) * ics), -1, Depth - 1);
        int z1 = Math.Clamp((int)MathF.Floor((tmax.Z - Origin.Z) * ics), 0, Depth - 1);

        // A straight cut adds at most one corner to a convex polygon, so a triangle cut by a
        // cell's four sides has at most 3 + 4 = 7, within the eight slots.
        Span<Vector3> bufIn = stackalloc Vector3[8], bufRow = stackalloc Vector3[8], bufRest = stackalloc Vector3[8];
        Span<Vector3> bufCell = stackalloc Vector3[8], bufRowRest = stackalloc Vector3[8];
        bufIn[0] = v0; bufIn[1] = v1; bufIn[2] = v2;
        int nIn = 3;
        for (int z = z0; z <= z1; z++)
        {
            float cz = Origin.Z + (z + 1) * cs;
            Divide(bufIn[..nIn], bufRow, out int nRow, bufRest, out int nRest, cz, 2);
            // The part beyond this row becomes the input of the next cut, so rows must be visited
            // in ascending order.
            bufRest[..nRest].CopyTo(bufIn);
            nIn = nRest;
            if (nRow < 3 || z < 0) continue;

            float minX = bufRow[0].X, maxRowX = bufRow[0].X;
            for (int i = 1; i < nRow; i++) { minX = MathF.Min(minX, bufRow[i].X); maxRowX = MathF.Max(maxRowX, bufRow[i].X); }
            int x0 = (int)MathF.Floor((minX - Origin.X) * ics), x1 = (int)MathF.Floor((maxRowX - Origin.X) * ics);
            if (x1 < 0 || x0 >= Width) continue;
            x0 = Math.Clamp(x0, -1, Width - 1); x1 = Math.Clamp(x1, 0, Width - 1);

            int nRowLeft = nRow;
            for (int x = x0; x <= x1; x++)
            {
                float cx = Origin.X + (x + 1) * cs;
                Divide(bufRow[..nRowLeft], bufCell, out int nCell, bufRowRest, out int nRowRest, cx, 0);
                bufRowRest[..nRowRest].CopyTo(bufRow);
                nRowLeft = nRowRest;
                if (nCell < 3 || x < 0) continue;

                // Upright faces have no footprint. In solid mode they are skipped, so a box side
                // lying exactly on a cell border does not fill a column the box only touches; the
                // top and bottom faces supply the heights.
                if (_solid && FlatArea(bufCell[..nCell]) < 1e-8f) continue;
                float smin = bufCell[0].Y, smax = bufCell[0].Y;
                for (int i = 1; i < nCell; i++) { smin = MathF.Min(smin, bufCell[i].Y); smax = MathF.Max(smax, bufCell[i].Y); }
                smin -= Origin.Y; smax -= Origin.Y;
                if (smax < 0f || smin > _heightRange) continue;
                if (smin < 0f) smin = 0f;
                if (smax > _heightRange) smax = _heightRange;
                // A tolerance keeps exact surfaces (y = 0) from rounding up a whole cell; thin spans grow downward.
                int ismax = Math.Clamp((int)MathF.Ceiling(smax * ich - 1e-3f), 1, MaxHeight);
                // Keeps every span at least one voxel thick. With a cell height of 0.25, a flat
                // surface at 0.5 gives ismax 2 and ismin 1.
                int ismin = Math.Clamp(Math.Min((int)MathF.Floor(smin * ich), ismax - 1), 0, ismax - 1);
                if (_solid) Accumulate(x, z, ismin, ismax, area);
                else AddSpan(x, z, (ushort)ismin, (ushort)ismax, area);
            }
        }
    }

    // Splits a convex polygon by the plane axis == line: below goes to 'low', the rest to 'high'.
    static void Divide(ReadOnlySpan<Vector3> poly, Span<Vector3> low, out int nLow, Span<Vector3> high, out int nHigh, float line, int axis)
    {
        Span<float> d = stackalloc float[8];
        int n = poly.Length;
        for (int i = 0; i < n; i++) d[i] = line - Component(poly[i], axis);
        int m = 0, k = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            bool ina = d[j] >= 0, inb = d[i] >= 0;
            if (ina != inb)
            {
                // The distances have opposite signs or one is zero, so the divisor is never zero.
                // Distances 1 and -3 put the cut a quarter of the way along the edge.
                float s = d[j] / (d[j] - d[i]);
                Vector3 v = poly[j] + (poly[i] - poly[j]) * s;
                low[m++] = v; high[k++] = v;
                // A corner exactly on the line matches neither case, because v already is that
                // point.
                if (d[i] > 0) low[m++] = poly[i];
                else if (d[i] < 0) high[k++] = poly[i];
            }
            else
            {
                if (d[i] >= 0)
                {
                    low[m++] = poly[i];
                    // A corner on the line falls through and joins both halves, as both need it to
                    // stay closed.
                    if (d[i] != 0) continue;
                }
                high[k++] = poly[i];
            }
        }
        nLow = m; nHigh = k;
        // A polygon lying exactly on the line belongs to the low side only.
        bool anyHigh = false;
        for (int i = 0; i < n && !anyHigh; i++) anyHigh = d[i] < 0;
        if (!anyHigh) nHigh = 0;
    }

    /// <summary>
    /// Shoelace area of the polygon seen from above; heights are ignored, so a vertical slice gives
    /// about zero.
    /// </summary>
    static float FlatArea(ReadOnlySpan<Vector3> poly)
    {
        float a = 0;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i, i++) a += poly[j].X * poly[i].Z - poly[i].X * poly[j].Z;
        return MathF.Abs(a) * 0.5f;
    }

    // Convex solids (boxes) fill whole columns: collect each column's lowest and highest voxel, then add one span.
    bool _solid;
    /// <summary>
    /// Column window of the current solid: first column and size on each axis. The buffers below
    /// are indexed relative to it.
    /// </summary>
    int _sx0, _sz0, _sw, _sd;
    int[] _solidMin = new int[256], _solidMax = new int[256];
    byte[] _solidArea = new byte[256];

    /// <summary>
    /// Opens a solid whose triangles must lie within min and max; columns outside that window are
    /// ignored by Accumulate. Buffers are reused between solids, so only the first n entries are
    /// reset, with a maximum of -1 marking an untouched column.
    /// </summary>
    public void BeginSolid(Vector3 min, Vector3 max)
    {
        float ics = 1f / CellSize;
        _sx0 = Math.Clamp((int)MathF.Floor((min.X - Origin.X) * ics), 0, Width - 1);
        _sz0 = Math.Clamp((int)MathF.Floor((min.Z - Origin.Z) * ics), 0, Depth - 1);
        int x1 = Math.Clamp((int)MathF.Floor((max.X - Origin.X) * ics), 0, Width - 1);
        int z1 = Math.Clamp((int)MathF.Floor((max.Z - Origin.Z) * ics), 0, Depth - 1);
        _sw = x1 - _sx0 + 1; _sd = z1 - _sz0 + 1;
        int n = _sw * _sd;
        if (_solidMin.Length < n) { _solidMin = new int[n]; _solidMax = new int[n]; _solidArea = new byte[n]; }
        Array.Fill(_solidMin, int.MaxValue, 0, n);
        Array.Fill(_solidMax, -1, 0, n);
        _solid = true;
    }

    void Accumulate(int x, int z, int smin, int smax, byte area)
    {
        int lx = x - _sx0, lz = z - _sz0;
        // As unsigned numbers negative offsets become huge, so one comparison checks both ends of
        // the range.
        if ((uint)lx >= (uint)_sw || (uint)lz >= (uint)_sd) return;
        int i = lx + lz * _sw;
        if (smin < _solidMin[i]) _solidMin[i] = smin;
        // The highest voxel top decides the area; on equal tops the larger area value wins,
        // whatever the triangle order.
        if (smax > _solidMax[i]) { _solidMax[i] = smax; _solidArea[i] = area; }
        else if (smax == _solidMax[i]) _solidArea[i] = Math.Max(_solidArea[i], area);
    }

    public void EndSolid()
    {
        _solid = false;
        for (int lz = 0; lz < _sd; lz++)
            for (int lx = 0; lx < _sw; lx++)
            {
                int i = lx + lz * _sw;
                if (_solidMax[i] < 0) continue;
                AddSpan(_sx0 + lx, _sz0 + lz, (ushort)_solidMin[i], (ushort)_solidMax[i], _solidArea[i]);
            }
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Lets low solid lips over a walkable span (kerbs, stair nosings) be stepped onto, then drops spans without head room.</summary>
    public void Filter(int walkableClimb, int walkableHeight)
    {
        for (int c = 0; c < Head.Length; c++)
        {
            int prev = -1;
            bool prevWalkable = false;
            byte prevArea = 0;
            for (int s = Head[c]; s >= 0; s = Next[s])
            {
                bool walkable = Area[s] != 0;
                // prevWalkable holds the state from before any change, so the area climbs one span
                // only. With a climb of 2 and a walkable top at 10, a solid top at 12 takes the
                // area but one at 14 does not.
                if (!walkable && prevWalkable && SMax[s] - SMax[prev] <= walkableClimb) Area[s] = prevArea;
                prevWalkable = walkable; prevArea = Area[s]; prev = s;
            }
            for (int s = Head[c]; s >= 0; s = Next[s])
            {
                int next = Next[s];
                int top = next >= 0 ? SMin[next] : int.MaxValue;
                // Needs its own pass: a lip must copy the area of the span below before that span
                // loses it for lack of room. A top at 10 under a span starting at 14 has 4 voxels
                // free, so a walkableHeight of 5 clears it. The span stays linked and still blocks
                // what lies beneath.
                if (top - SMax[s] < walkableHeight) Area[s] = 0;
            }
        }
    }
}
