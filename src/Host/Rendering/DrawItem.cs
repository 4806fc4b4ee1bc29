using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>One mesh draw of a frame: geometry, material, overrides and world matrix.</summary>
public struct DrawItem
{
    /// <summary>The geometry.</summary>
    public Mesh Mesh;
    /// <summary>Which sub-mesh of it.</summary>
    public int SubMesh;
    /// <summary>The material (never null: a missing one reads as the default material).</summary>
    public Material Material;
    /// <summary>The renderer's overrides, or null.</summary>
    public MaterialPropertyBlock? Block;
    /// <summary>Local to world, host frame.</summary>
    public Matrix4x4 World;
    /// <summary>Squared distance from the camera to the renderer's bounds centre.</summary>
    public float DistanceSq;
    /// <summary>The renderer that made it.</summary>
    public Renderer Renderer;
    /// <summary>Whether it receives the sun's shadow.</summary>
    public bool ReceiveShadows;
}
