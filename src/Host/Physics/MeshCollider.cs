using System.Numerics;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Host;

/// <summary>A collider from a triangle mesh: static and concave, or convex (required on a rigid body).</summary>
public sealed class MeshCollider : Collider
{
    [Stored] private Vector3[]? _vertices;
    [Stored] private int[]? _triangles;
    [Stored] private bool _convex;

    /// <summary>Use the convex hull of the mesh.</summary>
    public bool Convex
    {
        get => _convex;
        set { _convex = value; Reregister(); }
    }

    [Stored] private Mesh? _sharedMesh;

    /// <summary>The mesh whose vertices and triangles (all sub-meshes) make the shape; copied when assigned.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            if (value is null) return;
            SetMesh(value.Vertices, value.Triangles);
        }
    }

    /// <summary>Triangle indices, three per triangle.</summary>
    public int[]? Triangles => _triangles;

    /// <summary>Vertex positions in local space.</summary>
    public Vector3[]? Vertices => _vertices;

    /// <summary>Sets the mesh: local vertices and a triangle index list.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        var check = ShapeDesc.Mesh(vertices, triangles, _convex).Problem();
        if (check is not null) { Log.Warning($"MeshCollider on '{Name}': {check}; mesh unchanged."); return; }
        _vertices = vertices;
        _triangles = triangles;
        Reregister();
    }

    private void Reregister()
    {
        if (!IsActiveAndEnabled) return;
        PhysicsModule.Instance.Unregister(this);
        PhysicsModule.Instance.Register(this);
    }

    internal override bool HasShape => _vertices is not null && _triangles is not null;

    internal override ShapeDesc Describe(Vector3 scale)
    {
        if (_vertices is null || _triangles is null) return default;
        var v = new Vector3[_vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = _vertices[i] * scale;
        return ShapeDesc.Mesh(v, _triangles, _convex);
    }
}
