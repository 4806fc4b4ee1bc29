/*
 * Checks sampling, path finding, ray casts and random points on a navigation mesh baked from
 * simple boxes. A test bakes its own world through NavTestWorld, which hands the result to the
 * static NavMesh, and then queries NavMesh and compares the answer with geometry worked out by
 * hand. Because that mesh is shared static state, the bake has to come before the queries. The
 * expected numbers rest on the default build settings keeping the walkable area 0.5 away from box
 * sides and ground edges.
 */
using System.Numerics;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Host.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// The ground spans -10 to 10 and the last argument before the flag is the search distance. In
    /// the second row the point lies 0.6 from the eroded edge, well within 5; in the third it is 9
    /// above the ground, and in the fourth about 30 past the edge, so both must fail.
    /// </summary>
    [Theory]
    // above open ground: straight down
    [InlineData(2f, 1.5f, 3f, 5f, true, 2f, 0f, 3f)]
    // inside the block (x in [-1, 1]): pushed out to the eroded edge at x = 1.5
    [InlineData(0.9f, 0f, 0f, 5f, true, 1.5f, 0f, 0f)]
    // too far above
    [InlineData(2f, 9f, 3f, 5f, false, 0f, 0f, 0f)]
    // outside the baked area entirely
    [InlineData(40f, 0f, 0f, 5f, false, 0f, 0f, 0f)]
    public void SamplePosition_FindsNearestWalkablePointWithinDistance(float px, float py, float pz, float max, bool found, float ex, float ey, float ez)
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(0, 0, 2, 2));
        bool ok = NavMesh.SamplePosition(new Vector3(px, py, pz), out var hit, max);
        Assert.Equal(found, ok);
        Assert.Equal(found, hit.Hit);
        if (found)
        {
            Assert.InRange(Vector3.Distance(hit.Position, new Vector3(ex, ey, ez)), 0f, 0.05f);
            // The reported distance is the full 3D one, height included: for the first row it is
            // 1.5, all of it vertical.
            Assert.InRange(hit.Distance, Vector3.Distance(hit.Position, new Vector3(px, py, pz)) - 1e-3f, Vector3.Distance(hit.Position, new Vector3(px, py, pz)) + 1e-3f);
        }
        else
        {
            // A miss is marked by infinities in the result as well as by the false return value.
            Assert.True(float.IsPositiveInfinity(hit.Position.X));
            Assert.True(float.IsPositiveInfinity(hit.Distance));
        }
    }

    [Fact]
    public void Path_OnOpenGround_IsOneStraightSegment()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(30f));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-12, 0, -11), new Vector3(13, 0, 9.3f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The two corners are the start and the target, so nothing may be left over from crossing
        // the mesh's inner polygons.
        Assert.Equal(2, path.CornerCount);
        Assert.InRange(Vector3.Distance(path.Corners[1], new Vector3(13, 0, 9.3f)), 0f, 0.01f);
    }

    [Fact]
    public void Path_AroundWall_BendsOnlyAtTheWallEndsAndNeverCrossesIt()
    {
        // A wall across the middle with a gap at the +X end.
        NavTestWorld.Bake(NavTestWorld.Ground(30f), NavTestWorld.Block(-3f, 0f, 24f, 1f));
        // The wall covers x from -15 to 9 and the ground ends at x = -15, so the way on the -X
        // side is closed. Both ends of the path lie at x = -5, which forces a detour past x = 9.5
        // and back.
        var from = new Vector3(-5, 0, -8);
        var to = new Vector3(-5, 0, 8);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        // Around one end: the start, the (chamfered) corners of the wall end, the target.
        Assert.InRange(c.Length, 3, 5);
        for (int i = 1; i < c.Length; i++)
            Assert.False(NavTestWorld.SegmentCrossesRect(c[i - 1], c[i], new Vector2(-15f, -0.5f), new Vector2(9f, 0.5f)));
        // Taut: close to the shortest way around the eroded wall end at x = 9.5.
        float ideal = Vector3.Distance(from, new Vector3(9.5f, 0, -1f)) + 2f + Vector3.Distance(new Vector3(9.5f, 0, 1f), to);
        // Each slanted leg is sqrt(14.5² + 7²), about 16.1, so the ideal is about 34.2. A path may
        // come out a little shorter than that because the chamfer cuts the corners.
        Assert.InRange(path.Length, ideal - 0.3f, ideal + 0.5f);
    }

    [Fact]
    public void Path_ThroughMaze_KeepsClearOfEveryBlock()
    {
        // The straight line z = 0 runs through all three blocks: the outer two cover z from -9 to
        // 1 and the middle one from -1 to 9. The path therefore has to bend, which gives at least
        // two corners besides its ends.
        var blocks = new (float x, float z, float sx, float sz)[] { (-6, -4, 2, 10), (0, 4, 2, 10), (6, -4, 2, 10) };
        var sources = new List<NavMeshBuildSource> { NavTestWorld.Ground(24f) };
        foreach (var b in blocks) sources.Add(NavTestWorld.Block(b.x, b.z, b.sx, b.sz));
        NavTestWorld.Bake([.. sources]);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        Assert.True(c.Length >= 4);
        // The rectangles are shrunk by 0.05 on each side as a tolerance, so the first block, x
        // from -7 to -5, is tested as -6.95 to -5.05.
        for (int i = 1; i < c.Length; i++)
            foreach (var b in blocks)
                Assert.False(NavTestWorld.SegmentCrossesRect(c[i - 1], c[i], new Vector2(b.x - b.sx / 2 + 0.05f, b.z - b.sz / 2 + 0.05f), new Vector2(b.x + b.sx / 2 - 0.05f, b.z + b.sz / 2 - 0.05f)));
    }

    [Fact]
    public void Path_ToAnIsland_IsPartialAndEndsAtTheNearestReachableEdge()
    {
        // Two grounds 3 m apart.
        NavTestWorld.Bake(NavTestWorld.Ground(10f), NavTestWorld.Ground(10f, x: 13f));
        var path = new NavMeshPath();
        // A partial path still counts as found: the call returns true, and the status alone tells
        // that the target was not reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(10, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The first ground ends at x = 5, or 4.5 after erosion. The target is at z = 2, so the
        // closest reachable point is near (4.5, 2).
        Assert.InRange(end.X, 4.3f, 4.6f);
        Assert.InRange(end.Z, 1.9f, 2.1f);
    }

    [Fact]
    public void Path_IntoAWalledPen_IsPartial()
    {
        // A closed ring of walls; the target is inside it.
        NavTestWorld.Bake(NavTestWorld.Ground(30f),
            NavTestWorld.Block(0, 5, 11, 1), NavTestWorld.Block(0, -5, 11, 1),
            NavTestWorld.Block(5, 0, 1, 11), NavTestWorld.Block(-5, 0, 1, 11));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-12, 0, 0), new Vector3(0, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The outer face of the -X wall is at -5.5 and erosion moves the walkable edge to -6, the
        // nearest the path can get from the start's side.
        Assert.InRange(path.Corners[^1].X, -6.6f, -5.9f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 60f, 0f, 0f)]   // target far off the mesh
    [InlineData(60f, 0f, 0f, 0f, 0f, 0f)]   // start far off the mesh
    [InlineData(0f, 30f, 0f, 2f, 0f, 2f)]   // start high above
    public void Path_WithAnEndOffTheMesh_IsInvalid(float sx, float sy, float sz, float tx, float ty, float tz)
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f));
        var path = new NavMeshPath();
        // Unlike a partial path, an end that cannot be placed on the mesh makes the call return
        // false and leaves no corners.
        Assert.False(NavMesh.CalculatePath(new Vector3(sx, sy, sz), new Vector3(tx, ty, tz), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Path_WithNoMesh_IsInvalid()
    {
        // Drops whatever mesh an earlier test left in the static NavMesh.
        NavMesh.RemoveAllData();
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100f));
    }

    [Fact]
    public void Raycast_StopsAtTheErodedWallAndPassesOpenGround()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(0, 0, 2, 2));
        // True means the ray was blocked. The block's side at x = -1 is eroded to -1.5, and the
        // normal there faces back towards the start.
        Assert.True(NavMesh.Raycast(new Vector3(-6, 0, 0.3f), new Vector3(6, 0, 0.3f), out var hit));
        Assert.True(hit.Hit);
        Assert.InRange(hit.Position.X, -1.55f, -1.45f);
        Assert.Equal(-1f, hit.Normal.X);
        Assert.False(NavMesh.Raycast(new Vector3(-6, 0, 4), new Vector3(6, 0, 4), out hit));
        Assert.False(hit.Hit);
        // With nothing in the way the result carries the end of the ray, x = 6.
        Assert.InRange(hit.Position.X, 5.99f, 6.01f);
    }

    [Fact]
    public void RandomPoint_StaysWithinRadiusAndOnTheMesh()
    {
        // The centre (1, 0, 1) used below lies inside the block, so the points have to come from
        // the mesh around it and not from the centre's own spot.
        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(0, 0, 4, 4));
        // A fixed seed makes the 200 draws the same on each run.
        Rng.Seed(20261227);
        for (int i = 0; i < 200; i++)
        {
            Assert.True(NavMesh.RandomPoint(new Vector3(1, 0, 1), 5f, out var hit));
            var flat = new Vector2(hit.Position.X - 1, hit.Position.Z - 1);
            Assert.InRange(flat.Length(), 0f, 5f);
            // Never inside the block; near its corners the walkable edge is only as exact as a cell.
            Assert.True(MathF.Abs(hit.Position.X) > 2.25f || MathF.Abs(hit.Position.Z) > 2.25f, $"{hit.Position} inside the block");
            // Sampling again with a reach of 0.01 proves that the point is on the mesh and not
            // merely near it.
            Assert.True(NavMesh.SamplePosition(hit.Position, out var again, 0.01f));
        }
    }
}
