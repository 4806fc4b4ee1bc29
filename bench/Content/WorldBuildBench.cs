/*
 * Measures building the whole scenario world through a scene load, and the terrain and layout
 * alone. Reset empties the engine before each iteration, and fixed seeds make every run build from
 * the same random sequence.
 */
using BenchmarkDotNet.Attributes;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Bench.Content;

/// <summary>Building the Scenario world (terrain, town, props, colliders, spots, navigation bake) into a loaded scene.</summary>
[MemoryDiagnoser]
public class WorldBuildBench
{
    int _run;

    [IterationSetup]
    public void Reset() => Engine.Reset();

    [Benchmark]
    public int BuildScenarioWorld()
    {
        WorldBuildResult? result = null;
        // The counter gives each call a scene name not registered before.
        string name = $"WorldBench{_run++}";
        SceneManager.AddToBuild(new SceneDefinition(name, s => { result = WorldBuilder.Build(s, 1234); }));
        SceneManager.LoadScene(name);
        return result!.Spots.Count;
    }

    [Benchmark]
    public int TerrainAndLayoutOnly()
    {
        // Layout and terrain draw from the same generator, so their order decides the result.
        var rng = new Random(1234);
        var layout = new TownLayout(rng);
        var terrain = new WorldTerrain(layout, rng);
        return layout.Buildings.Count + terrain.SurfaceGrid(out _).Length;
    }

    [GlobalCleanup]
    public void Cleanup() { Engine.Reset(); NavMesh.RemoveAllData(); }
}
