using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The range's static building blocks: boxes painted into a batched mesh, each solid one with its own box collider of the surface it is made of.</summary>
static class RangeKit
{
    public static void Solid(LowPolyMesh m, Transform root, PhysicsMaterial surface, string name, Vector3 centre, Vector3 size, Color color)
    {
        Paint(m, centre, size, color);
        Collider(root, surface, name, centre, size, Quaternion.Identity);
    }

    public static void SolidRotated(LowPolyMesh m, Transform root, PhysicsMaterial surface, string name, Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        m.Color = color;
        m.Box(centre, size, rotation);
        Collider(root, surface, name, centre, size, rotation);
    }

    public static void Collider(Transform root, PhysicsMaterial surface, string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalRotation = rotation;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.SharedMaterial = surface;
    }

    public static void Paint(LowPolyMesh m, Vector3 centre, Vector3 size, Color color)
    {
        m.Color = color;
        m.Box(centre, size);
    }

    /// <summary>One batched mesh under the root, drawn with one material.</summary>
    public static MeshRenderer Draw(Transform root, string name, LowPolyMesh m, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
