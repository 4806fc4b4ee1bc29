using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>A small static model in its own space (origin on the ground) with the box that blocks it; a zero size means it blocks nothing.</summary>
public sealed record PropModel(string Name, LowPolyMesh Faces, Vector3 ColliderCentre, Vector3 ColliderSize, LowPolyMesh? Panes = null)
{
    /// <summary>Box round a tree's crown (zero size: none); only the third-person camera meets it.</summary>
    public (Vector3 Centre, Vector3 Size) Canopy { get; init; }
}
