/*
 * Flattens the walkable spans of a voxel heightfield into parallel arrays, grouped by column, and
 * links each span to one neighbour per direction. The constructor counts, fills, then calls
 * Connect; Erode measures distances over those links, zeroes the area of spans near an edge and
 * calls Connect again. Spans are never moved, so an index stays valid after erosion, and an Area
 * of 0 marks a removed span.
 */
namespace Quarnfeld.Host.Navigation;

/// <summary>Walkable span tops per column with their four-way connections; erosion by the agent radius happens here.</summary>
internal sealed class CompactHeightfield
{
    // Direction order: 0 = -X, 1 = +Z, 2 = +X, 3 = -Z.
    public static readonly int[] DirX = [-1, 0, 1, 0];
    public static readonly int[] DirZ = [0, 1, 0, -1];

    public readonly int Width, Depth;
    /// <summary>
    /// Column c, which is x + z * Width, owns spans Start[c] up to but not including Start[c] +
    /// Count[c].
    /// </summary>
    public int[] Start;
    public byte[] Count;
    public ushort[] Y;
    public ushort[] Clearance;
    public byte[] Area;
    /// <summary>
    /// Four entries per span: Con[s * 4 + d] is the neighbour's span index in direction d, or -1
    /// for no link.
    /// </summary>
    public int[] Con;
    public int SpanCount;

    public CompactHeightfield(VoxelHeightfield hf, int walkableHeight, int walkableClimb)
    {
        Width = hf.Width; Depth = hf.Depth;
        int columns = Width * Depth;
        Start = new int[columns];
        Count = new byte[columns];
        int n = 0;
        for (int c = 0; c < columns; c++)
            for (int s = hf.Head[c]; s >= 0; s = hf.Next[s])
                if (hf.Area[s] != 0) n++;
        Y = new ushort[n]; Clearance = new ushort[n]; Area = new byte[n]; Con = new int[n * 4];
        int i = 0;
        for (int c = 0; c < columns; c++)
        {
            Start[c] = i;
            int k = 0;
            for (int s = hf.Head[c]; s >= 0; s = hf.Next[s])
            {
                // Count is a byte, so a column keeps at most 255 spans.
                if (hf.Area[s] == 0 || k == 255) continue;
                int next = hf.Next[s];
                // The ceiling is the next span's underside even if that span is not walkable,
                // which relies on each column's list running upwards.
                int top = next >= 0 ? hf.SMin[next] : VoxelHeightfield.MaxHeight;
                Y[i] = hf.SMax[s];
                Clearance[i] = (ushort)Math.Min(top - hf.SMax[s], ushort.MaxValue);
                Area[i] = hf.Area[s];
                i++; k++;
            }
            Count[c] = (byte)k;
        }
        SpanCount = n;
        Connect(walkableHeight, walkableClimb);
    }

    void Connect(int walkableHeight, int walkableClimb)
    {
        // Clears old links first, so a second run after erosion leaves none pointing at removed
        // spans.
        Array.Fill(Con, -1);
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int c = x + z * Width;
                for (int s = Start[c], end = s + Count[c]; s < end; s++)
                {
                    if (Area[s] == 0) continue;
                    for (int d = 0; d < 4; d++)
                    {
                        int nx = x + DirX[d], nz = z + DirZ[d];
                        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                        int nc = nx + nz * Width;
                        for (int t = Start[nc], tend = t + Count[nc]; t < tend; t++)
                        {
                            if (Area[t] == 0) continue;
                            // The shared opening runs from the higher floor to the lower ceiling.
                            // With floors 4 and 6 and clearances 20 and 12, it spans 6 to 18, so
                            // 12 must reach walkableHeight and the step of 2 must fit
                            // walkableClimb.
                            int bot = Math.Max(Y[s], Y[t]);
                            int top = Math.Min(Y[s] + Clearance[s], Y[t] + Clearance[t]);
                            if (top - bot >= walkableHeight && Math.Abs(Y[t] - Y[s]) <= walkableClimb)
                            {
                                Con[s * 4 + d] = t;
                                break;
                            }
                        }
                    }
                }
            }
    }

    /// <summary>Removes spans closer than the radius (in cells) to an edge, using a chamfer distance field.</summary>
    public void Erode(int radiusCells, int walkableHeight, int walkableClimb)
    {
        if (radiusCells <= 0) return;
        int n = SpanCount;
        var dist = new byte[n];
        for (int s = 0; s < n; s++)
        {
            // A span missing any of its four links is an edge and starts at 0; the others start at
            // 255, meaning not reached yet.
            bool boundary = false;
            for (int d = 0; d < 4 && !boundary; d++) boundary = Con[s * 4 + d] < 0;
            dist[s] = boundary ? (byte)0 : (byte)255;
        }
        // Forward pass: -X, (-X,-Z), -Z, (+X,-Z).
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int c = x + z * Width;
                for (int s = Start[c], end = s + Count[c]; s < end; s++)
                {
                    int a = Con[s * 4 + 0];
                    if (a >= 0)
                    {
                        Relax(dist, s, a, 2);
                        // Diagonals have no link of their own, so they are reached in two hops,
                        // here -X and then -Z.
                        int b = Con[a * 4 + 3];
                        if (b >= 0) Relax(dist, s, b, 3);
                    }
                    a = Con[s * 4 + 3];
                    if (a >= 0)
                    {
                        Relax(dist, s, a, 2);
                        int b = Con[a * 4 + 2];
                        if (b >= 0) Relax(dist, s, b, 3);
                    }
                }
            }
        // Backward pass: +X, (+X,+Z), +Z, (-X,+Z).
        for (int z = Depth - 1; z >= 0; z--)
            for (int x = Width - 1; x >= 0; x--)
            {
                // Scanning in reverse carries distances back from the +X and +Z sides, which the
                // forward pass could not see.
                int c = x + z * Width;
                for (int s = Start[c], end = s + Count[c]; s < end; s++)
                {
                    int a = Con[s * 4 + 2];
                    if (a >= 0)
                    {
                        Relax(dist, s, a, 2);
                        int b = Con[a * 4 + 1];
                        if (b >= 0) Relax(dist, s, b, 3);
                    }
                    a = Con[s * 4 + 1];
                    if (a >= 0)
                    {
                        Relax(dist, s, a, 2);
                        int b = Con[a * 4 + 0];
                        if (b >= 0) Relax(dist, s, b, 3);
                    }
                }
            }
        // A straight step costs 2 and a diagonal 3, so the radius is doubled to match. A radius of
        // 2 gives 4, which removes edge spans (0) and those one step away (2 or 3), but keeps
        // those two straight steps away (4).
        int threshold = radiusCells * 2;
        bool removed = false;
        for (int s = 0; s < n; s++)
            if (dist[s] < threshold) { Area[s] = 0; removed = true; }
        if (removed) Connect(walkableHeight, walkableClimb);
    }

    static void Relax(byte[] dist, int s, int from, int cost)
    {
        // The sum is an int, so 255 plus a cost does not wrap to a small distance.
        int v = dist[from] + cost;
        if (v < dist[s]) dist[s] = (byte)Math.Min(v, 255);
    }
}
