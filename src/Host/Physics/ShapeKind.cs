namespace Quarnfeld.Host;

/// <summary>Kind of collision shape held by the physics server.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    ConvexMesh,
    TriangleMesh,
    HeightField,
}
