/*
 * Hooks a handler into the primitive factory event when the assembly loads; for each new primitive
 * it adds a mesh filter and renderer, taking the mesh from a per-kind cache and the material from
 * one lazily made instance.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarnfeld.Host.Rendering;

/// <summary>Gives objects made by GameObject.CreatePrimitive a mesh filter and renderer with the shared primitive meshes.</summary>
internal static class PrimitiveRenderers
{
    static readonly Dictionary<PrimitiveKind, Mesh> Meshes = new();
    static Material? _material;

#pragma warning disable CA2255 // the host assembly dresses primitives from load, before any scene is built
    [ModuleInitializer]
    internal static void Register() => GameObject.PrimitiveFactory += Dress;
#pragma warning restore CA2255

    /// <summary>The shared mesh of a primitive kind.</summary>
    internal static Mesh MeshOf(PrimitiveKind kind)
    {
        // Held through building as well as lookup, so concurrent callers get the same mesh and
        // each kind is built once.
        lock (Meshes)
        {
            if (Meshes.TryGetValue(kind, out var m)) return m;
            // Kinds not named here fall through to the unit box.
            m = kind switch
            {
                PrimitiveKind.Sphere => MeshBuilder.Sphere(0.5f),
                PrimitiveKind.Capsule => MeshBuilder.Capsule(0.5f, 2f),
                PrimitiveKind.Cylinder => MeshBuilder.Cylinder(0.5f, 2f),
                PrimitiveKind.Plane => MeshBuilder.Plane(10f, 10f, 10),
                PrimitiveKind.Quad => MeshBuilder.Quad(1f, 1f),
                _ => MeshBuilder.Box(Vector3.One),
            };
            m.Name = kind.ToString();
            Meshes[kind] = m;
            return m;
        }
    }

    static void Dress(GameObject go, PrimitiveKind kind)
    {
        var filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = MeshOf(kind);
        var r = go.AddComponent<MeshRenderer>();
        // Primitives share this instance, so editing it recolours them all; reading
        // Renderer.Material first gives one its own copy.
        r.SharedMaterial = _material ??= new Material(Shader.Lit) { Name = "Default-Material" };
    }
}
