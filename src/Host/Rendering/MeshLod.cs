namespace Quarnfeld.Host.Rendering;

/// <summary>A coarser version of a mesh and how far its surface may lie from the full one, in the mesh's own units.</summary>
/// <remarks>A renderer draws it where that error, projected, stays under its pixel allowance (see <see cref="MeshLodSelector"/>).</remarks>
public readonly record struct MeshLod(Mesh Mesh, float Error);
