using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>A baked navigation mesh: walkable cells on a grid, grouped into rectangular regions joined by portals.</summary>
public sealed class NavMeshData
{
    static int s_nextVersion;

    internal int Width, Depth;
    internal Vector3 Origin;
    internal float CellSize, CellHeight;

    internal int[] ColStart = [];
    internal byte[] ColCount = [];
    internal float[] SpanY = [];
    internal byte[] SpanArea = [];
    internal int[] SpanCon = [];
    internal int[] SpanRect = [];
    internal int[] SpanColumn = [];

    internal int[] RectX0 = [], RectZ0 = [], RectX1 = [], RectZ1 = [];
    internal byte[] RectArea = [];
    internal int[] RectPortalStart = [], RectPortalCount = [];
    internal int[] RectComponent = [];

    internal int[] PortalTo = [];
    internal byte[] PortalSide = [];
    internal Vector3[] PortalA = [], PortalB = [];

    /// <summary>Settings this mesh was baked with.</summary>
    public NavMeshBuildSettings Settings { get; internal set; } = new();

    /// <summary>Lower corner of the baked volume.</summary>
    public Vector3 BoundsMin { get; internal set; }

    /// <summary>Upper corner of the baked volume.</summary>
    public Vector3 BoundsMax { get; internal set; }

    /// <summary>Number of walkable cells.</summary>
    public int CellCount => SpanY.Length;

    /// <summary>Number of regions (path-search nodes).</summary>
    public int RegionCount => RectX0.Length;

    /// <summary>Changes with every bake so holders can tell a rebuilt mesh apart.</summary>
    public int Version { get; } = Interlocked.Increment(ref s_nextVersion);

    internal NavMeshData() { }

    internal int ColumnOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        cz = (int)MathF.Floor((z - Origin.Z) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        return cx + cz * Width;
    }

    internal int SpanInRect(int rect, int x, int z)
    {
        int c = x + z * Width;
        for (int s = ColStart[c], end = s + ColCount[c]; s < end; s++)
            if (SpanRect[s] == rect) return s;
        return -1;
    }

    internal void SpanCell(int span, out int x, out int z)
    {
        int c = SpanColumn[span];
        x = c % Width; z = c / Width;
    }

    /// <summary>Surface height at (x, z) within the cell of a span, blended with connected neighbours so slopes are smooth.</summary>
    internal float SurfaceHeight(int span, int cx, int cz, float x, float z)
    {
        float fx = (x - Origin.X) / CellSize - cx - 0.5f;
        float fz = (z - Origin.Z) / CellSize - cz - 0.5f;
        int dx = fx >= 0 ? 2 : 0, dz = fz >= 0 ? 1 : 3;
        float ax = MathF.Min(MathF.Abs(fx), 1f), az = MathF.Min(MathF.Abs(fz), 1f);
        float h00 = SpanY[span];
        int sx = SpanCon[span * 4 + dx], sz = SpanCon[span * 4 + dz];
        float h10 = sx >= 0 ? SpanY[sx] : h00;
        float h01 = sz >= 0 ? SpanY[sz] : h00;
        int sxz = sx >= 0 ? SpanCon[sx * 4 + dz] : -1;
        if (sxz < 0 && sz >= 0) sxz = SpanCon[sz * 4 + dx];
        float h11 = sxz >= 0 ? SpanY[sxz] : h10 + h01 - h00;
        float a = h00 + (h10 - h00) * ax, b = h01 + (h11 - h01) * ax;
        return a + (b - a) * az;
    }

    internal Vector3 PortalLeft(int portal) => PortalSide[portal] is 2 or 3 ? PortalB[portal] : PortalA[portal];
    internal Vector3 PortalRight(int portal) => PortalSide[portal] is 2 or 3 ? PortalA[portal] : PortalB[portal];
}
