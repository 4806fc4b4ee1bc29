/*
 * Measures a long path query and a nearest-point query against the shared bench map, baked once in
 * Setup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Bench.Navigation;

/// <summary>Path queries on the match-sized map.</summary>
[MemoryDiagnoser]
public class NavPathBench
{
    /// <summary>
    /// Reused by each query, so the benchmark does not allocate a path object per call.
    /// </summary>
    readonly NavMeshPath _path = new();

    [GlobalSetup]
    public void Setup() => NavMesh.SetData(NavMeshBuilder.Build(new NavMeshBuildSettings(), NavBenchWorld.Sources()));

    [Benchmark]
    public int PathAcrossTheMap()
    {
        // Nearly corner to corner, five metres inside each edge.
        NavMesh.CalculatePath(new Vector3(-95, 0, -95), new Vector3(95, 0, 95), _path);
        return _path.CornerCount;
    }

    [Benchmark]
    public bool SamplePosition() => NavMesh.SamplePosition(new Vector3(13.3f, 4f, -27.1f), out _, 100f);
}
