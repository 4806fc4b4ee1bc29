using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>A small static model in its own space (origin on the ground) with the box that blocks it; a zero size means it blocks nothing.</summary>
public sealed record PropModel(string Name, LowPolyMesh Faces, Vector3 ColliderCentre, Vector3 ColliderSize, LowPolyMesh? Panes = null);
