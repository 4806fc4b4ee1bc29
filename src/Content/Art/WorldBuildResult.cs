using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Content.Art;

/// <summary>What building the world produced: its root, the spawn points, every named spot's position, the surface map and the baked navigation mesh.</summary>
public sealed record WorldBuildResult(
    GameObject Root,
    IReadOnlyList<Vector3> SpawnPoints,
    IReadOnlyDictionary<string, Vector3> Spots,
    TerrainSurfaceMap Surfaces,
    NavMeshData? NavMesh,
    int Seed);
