/*
 * Converts a compact heightfield into the flat arrays of a NavMeshData. Build copies the walkable
 * spans under new indices, then runs four passes that share the data object. CentreHeights
 * corrects SpanY, BuildRects gives every span a rectangle through SpanRect, BuildPortals reads
 * both to find the borders between rectangles, and BuildComponents follows those portals, so the
 * order matters. Directions 0 to 3 mean -X, +Z, +X and -Z throughout, with four SpanCon entries
 * per span and -1 for no neighbour.
 */
using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>Turns eroded walkable cells into a <see cref="NavMeshData"/>: greedy rectangles, their portals and connected components.</summary>
internal static class NavRegionBuilder
{
    public static void Build(CompactHeightfield chf, VoxelHeightfield hf, NavMeshBuildSettings settings, NavMeshData data)
    {
        int width = chf.Width, depth = chf.Depth, columns = width * depth;
        // Keep only walkable spans, remapping connections.
        var remap = new int[chf.SpanCount];
        int n = 0;
        // Numbering in span order keeps a column's surviving spans next to each other, which
        // ColStart and ColCount depend on. Areas 0, 3, 1 remap to -1, 0, 1.
        for (int s = 0; s < chf.SpanCount; s++) remap[s] = chf.Area[s] != 0 ? n++ : -1;

        data.Width = width; data.Depth = depth;
        data.Origin = hf.Origin; data.CellSize = hf.CellSize; data.CellHeight = hf.CellHeight;
        data.ColStart = new int[columns];
        data.ColCount = new byte[columns];
        data.SpanY = new float[n];
        data.SpanArea = new byte[n];
        data.SpanCon = new int[n * 4];
        data.SpanRect = new int[n];
        data.SpanColumn = new int[n];
        for (int c = 0; c < columns; c++)
        {
            int first = -1, count = 0;
            for (int s = chf.Start[c], end = s + chf.Count[c]; s < end; s++)
            {
                int t = remap[s];
                if (t < 0) continue;
                if (first < 0) first = t;
                count++;
                data.SpanY[t] = hf.Origin.Y + chf.Y[s] * hf.CellHeight;
                // Zero meant not walkable in the source and those spans are gone, so stored areas
                // shift down by one: 1 becomes area index 0.
                data.SpanArea[t] = (byte)(chf.Area[s] - 1);
                data.SpanColumn[t] = c;
                for (int d = 0; d < 4; d++)
                {
                    int o = chf.Con[s * 4 + d];
                    // A neighbour that was dropped as not walkable also remaps to -1, so kept
                    // spans link only to kept spans.
                    data.SpanCon[t * 4 + d] = o >= 0 ? remap[o] : -1;
                }
            }
            // An empty column starts where the previous one ended, so ColStart never decreases and
            // is a valid position even with a count of zero.
            data.ColStart[c] = first >= 0 ? first : (c > 0 ? data.ColStart[c - 1] + data.ColCount[c - 1] : 0);
            data.ColCount[c] = (byte)count;
        }

        CentreHeights(data);
        // BuildRects writes element 0 of buffers of this size, so a setting of zero or less is
        // raised to 1, which gives one rectangle per span.
        BuildRects(data, Math.Max(1, settings.MaxRegionCells));
        BuildPortals(data);
        BuildComponents(data);
    }

    // Span tops hold the highest surface point in the cell; on slopes, lower them to the cell centre's height.
    static void CentreHeights(NavMeshData data)
    {
        int n = data.SpanY.Length;
        var y = data.SpanY;
        // Every drop must come from uncorrected neighbour heights; writing in place would make the
        // result depend on span order.
        var centred = new float[n];
        for (int s = 0; s < n; s++)
        {
            float drop = 0;
            for (int axis = 0; axis < 2; axis++)
            {
                int a = data.SpanCon[s * 4 + axis], b = data.SpanCon[s * 4 + axis + 2];
                // With both neighbours the difference covers two cells, so a quarter of it is the
                // change over half a cell: heights 1.0 and 1.4 lower the span by 0.1. With one
                // neighbour it covers a single cell and is halved instead.
                if (a >= 0 && b >= 0) drop += MathF.Abs(y[b] - y[a]) * 0.25f;
                else if (a >= 0 || b >= 0) drop += MathF.Abs(y[a >= 0 ? a : b] - y[s]) * 0.5f;
            }
            centred[s] = y[s] - drop;
        }
        data.SpanY = centred;
    }

    /// <summary>
    /// Scans cells along X within each Z and starts a rectangle at each unclaimed span, growing it
    /// along +X first, then by whole rows along +Z, up to maxCells each way. Every span lands in
    /// exactly one rectangle, if only its own 1 by 1, and stacked floors in one column get separate
    /// rectangles.
    /// </summary>
    static void BuildRects(NavMeshData data, int maxCells)
    {
        int[] rect = data.SpanRect, con = data.SpanCon;
        byte[] area = data.SpanArea;
        Array.Fill(rect, -1);
        var x0 = new List<int>(); var z0 = new List<int>(); var x1 = new List<int>(); var z1 = new List<int>(); var rectArea = new List<byte>();
        var row = new int[maxCells]; var next = new int[maxCells];
        for (int z = 0; z < data.Depth; z++)
            for (int x = 0; x < data.Width; x++)
            {
                int c = x + z * data.Width;
                for (int s = data.ColStart[c], end = s + data.ColCount[c]; s < end; s++)
                {
                    if (rect[s] >= 0) continue;
                    int r = x0.Count;
                    byte a = area[s];
                    int w = 1;
                    row[0] = s; rect[s] = r;
                    while (w < maxCells)
                    {
                        int t = con[row[w - 1] * 4 + 2];
                        if (t < 0 || rect[t] >= 0 || area[t] != a) break;
                        row[w++] = t; rect[t] = r;
                    }
                    int h = 1;
                    while (h < maxCells)
                    {
                        bool ok = true;
                        for (int i = 0; i < w && ok; i++)
                        {
                            int up = con[row[i] * 4 + 1];
                            // The new row must also be linked cell to cell along +X. Without that
                            // check, spans reached from below could lie on surfaces that do not
                            // join each other.
                            ok = up >= 0 && rect[up] < 0 && area[up] == a && (i == 0 || con[next[i - 1] * 4 + 2] == up);
                            next[i] = up;
                        }
                        if (!ok) break;
                        // Claims are made only once the whole row has passed, so a failed row
                        // leaves its spans free for later rectangles.
                        for (int i = 0; i < w; i++) { rect[next[i]] = r; row[i] = next[i]; }
                        h++;
                    }
                    // The upper bounds are exclusive: x = 4 with w = 3 covers cells 4 to 6 and
                    // stores 7.
                    x0.Add(x); z0.Add(z); x1.Add(x + w); z1.Add(z + h); rectArea.Add(a);
                }
            }
        data.RectX0 = [.. x0]; data.RectZ0 = [.. z0]; data.RectX1 = [.. x1]; data.RectZ1 = [.. z1]; data.RectArea = [.. rectArea];
    }

    static void BuildPortals(NavMeshData data)
    {
        int rects = data.RectX0.Length;
        data.RectPortalStart = new int[rects];
        data.RectPortalCount = new int[rects];
        var to = new List<int>(); var side = new List<byte>(); var pa = new List<Vector3>(); var pb = new List<Vector3>();
        float cs = data.CellSize;
        Vector3 o = data.Origin;
        for (int r = 0; r < rects; r++)
        {
            data.RectPortalStart[r] = to.Count;
            for (int d = 0; d < 4; d++)
            {
                bool alongZ = d is 0 or 2;
                int fixedCoord = d switch { 0 => data.RectX0[r], 2 => data.RectX1[r] - 1, 1 => data.RectZ1[r] - 1, _ => data.RectZ0[r] };
                int from = alongZ ? data.RectZ0[r] : data.RectX0[r];
                int until = alongZ ? data.RectZ1[r] : data.RectX1[r];
                float edge = d switch
                {
                    0 => o.X + data.RectX0[r] * cs,
                    2 => o.X + data.RectX1[r] * cs,
                    1 => o.Z + data.RectZ1[r] * cs,
                    _ => o.Z + data.RectZ0[r] * cs,
                };
                int runStart = -1, runTo = -1;
                float yStart = 0, yEnd = 0;
                // Runs one step past the last cell; there target stays -1, which closes a run that
                // reaches the corner.
                for (int i = from; i <= until; i++)
                {
                    int target = -1;
                    float y = 0;
                    if (i < until)
                    {
                        int cx = alongZ ? fixedCoord : i, cz = alongZ ? i : fixedCoord;
                        int s = data.SpanInRect(r, cx, cz);
                        int t = s >= 0 ? data.SpanCon[s * 4 + d] : -1;
                        if (t >= 0) { target = data.SpanRect[t]; y = (data.SpanY[s] + data.SpanY[t]) * 0.5f; }
                    }
                    // A run lasts while neighbouring cells lead to the same rectangle. Targets 5,
                    // 5, -1, 8 give two portals, one two cells long and one a single cell long.
                    if (target != runTo)
                    {
                        if (runTo >= 0)
                        {
                            float u0 = (alongZ ? o.Z : o.X) + runStart * cs, u1 = (alongZ ? o.Z : o.X) + i * cs;
                            to.Add(runTo); side.Add((byte)d);
                            pa.Add(alongZ ? new Vector3(edge, yStart, u0) : new Vector3(u0, yStart, edge));
                            pb.Add(alongZ ? new Vector3(edge, yEnd, u1) : new Vector3(u1, yEnd, edge));
                        }
                        runTo = target; runStart = i; yStart = y;
                    }
                    // Set after the flush above, so a closing portal still gets the height of its
                    // own last cell.
                    if (target >= 0) yEnd = y;
                }
            }
            data.RectPortalCount[r] = to.Count - data.RectPortalStart[r];
        }
        data.PortalTo = [.. to]; data.PortalSide = [.. side]; data.PortalA = [.. pa]; data.PortalB = [.. pb];
    }

    /// <summary>
    /// Flood fills over outgoing portals, so two rectangles share an id when one can be reached
    /// from the other. This relies on links running both ways; with a one-way link the ids would
    /// depend on rectangle order.
    /// </summary>
    static void BuildComponents(NavMeshData data)
    {
        int rects = data.RectX0.Length;
        var comp = new int[rects];
        Array.Fill(comp, -1);
        var stack = new Stack<int>();
        int id = 0;
        for (int r = 0; r < rects; r++)
        {
            if (comp[r] >= 0) continue;
            comp[r] = id;
            stack.Push(r);
            while (stack.Count > 0)
            {
                int cur = stack.Pop();
                for (int p = data.RectPortalStart[cur], end = p + data.RectPortalCount[cur]; p < end; p++)
                {
                    int t = data.PortalTo[p];
                    // Marking on push rather than on pop keeps a rectangle from entering the stack
                    // twice.
                    if (comp[t] < 0) { comp[t] = id; stack.Push(t); }
                }
            }
            id++;
        }
        data.RectComponent = comp;
    }
}
