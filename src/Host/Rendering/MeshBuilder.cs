/*
 * Turns dimensions, outlines, height samples or existing meshes into new Mesh objects, through
 * static methods that share no state. The closed solids and the quad gather vertices and index
 * triples in a fresh Acc and finish in Acc.Build, while height fields and merges fill their own
 * arrays or lists and set them on a Mesh directly. Sphere, Capsule, Cylinder and Cone run a level
 * method once at full detail and again with fewer segments for each coarser version, then assign
 * Lods last. Plane and the function-sampled HeightField both end in the span-based HeightField.
 * Counts that are too small are raised to a minimum, or answered with a logged warning and a
 * simple fallback mesh.
 */
using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Procedural meshes: box, sphere, capsule, cylinder, cone, plane, height field, extruded outline and merges. Faces wind clockwise seen from outside.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// Growing buffers for one mesh under construction. V, N and Uv run in parallel, one entry per
    /// vertex, and T holds indices into them, three per triangle.
    /// </summary>
    sealed class Acc
    {
        public readonly List<Vector3> V = new(), N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> C = new();
        public readonly List<int> T = new();
        /// <summary>
        /// Appends to all three lists at once, which keeps them the same length, and returns the
        /// new vertex's index for use in Tri.
        /// </summary>
        public int Add(Vector3 p, Vector3 n, Vector2 uv) { V.Add(p); N.Add(n); Uv.Add(uv); return V.Count - 1; }
        public void Tri(int a, int b, int c) { T.Add(a); T.Add(b); T.Add(c); }

        // A quad facing along n; u = cross(n, up) is the viewer's right seen from outside.
        public void Quad(Vector3 center, Vector3 n, Vector3 up, float halfW, float halfH)
        {
            // n and up must be unit length and perpendicular, or the half sizes no longer hold.
            // With n = −Z and up = +Y, u points along +X, so the corners run bottom left, top
            // left, top right, bottom right: clockwise for a viewer on the −Z side.
            var u = Vector3.Cross(n, up) * halfW; var v = up * halfH;
            int i0 = Add(center - u - v, n, new Vector2(0, 0)), i1 = Add(center - u + v, n, new Vector2(0, 1));
            int i2 = Add(center + u + v, n, new Vector2(1, 1)), i3 = Add(center + u - v, n, new Vector2(1, 0));
            Tri(i0, i1, i2); Tri(i0, i2, i3);
        }

        public Mesh Build(string name)
        {
            // Each setter here raises the mesh's Version, and Mesh.Lods is valid only for the
            // Version it was set at, so callers attach Lods after Build has returned.
            var m = new Mesh { Name = name };
            m.Vertices = V.ToArray(); m.Normals = N.ToArray(); m.Uv = Uv.ToArray();
            if (C.Count == V.Count && C.Count > 0) m.Colors = C.ToArray();
            m.Triangles = T.ToArray();
            return m;
        }
    }

    /// <summary>An axis-aligned box centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        // Each face gets its own four vertices, 24 in all, so that the normals stay flat and the
        // edges hard. The half sizes follow the face's own axes: the ±X faces are h.Z wide, and
        // the ±Y faces use Z as their up direction.
        var a = new Acc(); var h = size * 0.5f;
        a.Quad(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        a.Quad(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        a.Quad(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        a.Quad(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        a.Quad(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        a.Quad(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return a.Build("Box");
    }

    /// <summary>A unit-radius-scaled UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var m = SphereLevel(radius, segments, rings);
        var lods = new List<MeshLod>();
        // With the default 24 segments and a floor of 4 this gives levels of 16, 11, 8, 6 and 4
        // segments. A sphere already at 3 or 4 segments gets none.
        foreach (int s in CoarserSegments(segments, 4))
        {
            // Rings shrink in the same proportion as segments: 16 rings at 24 segments become 11
            // at 16 segments (10.67 rounded). Two is the least that leaves a ring between the
            // poles.
            int r = Math.Max(2, (int)MathF.Round(rings * (float)s / segments));
            lods.Add(new MeshLod(SphereLevel(radius, s, r), LatLongError(radius, s, r)));
        }
        m.Lods = lods.ToArray();
        return m;
    }

    /// <summary>
    /// Needs rings + 1 latitudes, because both poles count: theta runs from 0 at the top to π at
    /// the bottom, with no vertical offset.
    /// </summary>
    static Mesh SphereLevel(float radius, int segments, int rings)
    {
        var a = new Acc();
        var ringsList = new (float theta, float offset)[rings + 1];
        for (int i = 0; i <= rings; i++) ringsList[i] = (MathF.PI * i / rings, 0f);
        LatLong(a, radius, segments, ringsList);
        return a.Build("Sphere");
    }

    // Segment counts of the coarser levels: two thirds of the one before each time, down to the floor.
    static IEnumerable<int> CoarserSegments(int segments, int floor)
    {
        // Integer arithmetic rounds two thirds upwards, so 16 gives 34 / 3 = 11. The loop ends
        // once the next count is no smaller than the current one, which is what happens at the
        // floor.
        for (int s = segments, next; (next = Math.Max(floor, (s * 2 + 2) / 3)) < s; s = next) yield return next;
    }

    // A lat-long band's farthest point from the true surface is the middle of a cell's diagonal; every vertex lies on it.
    static float LatLongError(float r, int segments, int rings)
    {
        // Takes half the diagonal angle of a cell at the equator, where cells are widest, and
        // returns the gap between chord and arc there. For r = 0.5, 16 segments and 11 rings the
        // half angle is about 0.243 radians and the error about 0.015.
        float dPhi = 2f * MathF.PI / segments, dTheta = MathF.PI / rings;
        return r * (1f - MathF.Cos(0.5f * MathF.Sqrt(dPhi * dPhi + dTheta * dTheta)));
    }

    // A circle of n sides departs from the round one by its sagitta at each side's middle.
    static float CircleError(float r, int segments) => r * (1f - MathF.Cos(MathF.PI / segments));

    /// <summary>A capsule along Y: a cylinder of the given total height with hemispherical ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        // Rings are rounded down to an even number (17 becomes 16) so that one ring falls exactly
        // on the equator, where CapsuleLevel splits the two halves.
        segments = Math.Max(3, segments); rings = Math.Max(2, rings / 2 * 2);
        var m = CapsuleLevel(radius, height, segments, rings);
        var lods = new List<MeshLod>();
        foreach (int s in CoarserSegments(segments, 4))
        {
            // Halving before rounding and doubling after keeps the count even, as CapsuleLevel
            // needs: 16 rings at 16 of 24 segments give 5.33, rounded to 5, hence 10.
            int r = Math.Max(2, (int)MathF.Round(rings * (float)s / segments / 2f) * 2);
            // The straight middle band only has the circle's error; the ends have the lat-long one.
            lods.Add(new MeshLod(CapsuleLevel(radius, height, s, r), MathF.Max(LatLongError(radius, s, r), CircleError(radius, s))));
        }
        m.Lods = lods.ToArray();
        return m;
    }

    static Mesh CapsuleLevel(float radius, float height, int segments, int rings)
    {
        // Distance from the origin to each hemisphere's centre: 0.5 for radius 0.5 and height 2.
        // When height is less than twice the radius it stays 0 and the result is a plain sphere of
        // that radius.
        float o = MathF.Max(0f, height * 0.5f - radius);
        var list = new List<(float, float)>();
        // The equator ring is added by both loops, once at +o and once at −o. The band that
        // LatLong stitches between those two copies is the straight wall.
        for (int i = 0; i <= rings / 2; i++) list.Add((MathF.PI * i / rings, o));
        for (int i = rings / 2; i <= rings; i++) list.Add((MathF.PI * i / rings, -o));
        var a = new Acc();
        LatLong(a, radius, segments, list.ToArray());
        return a.Build("Capsule");
    }

    /// <summary>
    /// Rings must be ordered from top to bottom, since the winding of the triangles depends on it.
    /// Each ring is pushed up or down by its offset without changing its normals, which is how
    /// spheres and capsules share this method.
    /// </summary>
    static void LatLong(Acc a, float r, int segs, (float theta, float offset)[] rings)
    {
        // One extra vertex per ring repeats the first position, so that the texture coordinate can
        // end at 1 there instead of jumping back to 0 across the last cell.
        int stride = segs + 1;
        for (int i = 0; i < rings.Length; i++)
        {
            var (theta, off) = rings[i];
            for (int j = 0; j <= segs; j++)
            {
                float phi = 2f * MathF.PI * j / segs;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                a.Add(n * r + new Vector3(0, off, 0), n, new Vector2((float)j / segs, 1f - (float)i / (rings.Length - 1)));
            }
        }
        // At a pole one triangle of each cell has collapsed to a line; leaving it out costs nothing on screen.
        for (int i = 0; i + 1 < rings.Length; i++)
        {
            // The first theta is exactly 0 and can be compared directly, but the last comes out of
            // a rounded division, hence the tolerance. At the top ta and tc coincide, at the
            // bottom tb and td, and the triangle using both is the one skipped.
            bool northPole = rings[i].theta == 0f, southPole = i + 2 == rings.Length && rings[i + 1].theta >= MathF.PI * 0.99999f;
            for (int j = 0; j < segs; j++)
            {
                int ta = i * stride + j, tc = ta + 1, tb = ta + stride, td = tb + 1;
                if (!northPole) a.Tri(ta, tc, tb);
                if (!southPole) a.Tri(tc, td, tb);
            }
        }
    }

    /// <summary>A capped cylinder along Y centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var m = CylinderLevel(radius, height, segments);
        // Only the circle's error counts, because the wall is straight along Y and the caps are
        // flat. The floor is 3 here, so 24 segments give levels of 16, 11, 8, 6, 4 and 3.
        m.Lods = CoarserSegments(segments, 3).Select(s => new MeshLod(CylinderLevel(radius, height, s), CircleError(radius, s))).ToArray();
        return m;
    }

    static Mesh CylinderLevel(float radius, float height, int segments)
    {
        var a = new Acc(); float h = height * 0.5f;
        // Vertices come in pairs, top at 2j and bottom at 2j + 1, which the index arithmetic below
        // relies on. The last pair repeats the first position to close the texture seam.
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            a.Add(n * radius + new Vector3(0, h, 0), n, new Vector2((float)j / segments, 1));
            a.Add(n * radius - new Vector3(0, h, 0), n, new Vector2((float)j / segments, 0));
        }
        for (int j = 0; j < segments; j++)
        {
            int ta = j * 2, tb = ta + 1, tc = ta + 2, td = ta + 3;
            a.Tri(ta, tc, tb); a.Tri(tc, td, tb);
        }
        Cap(a, radius, h, segments, true);
        Cap(a, radius, -h, segments, false);
        return a.Build("Cylinder");
    }

    /// <summary>A cone along Y: base at −height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var m = ConeLevel(radius, height, segments);
        m.Lods = CoarserSegments(segments, 3).Select(s => new MeshLod(ConeLevel(radius, height, s), CircleError(radius, s))).ToArray();
        return m;
    }

    static Mesh ConeLevel(float radius, float height, int segments)
    {
        var a = new Acc(); float h = height * 0.5f;
        // Each side has its own three vertices, because the apex has no single normal that suits
        // all sides; it takes the one at the side's middle angle.
        for (int j = 0; j < segments; j++)
        {
            float p0 = 2f * MathF.PI * j / segments, p1 = 2f * MathF.PI * (j + 1) / segments, pm = (p0 + p1) * 0.5f;
            // Perpendicular to the slope, which rises by height while moving inwards by radius:
            // (height, radius) · (−radius, height) = 0.
            Vector3 N(float phi) => Vector3.Normalize(new Vector3(MathF.Cos(phi) * height, radius, MathF.Sin(phi) * height));
            int apex = a.Add(new Vector3(0, h, 0), N(pm), new Vector2(0.5f, 1));
            int b0 = a.Add(new Vector3(MathF.Cos(p0) * radius, -h, MathF.Sin(p0) * radius), N(p0), new Vector2((float)j / segments, 0));
            int b1 = a.Add(new Vector3(MathF.Cos(p1) * radius, -h, MathF.Sin(p1) * radius), N(p1), new Vector2((float)(j + 1) / segments, 0));
            a.Tri(apex, b1, b0);
        }
        Cap(a, radius, -h, segments, false);
        return a.Build("Cone");
    }

    /// <summary>
    /// Adds a triangle fan with vertices of its own, since the rim needs a vertical normal where
    /// the wall has a sideways one. The top and bottom caps use opposite winding so that both face
    /// outwards.
    /// </summary>
    static void Cap(Acc a, float r, float y, int segs, bool top)
    {
        var n = top ? Vector3.UnitY : -Vector3.UnitY;
        int c = a.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = a.V.Count;
        for (int j = 0; j <= segs; j++)
        {
            float phi = 2f * MathF.PI * j / segs;
            a.Add(new Vector3(MathF.Cos(phi) * r, y, MathF.Sin(phi) * r), n, new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f));
        }
        for (int j = 0; j < segs; j++)
            if (top) a.Tri(c, first + j + 1, first + j); else a.Tri(c, first + j, first + j + 1);
    }

    /// <summary>A flat grid on XZ facing +Y, centred on the origin.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        // A row of n cells has n + 1 vertices. The heights stay at zero, so HeightField yields
        // normals that point straight up.
        int n = Math.Max(1, subdivisions);
        var heights = new float[(n + 1) * (n + 1)];
        var m = HeightField(heights, n + 1, n + 1, new Vector2(width, depth));
        var v = m.Vertices;
        // HeightField starts at the origin corner, so the grid is shifted by half its size. The
        // array is edited in place and then assigned back, because the Vertices setter is what
        // recomputes the bounds.
        for (int i = 0; i < v.Length; i++) v[i] -= new Vector3(width * 0.5f, 0, depth * 0.5f);
        m.Vertices = v; m.Name = "Plane";
        return m;
    }

    /// <summary>A single quad on XY facing −Z (towards a camera looking along +Z), centred on the origin.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var a = new Acc();
        a.Quad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return a.Build("Quad");
    }

    /// <summary>A terrain grid from row-major heights (countX per row, countZ rows) spanning size from the origin corner, with optional per-vertex colours (or splat weights in RGBA).</summary>
    public static Mesh HeightField(ReadOnlySpan<float> heights, int countX, int countZ, Vector2 size, ReadOnlySpan<Color> colors = default)
    {
        // Surplus heights are accepted and ignored. After the fallback, colours are still checked
        // against the new count of four vertices, so a second warning can follow.
        if (countX < 2 || countZ < 2 || heights.Length < countX * countZ)
        {
            Log.Warning($"MeshBuilder.HeightField: {heights.Length} heights for a {countX}x{countZ} grid; made a flat 2x2 grid.");
            countX = countZ = 2; heights = new float[4];
        }
        float dx = size.X / (countX - 1), dz = size.Y / (countZ - 1);
        var v = new Vector3[countX * countZ]; var nrm = new Vector3[v.Length]; var uv = new Vector2[v.Length];
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++)
            {
                int i = z * countX + x;
                v[i] = new Vector3(x * dx, heights[i], z * dz);
                // Slopes come from the neighbours on both sides, or from the vertex itself and one
                // neighbour at an edge, and the divisor counts the cells actually spanned. For
                // heights 0, 1, 4 at spacing 1 the middle slope is 4 / 2 = 2 and the first is 1 /
                // 1 = 1. Both parts of size must be non-zero for this division.
                float hl = heights[z * countX + Math.Max(0, x - 1)], hr = heights[z * countX + Math.Min(countX - 1, x + 1)];
                float hd = heights[Math.Max(0, z - 1) * countX + x], hu = heights[Math.Min(countZ - 1, z + 1) * countX + x];
                float sx = (hr - hl) / (dx * (Math.Min(countX - 1, x + 1) - Math.Max(0, x - 1)));
                float sz = (hu - hd) / (dz * (Math.Min(countZ - 1, z + 1) - Math.Max(0, z - 1)));
                nrm[i] = Vector3.Normalize(new Vector3(-sx, 1f, -sz));
                uv[i] = new Vector2((float)x / (countX - 1), (float)z / (countZ - 1));
            }
        var t = new int[(countX - 1) * (countZ - 1) * 6]; int k = 0;
        for (int z = 0; z + 1 < countZ; z++)
            for (int x = 0; x + 1 < countX; x++)
            {
                // b is the neighbour along x, c the one along z and d the opposite corner. The
                // order a, c, b makes the faces point to +Y.
                int a = z * countX + x, b = a + 1, c = a + countX, d = c + 1;
                t[k++] = a; t[k++] = c; t[k++] = b; t[k++] = c; t[k++] = d; t[k++] = b;
            }
        var m = new Mesh { Name = "HeightField" };
        m.Vertices = v; m.Normals = nrm; m.Uv = uv; m.Triangles = t;
        if (colors.Length == v.Length) m.Colors = colors.ToArray();
        else if (colors.Length > 0) Log.Warning($"MeshBuilder.HeightField: {colors.Length} colours for {v.Length} vertices; colours ignored.");
        return m;
    }

    /// <summary>A height field sampled from a function of world x and z, coloured by an optional function of (x, z, height).</summary>
    public static Mesh HeightField(Func<float, float, float> height, int countX, int countZ, Vector2 size, Func<float, float, float, Color>? color = null)
    {
        // Raised here so that the sampling below never divides by zero and the span overload never
        // takes its fallback.
        countX = Math.Max(2, countX); countZ = Math.Max(2, countZ);
        var h = new float[countX * countZ]; var c = color != null ? new Color[h.Length] : null;
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++)
            {
                // Samples are measured from the mesh's origin corner and include both ends: size
                // 10 with 5 columns gives 0, 2.5, 5, 7.5 and 10.
                float wx = size.X * x / (countX - 1), wz = size.Y * z / (countZ - 1);
                int i = z * countX + x;
                h[i] = height(wx, wz);
                if (c != null) c[i] = color!(wx, wz, h[i]);
            }
        // A null colour array converts to an empty span, which leaves the mesh without colours and
        // logs nothing.
        return HeightField(h, countX, countZ, size, c);
    }

    /// <summary>A prism: a simple 2-D outline on XZ (x, z) extruded from y = 0 to height, with walls and caps.</summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float height)
    {
        if (outline.Length < 3) { Log.Warning("MeshBuilder.Extrude: an outline needs at least 3 points."); return new Mesh { Name = "Extrusion" }; }
        var pts = outline.ToArray();
        float area = 0;
        // Sums twice the signed area, whose sign tells the outline's direction. The unit square
        // (0,0), (1,0), (1,1), (0,1) gives +2, so it is counter-clockwise and either direction is
        // accepted.
        for (int i = 0; i < pts.Length; i++) { var p = pts[i]; var q = pts[(i + 1) % pts.Length]; area += p.X * q.Y - q.X * p.Y; }
        bool ccw = area > 0;
        var a = new Acc();
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % pts.Length];
            var e = q - p; float len = e.Length();
            // Repeated points make an edge with no length, which would divide by zero in the
            // normal. The points still get cap vertices below, so the indices from Triangulate
            // keep matching.
            if (len < 1e-6f) continue;
            // Turns the edge a quarter turn away from the interior. In the counter-clockwise unit
            // square the edge (1, 0) gives (0, −1), which points out of it.
            var n2 = ccw ? new Vector2(e.Y, -e.X) / len : new Vector2(-e.Y, e.X) / len;
            var mid = (p + q) * 0.5f;
            a.Quad(new Vector3(mid.X, height * 0.5f, mid.Y), new Vector3(n2.X, 0, n2.Y), Vector3.UnitY, len * 0.5f, height * 0.5f);
        }
        var tris = Triangulate(pts, ccw);
        // The caps repeat the outline's points because their normals differ from the walls'. Their
        // texture coordinates are the raw x and z values, not scaled to 0..1.
        int top = a.V.Count;
        foreach (var p in pts) a.Add(new Vector3(p.X, height, p.Y), Vector3.UnitY, p);
        int bottom = a.V.Count;
        foreach (var p in pts) a.Add(new Vector3(p.X, 0, p.Y), -Vector3.UnitY, p);
        for (int i = 0; i < tris.Count; i += 3)
        {
            // tris are counter-clockwise in (x, z); seen from above that needs reversing to wind clockwise.
            a.Tri(top + tris[i], top + tris[i + 2], top + tris[i + 1]);
            a.Tri(bottom + tris[i], bottom + tris[i + 1], bottom + tris[i + 2]);
        }
        return a.Build("Extrusion");
    }

    // Ear clipping; returns index triples counter-clockwise in (x, z).
    static List<int> Triangulate(Vector2[] p, bool ccw)
    {
        var idx = new List<int>(p.Length);
        // A clockwise outline is walked backwards, so the tests below can assume counter-clockwise
        // order; the stored indices still refer to p as given.
        for (int i = 0; i < p.Length; i++) idx.Add(ccw ? i : p.Length - 1 - i);
        var result = new List<int>();
        int guard = p.Length * p.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                // Only a corner that turns left can be an ear; straight and inward corners are
                // passed over. For (0,0), (1,0), (1,1) the value is 1, so that corner qualifies.
                if (Cross(b - a, c - b) <= 0) continue;
                bool inside = false;
                // Another remaining point inside the triangle or on its border means that the cut
                // could cross the outline, so the corner is left for a later pass.
                foreach (int j in idx)
                    if (j != ia && j != ib && j != ic && InTri(p[j], a, b, c)) { inside = true; break; }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i); clipped = true; break;
            }
            // With no ear left, as a self-crossing outline can cause, the search stops and only
            // the triangles found so far are returned.
            if (!clipped) break;
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Holds only for a counter-clockwise triangle, which the convexity test ensures before the
    /// call. A point on an edge counts as inside.
    /// </summary>
    static bool InTri(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>One mesh from several, each placed by a matrix; sub-meshes are kept in step when keepSubMeshes is true.</summary>
    public static Mesh Merge(ReadOnlySpan<(Mesh mesh, Matrix4x4 transform)> parts, bool keepSubMeshes = false)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var col = new List<Color>();
        int subCount = 1;
        bool anyColor = false;
        // A first pass is needed because one coloured part means that every merged vertex must
        // have a colour, including those of parts handled earlier. Null meshes are skipped in both
        // passes.
        foreach (var (mesh, _) in parts) { if (mesh == null) continue; if (keepSubMeshes) subCount = Math.Max(subCount, mesh.SubMeshCount); anyColor |= mesh.Colors.Length > 0; }
        var subs = new List<int>[subCount];
        for (int i = 0; i < subCount; i++) subs[i] = new List<int>();
        foreach (var (mesh, m) in parts)
        {
            if (mesh == null) continue;
            // Number of vertices already merged; added to each index of this part so that it
            // points at the part's own vertices.
            int baseIndex = v.Count;
            var mv = mesh.Vertices; var mn = mesh.Normals; var muv = mesh.Uv; var mc = mesh.Colors;
            for (int i = 0; i < mv.Length; i++)
            {
                v.Add(Vector3.Transform(mv[i], m));
                var nn = mn.Length == mv.Length ? Vector3.TransformNormal(mn[i], m) : Vector3.UnitY;
                n.Add(nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY);
                uv.Add(muv.Length == mv.Length ? muv[i] : Vector2.Zero);
                // White fills in for parts without colours, as it leaves the material colour
                // unchanged when multiplied.
                if (anyColor) col.Add(mc.Length == mv.Length ? mc[i] : Color.White);
            }
            // A mirroring matrix turns faces inside out; swap the winding back.
            bool flip = m.GetDeterminant() < 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                // With keepSubMeshes, sub-mesh s of each part lands in sub-mesh s of the result,
                // so the parts must agree on which material each number means. Otherwise all
                // triangles go to sub-mesh 0.
                var tris = mesh.GetTriangles(s); var dst = subs[keepSubMeshes ? s : 0];
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    dst.Add(baseIndex + tris[i]);
                    dst.Add(baseIndex + (flip ? tris[i + 2] : tris[i + 1]));
                    dst.Add(baseIndex + (flip ? tris[i + 1] : tris[i + 2]));
                }
            }
        }
        var result = new Mesh { Name = "Merged" };
        result.Vertices = v.ToArray(); result.Normals = n.ToArray(); result.Uv = uv.ToArray();
        if (anyColor) result.Colors = col.ToArray();
        // Must come after Vertices and before SetTriangles, which rejects indices beyond the
        // vertex count and sub-meshes that do not exist yet. The parts' Lods are not carried over.
        result.SubMeshCount = subCount;
        for (int s = 0; s < subCount; s++) result.SetTriangles(subs[s].ToArray(), s);
        return result;
    }

    /// <summary>Fills every vertex colour of a mesh with one colour (tints per vertex for merged props).</summary>
    public static void Tint(Mesh mesh, Color color)
    {
        // Replaces any colours already there. Assigning them raises the mesh's Version, so Lods
        // set earlier are no longer returned; attach them after tinting.
        var c = new Color[mesh.VertexCount];
        Array.Fill(c, color);
        mesh.Colors = c;
    }
}
