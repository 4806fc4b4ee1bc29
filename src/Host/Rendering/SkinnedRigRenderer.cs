using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Draws a bone-bound mesh as rigid parts that follow the bone transforms (the articulated characters); the mesh can be swapped.</summary>
public sealed class SkinnedRigRenderer : Renderer
{
    [Stored] Mesh? _mesh;
    /// <summary>The bones, in the order of the mesh's bind poses.</summary>
    public Transform?[] Bones = [];
    /// <summary>The transform the local bounds are measured from (the renderer's own when unset).</summary>
    public Transform? RootBone;

    /// <summary>The mesh drawn; swapping it changes the look at once.</summary>
    public Mesh? SharedMesh { get => _mesh; set => _mesh = value; }

    // Bones move without this object's transform changing, so their versions are part of the content version.
    internal override int ContentVersion
    {
        get
        {
            if (_mesh == null) return -1;
            int v = _mesh.InstanceId * 7919 + _mesh.Version;
            foreach (var b in Bones) if (b is not null) v += b.Version;
            return v;
        }
    }

    /// <inheritdoc/>
    public override Bounds LocalBounds => _mesh?.Bounds ?? default;

    bool Rigged => _mesh != null && _mesh.BindPoses.Length > 0 && _mesh.BoneIndices.Length == _mesh.VertexCount;

    protected override Bounds ComputeWorldBounds()
    {
        if (_mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
        if (!Rigged) return TransformBounds(_mesh.Bounds, Transform.LocalToWorld);
        var parts = _mesh.RigParts();
        bool any = false; Bounds b = default;
        for (int i = 0; i < parts.Length && i < Bones.Length; i++)
        {
            var part = parts[i]; var bone = Bones[i];
            if (part == null || bone == null) continue;
            var pb = TransformBounds(part.Bounds, bone.LocalToWorld);
            if (!any) { b = pb; any = true; } else b.Encapsulate(pb);
        }
        return any ? b : TransformBounds(_mesh.Bounds, Transform.LocalToWorld);
    }

    internal override void Emit(DrawListBuilder builder)
    {
        if (_mesh == null || _mesh.VertexCount == 0) return;
        int matCount = MaterialCount;
        if (!Rigged)
        {
            var world = Transform.LocalToWorld;
            for (int s = 0; s < _mesh.SubMeshCount; s++)
                builder.Add(this, _mesh, s, matCount > 0 ? MaterialAt(Math.Min(s, matCount - 1)) : null, world);
            return;
        }
        var parts = _mesh.RigParts();
        for (int i = 0; i < parts.Length && i < Bones.Length; i++)
        {
            var part = parts[i]; var bone = Bones[i];
            if (part == null || bone == null) continue;
            var world = bone.LocalToWorld;
            for (int s = 0; s < part.SubMeshCount; s++)
                if (part.GetTriangles(s).Length > 0)
                    builder.Add(this, part, s, matCount > 0 ? MaterialAt(Math.Min(s, matCount - 1)) : null, world);
        }
    }
}
