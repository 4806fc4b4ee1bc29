/*
 * Creates a light and a one-unit-thick ground slab, and returns only the slab for the caller to
 * use further; the light simply stays in the scene. The size's Y runs along world z.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Dev;

/// <summary>The sun and the flat, solid ground the development yards stand on.</summary>
public static class DevYardGround
{
    public static GameObject Build(Vector3 centre, Vector2 size, Color colour)
    {
        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        var ground = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        ground.Name = "Ground";
        // Lowered by half the slab's thickness, so its top face lies at centre.Y.
        ground.Transform.Position = centre + new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(size.X, 1, size.Y);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Yard Ground", Color = colour };
        // Primitives come without a collider.
        ground.AddComponent<BoxCollider>();
        return ground;
    }
}
