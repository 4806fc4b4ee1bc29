using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// World-scaled description of one collider's shape. Meshes and height fields carry their data;
/// height-field samples are row-major (x fastest), <see cref="Size"/> is the field's extent in x, y (height scale) and z.
/// </summary>
internal struct ShapeDesc
{
    public ShapeKind Kind;
    public Vector3 Size;          // box full size; height-field extent
    public float Radius;          // sphere, capsule
    public float Height;          // capsule total height, caps included
    public int Axis;              // capsule axis: 0 x, 1 y, 2 z
    public Vector3[]? Vertices;   // meshes
    public int[]? Indices;        // triangle list
    public float[]? Heights;      // height field samples in [0, 1]
    public int SamplesX, SamplesZ;

    public static ShapeDesc Box(Vector3 size) => new() { Kind = ShapeKind.Box, Size = size };

    public static ShapeDesc Sphere(float radius) => new() { Kind = ShapeKind.Sphere, Radius = radius };

    public static ShapeDesc Capsule(float radius, float height, int axis = 1) => new() { Kind = ShapeKind.Capsule, Radius = radius, Height = height, Axis = axis };

    public static ShapeDesc Mesh(Vector3[] vertices, int[] indices, bool convex) =>
        new() { Kind = convex ? ShapeKind.ConvexMesh : ShapeKind.TriangleMesh, Vertices = vertices, Indices = indices };

    public static ShapeDesc HeightField(float[] heights, int samplesX, int samplesZ, Vector3 size) =>
        new() { Kind = ShapeKind.HeightField, Heights = heights, SamplesX = samplesX, SamplesZ = samplesZ, Size = size };

    /// <summary>Null when the description is usable, otherwise why not.</summary>
    public readonly string? Problem()
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return Positive(Size.X) && Positive(Size.Y) && Positive(Size.Z) ? null : $"box size {Size} must be finite and above zero";
            case ShapeKind.Sphere:
                return Positive(Radius) ? null : $"sphere radius {Radius} must be finite and above zero";
            case ShapeKind.Capsule:
                if (!Positive(Radius)) return $"capsule radius {Radius} must be finite and above zero";
                if (!float.IsFinite(Height) || Height < 0) return $"capsule height {Height} must be finite and not negative";
                return Axis is >= 0 and <= 2 ? null : $"capsule axis {Axis} must be 0, 1 or 2";
            case ShapeKind.ConvexMesh:
            case ShapeKind.TriangleMesh:
                if (Vertices is null || Indices is null || Indices.Length < 3 || Indices.Length % 3 != 0) return "mesh needs vertices and a triangle list";
                foreach (var v in Vertices) if (!Finite(v)) return $"mesh vertex {v} is not finite";
                foreach (var i in Indices) if ((uint)i >= (uint)Vertices.Length) return $"mesh index {i} outside the {Vertices.Length} vertices";
                return null;
            case ShapeKind.HeightField:
                if (Heights is null || SamplesX < 2 || SamplesZ < 2 || Heights.Length < SamplesX * SamplesZ) return "height field needs at least 2 x 2 samples";
                if (!Positive(Size.X) || !Positive(Size.Z) || !float.IsFinite(Size.Y)) return $"height field size {Size} must be finite with x and z above zero";
                foreach (var h in Heights) if (!float.IsFinite(h)) return "height field sample is not finite";
                return null;
        }
        return "unknown shape";
    }

    private static bool Positive(float v) => float.IsFinite(v) && v > 0;

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
