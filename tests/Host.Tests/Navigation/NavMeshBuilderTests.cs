/*
 * Checks which surfaces a bake turns into walkable mesh and how path queries treat them. Each test
 * describes the world as build sources, bakes it through NavMeshBuilder or NavMesh, then samples
 * points or asks for paths. CalculatePath also succeeds when the goal cannot be reached, so the
 * path status has to be read to tell a complete path from a partial one. The active mesh and the
 * area costs are shared by all queries, so a changed cost is put back.
 */
using System.Numerics;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Navigation;

public class NavMeshBuilderTests : HostFixture
{
    // A 2 × 2 height field tilted along +X by the given angle, 10 m long.
    static NavMeshBuildSource Ramp(float degrees)
    {
        // The rise over the 10 m run is 10 * tan(angle), about 3.64 m at 20 degrees.
        float rise = 10f * MathF.Tan(degrees * MathF.PI / 180f);
        return NavMeshBuildSource.HeightField(Matrix4x4.CreateTranslation(-5, 0, -5), [0f, rise, 0f, rise], 2, 2, new Vector3(10f, 1f, 10f));
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(44f, true)]
    [InlineData(50f, false)]
    [InlineData(70f, false)]
    public void HeightFieldSlope_IsWalkableUpToTheMaxSlope(float degrees, bool walkable)
    {
        var data = NavMeshBuilder.Build(new NavMeshBuildSettings(), [Ramp(degrees)]);
        Assert.NotNull(data);
        // Ground that is too steep still gives a result, only one without cells; the default limit
        // must lie between 44 and 50 degrees.
        Assert.Equal(walkable, data!.CellCount > 0);
        if (!walkable) return;
        NavMesh.SetData(data);
        // Surface height follows the slope smoothly.
        float expected = 5.1f * MathF.Tan(degrees * MathF.PI / 180f);
        Assert.True(NavMesh.SamplePosition(new Vector3(0.1f, expected, 0.1f), out var hit, 1f));
        Assert.InRange(hit.Position.Y, expected - 0.15f, expected + 0.15f);
    }

    [Theory]
    [InlineData(0.3f, NavMeshPathStatus.PathComplete)]
    [InlineData(0.6f, NavMeshPathStatus.PathPartial)]
    public void RaisedPlatform_IsReachableOnlyWithinTheStepHeight(float height, NavMeshPathStatus expected)
    {
        // Marked as no obstacle, so its top is walkable and only the height of the edge decides;
        // the default step height must lie between 0.3 and 0.6.
        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(4f, 0f, 6f, 6f, height, obstacle: false));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(4, height, 0), path));
        Assert.Equal(expected, path.Status);
        if (expected == NavMeshPathStatus.PathComplete) Assert.InRange(path.Corners[^1].Y, height - 0.1f, height + 0.1f);
    }

    [Fact]
    public void LowCeiling_LeavesNoWalkableFloorUnderIt()
    {
        // A slab 1.5 m up over the middle: too low for a 2 m agent.
        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(0, 0, 6, 6, height: 0.5f, y: 1.5f));
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var hit, 6f));
        // The slab reaches 3 m from the centre and the agent's radius widens it, so the nearest
        // floor lies at about 3.5, with 0.1 allowed for cells.
        Assert.True(MathF.Abs(hit.Position.X) >= 3.4f || MathF.Abs(hit.Position.Z) >= 3.4f, hit.Position.ToString());
        // A taller gap is fine.
        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(0, 0, 6, 6, height: 0.5f, y: 2.5f));
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out hit, 0.2f));
    }

    [Fact]
    public void WalkableRoofOfANonObstacleBlock_IsASeparateIsland_ObstacleRoofIsNot()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(0, 0, 6, 6, height: 4f, obstacle: false));
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 4, 0), out var roof, 0.2f));
        var path = new NavMeshPath();
        // The roof can be stood on but lies 4 m above the ground, so the path can only end below
        // it.
        NavMesh.CalculatePath(new Vector3(-8, 0, -8), roof.Position, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);

        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(0, 0, 6, 6, height: 4f, obstacle: true));
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 4, 0), out _, 0.5f));
    }

    [Fact]
    public void MirroredMeshSource_IsStillWalkableOnTop()
    {
        // Clockwise seen from above; a mirrored transform must not flip it upside down.
        var verts = new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, -5), new Vector3(5, 0, 5) };
        int[] tris = [0, 1, 2, 2, 1, 3];
        // Scaling X by -1 reverses the winding of the triangles, so a builder that judged up from
        // winding alone would lose the second case.
        foreach (var m in new[] { Matrix4x4.Identity, Matrix4x4.CreateScale(-1, 1, 1) })
        {
            var data = NavMeshBuilder.Build(new NavMeshBuildSettings(), [NavMeshBuildSource.Mesh(m, verts, tris)]);
            Assert.NotNull(data);
            Assert.True(data!.CellCount > 1000);
        }
    }

    [Fact]
    public void AreaMask_KeepsQueriesOffExcludedAreas()
    {
        // Area 3 strip across the middle, flush with the ground.
        var strip = NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(0, -0.5f, 0), new Vector3(4, 1, 20), area: 3);
        NavTestWorld.Bake(NavTestWorld.Ground(20f), strip);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var hit, 0.2f));
        // The hit carries the area as a bit, here 8, and not as the number 3; it also shows that
        // the strip wins over the ground at the same height.
        Assert.Equal(1 << 3, hit.Mask);
        int notStrip = ~(1 << 3);
        // The strip is 2 m wide on each side, so no other area lies within 1 m of the centre.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 1f, notStrip));
        var path = new NavMeshPath();
        // The strip spans the whole ground in Z, so leaving it out cuts the mesh in two.
        NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), notStrip, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void AreaCost_SteersPathsAroundExpensiveGround()
    {
        // An expensive patch in the direct line; going round it is cheaper.
        var patch = NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(0, -0.5f, 0), new Vector3(4, 1, 4), area: 2);
        NavTestWorld.Bake(NavTestWorld.Ground(30f), patch);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), path);
        // Two corners are just the start and the end: at equal cost the path runs straight through
        // the patch.
        Assert.Equal(2, path.CornerCount);
        NavMesh.SetAreaCost(2, 10f);
        try
        {
            // Straight on now costs 12 + 4 * 10 = 52, while going round the patch's corners is
            // about 16.6 m. The new cost works without another bake.
            NavMesh.CalculatePath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), path);
            Assert.True(path.CornerCount > 2);
            // Corners must lie at the patch's edge or beyond; the X test lets the start and end at
            // ±8 through.
            Assert.All(path.Corners, c => Assert.True(MathF.Abs(c.Z) >= 1.9f || MathF.Abs(c.X) >= 7.9f, c.ToString()));
        }
        finally { NavMesh.SetAreaCost(2, 1f); }
    }

    /// <summary>
    /// Each case breaks one condition for a bake: no sources, an unusable setting, or a source
    /// without triangles.
    /// </summary>
    public static TheoryData<string, NavMeshBuildSettings, NavMeshBuildSource[]> BadBakes => new()
    {
        { "no sources", new NavMeshBuildSettings(), [] },
        { "zero cell size", new NavMeshBuildSettings { CellSize = 0f }, [NavTestWorld.Ground(10f)] },
        { "vertical slope", new NavMeshBuildSettings { MaxSlope = 90f }, [NavTestWorld.Ground(10f)] },
        { "empty mesh", new NavMeshBuildSettings(), [NavMeshBuildSource.Mesh(Matrix4x4.Identity, [], [])] },
    };

    [Theory]
    [MemberData(nameof(BadBakes))]
    public void BadBake_ReturnsNothingWithAWarningAndKeepsTheActiveMesh(string _, NavMeshBuildSettings settings, NavMeshBuildSource[] sources)
    {
        var warnings = new List<string>();
        Log.MessageLogged += (level, text, _) => { if (level == LogLevel.Warning) warnings.Add(text); };
        // The handler is already listening, so this good bake must not warn either, or the count
        // of one below would fail.
        var active = NavTestWorld.Bake(NavTestWorld.Ground(10f));
        Assert.False(NavMesh.Bake(settings, sources));
        Assert.Single(warnings);
        Assert.Contains("NavMeshBuilder", warnings[0]);
        // A refused bake must leave the very same mesh object in use, not an empty or rebuilt one.
        Assert.Same(active, NavMesh.Data);
    }
}
