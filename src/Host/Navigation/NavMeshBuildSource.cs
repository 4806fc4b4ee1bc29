using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>One piece of world geometry fed to the navigation baker, with its world transform.</summary>
public struct NavMeshBuildSource
{
    /// <summary>Kind of geometry.</summary>
    public NavMeshBuildSourceShape Shape;

    /// <summary>Local-to-world matrix (row-vector convention).</summary>
    public Matrix4x4 Transform;

    /// <summary>Box: full size. Height field: extent (x width, y height scale, z length).</summary>
    public Vector3 Size;

    /// <summary>Mesh vertices in local space.</summary>
    public Vector3[]? Vertices;

    /// <summary>Mesh triangle indices, three per triangle, clockwise seen from the walkable side.</summary>
    public int[]? Indices;

    /// <summary>Height-field samples, row-major with <see cref="Columns"/> per row along +X, rows along +Z.</summary>
    public float[]? Heights;

    /// <summary>Height-field samples along X.</summary>
    public int Columns;

    /// <summary>Height-field samples along Z.</summary>
    public int Rows;

    /// <summary>Navigation area index (0–31) given to the walkable surface of this source.</summary>
    public int Area;

    /// <summary>True when the source only blocks: none of its surfaces become walkable.</summary>
    public bool Obstacle;

    /// <summary>A box of the given full size around the transform's origin.</summary>
    public static NavMeshBuildSource Box(Matrix4x4 transform, Vector3 size, bool obstacle = false, int area = 0)
        => new() { Shape = NavMeshBuildSourceShape.Box, Transform = transform, Size = size, Obstacle = obstacle, Area = area };

    /// <summary>A triangle mesh.</summary>
    public static NavMeshBuildSource Mesh(Matrix4x4 transform, Vector3[] vertices, int[] indices, bool obstacle = false, int area = 0)
        => new() { Shape = NavMeshBuildSourceShape.Mesh, Transform = transform, Vertices = vertices, Indices = indices, Obstacle = obstacle, Area = area };

    /// <summary>A height field whose sample (i, j) sits at (i·size.x/(columns−1), h·size.y, j·size.z/(rows−1)) locally.</summary>
    public static NavMeshBuildSource HeightField(Matrix4x4 transform, float[] heights, int columns, int rows, Vector3 size, bool obstacle = false, int area = 0)
        => new() { Shape = NavMeshBuildSourceShape.HeightField, Transform = transform, Heights = heights, Columns = columns, Rows = rows, Size = size, Obstacle = obstacle, Area = area };
}
