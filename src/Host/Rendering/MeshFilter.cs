namespace Quarnfeld.Host.Rendering;

/// <summary>Holds the mesh a mesh renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Stored] Mesh? _mesh;
    bool _own;

    /// <summary>The mesh, possibly shared with other objects.</summary>
    public Mesh? SharedMesh { get => _mesh; set { _mesh = value; _own = false; } }

    /// <summary>The mesh, made into this filter's own copy on first read.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null && !_own) { _mesh = _mesh.Clone(); _own = true; }
            return _mesh;
        }
        set => SharedMesh = value;
    }
}
