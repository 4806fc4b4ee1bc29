using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>A small static model in its own space (origin on the ground) with the box that blocks it; a zero size means it blocks nothing.</summary>
public sealed record PropModel(string Name, LowPolyMesh Faces, Vector3 ColliderCentre, Vector3 ColliderSize, LowPolyMesh? Panes = null)
{
    /// <summary>A tree's crown pieces (none: no crown), each a convex run of <see cref="Faces"/>' vertices; only the third-person camera meets them.</summary>
    public IReadOnlyList<Vector3[]> Crowns { get; init; } = [];
}
