/*
 * Gives world tests a freshly reset host and a fixed 0.02 s frame step, which xUnit sets up
 * through the constructor and ends through Dispose around each test case.
 */
using Quarnfeld.Content.Art;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.World;

/// <summary>Resets the host and builds the Scenario world for a seed into a loaded scene.</summary>
public abstract class WorldFixture : IDisposable
{
    protected WorldFixture()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
    }

    protected static WorldBuildResult Build(int seed)
    {
        WorldBuildResult? result = null;
        // The GUID lets one test build the same seed twice without a name clash.
        string name = $"WorldTest_{seed}_{Guid.NewGuid():N}";
        SceneManager.AddToBuild(new SceneDefinition(name, s => { result = WorldBuilder.Build(s, seed); }));
        SceneManager.LoadScene(name);
        // The scene callback must have run by the time LoadScene returns.
        Assert.NotNull(result);
        return result!;
    }

    public void Dispose()
    {
        Engine.FixedFrameDelta = null;
        GC.SuppressFinalize(this);
    }
}
