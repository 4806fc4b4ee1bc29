/*
 * Turns boxes, meshes and height fields into a NavMeshData. The shorter Build finds the volume
 * with SourceBounds and calls the longer one, which checks the settings, converts metres to whole
 * cells and sends each source through Rasterize and Tri into one voxel height field. The stages
 * depend on their order: sources are rasterized before filtering, the compact field is made from
 * the filtered one, and erosion comes before regions are built. Unusable settings or volumes give
 * null, so callers must test the result.
 */
using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>Bakes navigation meshes from build sources.</summary>
public static partial class NavMeshBuilder
{
    /// <summary>Bakes the sources inside their combined bounds; null (with a warning) when nothing can be baked.</summary>
    public static NavMeshData? Build(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources)
    {
        if (!SourceBounds(sources, out var min, out var max))
        {
            Log.Warning("NavMeshBuilder.Build: no usable build sources; nothing baked.");
            return null;
        }
        return Build(settings, sources, min, max);
    }

    /// <summary>Bakes the sources inside the box [min, max]; null (with a warning) when the settings or box are unusable.</summary>
    public static NavMeshData? Build(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources, Vector3 min, Vector3 max)
    {
        string problem = "none given";
        if (settings is null || !settings.Validate(out problem))
        {
            Log.Warning($"NavMeshBuilder.Build: bad settings ({problem}); nothing baked.");
            return null;
        }
        float cs = settings.CellSize, ch = settings.CellHeight;
        // Rounds up so that a partly covered last cell still counts: 10.1 m at a cell size of 0.25
        // is 40.4, hence 41 cells.
        int width = (int)MathF.Ceiling((max.X - min.X) / cs), depth = (int)MathF.Ceiling((max.Z - min.Z) / cs);
        // The agent height on top keeps the range above zero for a perfectly flat floor, where
        // max.Y equals min.Y.
        float heightRange = max.Y - min.Y + settings.AgentHeight;
        // The cell count is multiplied as long because an int product could overflow and slip
        // under the limit. The negated comparison also refuses a NaN range.
        if (width <= 0 || depth <= 0 || !(heightRange > 0) || (long)width * depth > 64L * 1024 * 1024 || heightRange / ch >= VoxelHeightfield.MaxHeight)
        {
            Log.Warning($"NavMeshBuilder.Build: bake volume {min}..{max} is empty or too large for cell size {cs}; nothing baked.");
            return null;
        }

        // Head room rounds up and climb rounds down, so rounding errs on the strict side; the
        // defaults of 2 m and 0.4 m at 0.1 m voxels give 20 and 4.
        int walkableHeight = (int)MathF.Ceiling(settings.AgentHeight / ch);
        int walkableClimb = (int)MathF.Floor(settings.StepHeight / ch);
        // The 0.01 keeps a quotient just over a whole number from costing another cell: 2.005
        // gives 2, while 2.3 still gives 3.
        int radiusCells = (int)MathF.Ceiling(settings.AgentRadius / cs - 0.01f);
        float minWalkableNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);

        var hf = new VoxelHeightfield(width, depth, min, heightRange, cs, ch, walkableClimb);
        for (int i = 0; i < sources.Count; i++) Rasterize(hf, sources[i], minWalkableNormalY);
        hf.Filter(walkableClimb, walkableHeight);

        var chf = new CompactHeightfield(hf, walkableHeight, walkableClimb);
        chf.Erode(radiusCells, walkableHeight, walkableClimb);

        var data = new NavMeshData { Settings = settings.Clone(), BoundsMin = min, BoundsMax = max };
        NavRegionBuilder.Build(chf, hf, settings, data);
        return data;
    }

    static void Rasterize(VoxelHeightfield hf, in NavMeshBuildSource src, float minNormalY)
    {
        // Areas are shifted up by one because 0 marks a surface that is not walkable: area 0
        // becomes 1, and 40 is clamped to 31 and becomes 32.
        byte walkArea = src.Obstacle ? (byte)0 : (byte)(Math.Clamp(src.Area, 0, 31) + 1);
        Matrix4x4 m = src.Transform;
        // A negative determinant means the transform mirrors the shape and reverses its winding,
        // which Tri undoes.
        bool mirrored = m.GetDeterminant() < 0;
        switch (src.Shape)
        {
            case NavMeshBuildSourceShape.Box:
            {
                Vector3 h = src.Size * 0.5f;
                Span<Vector3> c = stackalloc Vector3[8];
                Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
                for (int i = 0; i < 8; i++)
                {
                    // Bits 0, 1 and 2 of i choose the +X, +Y and +Z side, so corner 6 is (-X, +Y,
                    // +Z). The quad table relies on this numbering.
                    c[i] = Vector3.Transform(new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z), m);
                    lo = Vector3.Min(lo, c[i]); hi = Vector3.Max(hi, c[i]);
                }
                hf.BeginSolid(lo, hi);
                // Quads as (a, b, c, d) with a=-u-v, b=-u+v, c=+u-v, d=+u+v; triangles (a,b,c) and (c,b,d) face outward.
                ReadOnlySpan<int> quads =
                [
                    2, 6, 3, 7,   // +Y: u = X, v = Z
                    0, 1, 4, 5,   // -Y: u = Z, v = X
                    1, 3, 5, 7,   // +X: u = Z, v = Y
                    0, 4, 2, 6,   // -X: u = Y, v = Z
                    4, 5, 6, 7,   // +Z: u = Y, v = X
                    0, 2, 1, 3,   // -Z: u = X, v = Y
                ];
                for (int q = 0; q < quads.Length; q += 4)
                {
                    // The top face gives (2, 6, 3) and then (3, 6, 7); edges along +Z and then +X
                    // have a cross product along +Y, out of the box.
                    Tri(hf, c[quads[q]], c[quads[q + 1]], c[quads[q + 2]], walkArea, minNormalY, mirrored);
                    Tri(hf, c[quads[q + 2]], c[quads[q + 1]], c[quads[q + 3]], walkArea, minNormalY, mirrored);
                }
                hf.EndSolid();
                break;
            }
            case NavMeshBuildSourceShape.Mesh:
            {
                var v = src.Vertices; var idx = src.Indices;
                if (v is null || idx is null) return;
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    int a = idx[i], b = idx[i + 1], cc = idx[i + 2];
                    // The unsigned compare catches negative indices as well as those past the end,
                    // and drops only that triangle.
                    if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)cc >= (uint)v.Length) continue;
                    Tri(hf, Vector3.Transform(v[a], m), Vector3.Transform(v[b], m), Vector3.Transform(v[cc], m), walkArea, minNormalY, mirrored);
                }
                break;
            }
            case NavMeshBuildSourceShape.HeightField:
            {
                var hs = src.Heights;
                Vector3 size = src.Size;
                int cols = src.Columns, rows = src.Rows;
                if (hs is null || cols < 2 || rows < 2 || hs.Length < cols * rows) return;
                // There is one gap fewer than samples, so 5 columns over 8 m lie 2 m apart.
                float sx = src.Size.X / (cols - 1), sz = src.Size.Z / (rows - 1);
                Vector3 P(int i, int j) => Vector3.Transform(new Vector3(i * sx, hs[i + j * cols] * size.Y, j * sz), m);
                for (int j = 0; j < rows - 1; j++)
                {
                    Vector3 a = P(0, j), b = P(0, j + 1);
                    for (int i = 0; i < cols - 1; i++)
                    {
                        Vector3 c2 = P(i + 1, j), d = P(i + 1, j + 1);
                        Tri(hf, a, b, c2, walkArea, minNormalY, mirrored);
                        Tri(hf, c2, b, d, walkArea, minNormalY, mirrored);
                        a = c2; b = d;
                    }
                }
                break;
            }
        }
    }

    /// <summary>
    /// Gives walkArea only to triangles that face up within the slope limit. The others are still
    /// rasterized, with area 0, so walls and steep faces reach the height field too.
    /// </summary>
    static void Tri(VoxelHeightfield hf, Vector3 a, Vector3 b, Vector3 c, byte walkArea, float minNormalY, bool mirrored)
    {
        if (mirrored) (b, c) = (c, b);
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // The length test avoids dividing by zero for a triangle without area. With a limit of
        // 0.707, a 30 degree slope (0.866) passes and a 60 degree one (0.5) does not.
        byte area = len > 0 && n.Y / len >= minNormalY ? walkArea : (byte)0;
        hf.RasterizeTriangle(a, b, c, area);
    }

    /// <summary>
    /// Fits a world-space box around the sources, obstacles included. When no source gives a finite
    /// point it answers false and the bounds keep their inverted starting values.
    /// </summary>
    static bool SourceBounds(IReadOnlyList<NavMeshBuildSource> sources, out Vector3 boundsMin, out Vector3 boundsMax)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            switch (s.Shape)
            {
                case NavMeshBuildSourceShape.Box:
                    for (int k = 0; k < 8; k++)
                    {
                        Vector3 h = s.Size * 0.5f;
                        Grow(Vector3.Transform(new Vector3((k & 1) != 0 ? h.X : -h.X, (k & 2) != 0 ? h.Y : -h.Y, (k & 4) != 0 ? h.Z : -h.Z), s.Transform));
                    }
                    break;
                case NavMeshBuildSourceShape.Mesh when s.Vertices is { Length: > 0 }:
                    foreach (var v in s.Vertices) Grow(Vector3.Transform(v, s.Transform));
                    break;
                case NavMeshBuildSourceShape.HeightField when s.Heights is { Length: > 0 } && s.Columns >= 2 && s.Rows >= 2:
                    float lo = float.MaxValue, hi = float.MinValue;
                    foreach (var h in s.Heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
                    for (int k = 0; k < 8; k++)
                        Grow(Vector3.Transform(new Vector3((k & 1) != 0 ? s.Size.X : 0, ((k & 2) != 0 ? hi : lo) * s.Size.Y, (k & 4) != 0 ? s.Size.Z : 0), s.Transform));
                    break;
            }
        }
        boundsMin = min; boundsMax = max;
        return any;

        void Grow(Vector3 p)
        {
            // One infinite coordinate would make the whole volume infinite, so such points are
            // left out.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return;
            min = Vector3.Min(min, p); max = Vector3.Max(max, p); any = true;
        }
    }
}
