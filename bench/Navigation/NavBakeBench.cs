/*
 * Measures a full navigation bake of the shared bench map; the sources are prepared in Setup, so
 * generating them is not timed.
 */
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Bench.Navigation;

/// <summary>Baking the match-sized map.</summary>
[MemoryDiagnoser]
public class NavBakeBench
{
    List<NavMeshBuildSource> _sources = [];
    readonly NavMeshBuildSettings _settings = new();

    [GlobalSetup]
    public void Setup() => _sources = NavBenchWorld.Sources();

    [Benchmark]
    public int Bake200mWith100Buildings() => NavMeshBuilder.Build(_settings, _sources)!.RegionCount;
}
