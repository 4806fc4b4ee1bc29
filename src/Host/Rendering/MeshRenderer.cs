/*
 * Finds the mesh through a lazily cached filter and derives the bounds, a change number and the
 * draw entries from it.
 */
namespace Quarnfeld.Host.Rendering;

/// <summary>Draws the mesh of the object's mesh filter with its materials, one per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    internal Mesh? CurrentMesh
    {
        get
        {
            if (_filter == null) _filter = GetComponent<MeshFilter>();
            // Reads SharedMesh because the Mesh getter would clone it.
            return _filter?.SharedMesh;
        }
    }

    /// <inheritdoc/>
    public override Bounds LocalBounds => CurrentMesh?.Bounds ?? default;

    internal override int ContentVersion
    {
        // Mixes identity with version, so swapping the mesh changes the number too.
        get { var m = CurrentMesh; return m == null ? -1 : m.InstanceId * 7919 + m.Version; }
    }

    internal override void Emit(DrawListBuilder builder)
    {
        var mesh = CurrentMesh;
        if (mesh == null || mesh.VertexCount == 0) return;
        var world = Transform.LocalToWorld;
        // Three sub-meshes with two materials give two draws; without materials only sub-mesh 0 is
        // added, with null.
        int n = Math.Min(mesh.SubMeshCount, Math.Max(1, MaterialCount));
        for (int s = 0; s < n; s++)
        {
            var mat = MaterialCount > 0 ? MaterialAt(Math.Min(s, MaterialCount - 1)) : null;
            builder.Add(this, mesh, s, mat, world);
        }
    }
}
