using System.Numerics;

namespace Quarnfeld.Host.Navigation;

public static partial class NavMeshBuilder
{
    /// <summary>Build sources from the active static colliders of the loaded scenes (or of one scene).</summary>
    /// <remarks>Triggers and colliders on rigid bodies are skipped. Boxes, meshes and height fields become walkable
    /// geometry; spheres and capsules only block, as their bounding boxes.</remarks>
    public static List<NavMeshBuildSource> CollectSources(Scene? scene = null, int layerMask = Layers.Everything)
    {
        var list = new List<NavMeshBuildSource>();
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
        {
            if (c.IsTrigger || c.AttachedRigidbody != null || c.GetComponentInParent<Rigidbody>() != null) continue;
            if (scene != null && c.GameObject.Scene != scene) continue;
            if (!Layers.InMask(c.GameObject.Layer, layerMask)) continue;
            var world = c.Transform.LocalToWorld;
            var atCentre = Matrix4x4.CreateTranslation(c.Center) * world;
            switch (c)
            {
                case BoxCollider b:
                    list.Add(NavMeshBuildSource.Box(atCentre, b.Size));
                    break;
                case MeshCollider m when m.Vertices != null && m.Triangles != null:
                    list.Add(NavMeshBuildSource.Mesh(world, m.Vertices, m.Triangles));
                    break;
                case HeightFieldCollider h when h.Heights != null:
                    list.Add(NavMeshBuildSource.HeightField(world, h.Heights, h.SamplesX, h.SamplesZ, h.Size));
                    break;
                case SphereCollider or CapsuleCollider:
                    var bounds = c.Bounds;
                    list.Add(NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(bounds.Center), bounds.Size, obstacle: true));
                    break;
            }
        }
        return list;
    }

    /// <summary>Bakes the active navigation mesh from the loaded scenes' static colliders.</summary>
    public static bool BakeFromScene(NavMeshBuildSettings settings, Scene? scene = null, int layerMask = Layers.Everything) =>
        NavMesh.Bake(settings, CollectSources(scene, layerMask));
}
