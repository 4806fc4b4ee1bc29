/*
 * Builds the generated world from fixed seeds and checks what players and AI rely on: named spots,
 * navigation, clear doorways, ground surfaces, closed roofs and repeatable results. A test starts
 * with Build, then reads the returned WorldBuildResult or queries the live scene through
 * GameObject, NavMesh and Physics. Those queries go to shared static state, so the test that
 * compares several worlds resets the engine between builds. Tests that search for houses, doors or
 * roofs also count what they checked, because a search that matched nothing would otherwise pass.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Content.Tests.World;

public sealed class WorldBuilderTests : WorldFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(20240)]
    public void Every_named_spot_exists_inside_the_map_and_on_the_navigation_mesh(int seed)
    {
        var world = Build(seed);
        foreach (var name in WorldSpots.All())
        {
            var go = GameObject.Find(name);
            Assert.True(go != null, $"spot '{name}' is missing");
            var p = go!.Transform.Position;
            Assert.InRange(p.X, -TownLayout.HalfSize, TownLayout.HalfSize);
            Assert.InRange(p.Z, -TownLayout.HalfSize, TownLayout.HalfSize);
            // A spot need not lie exactly on the mesh; a mesh point within 0.6 of it is enough.
            Assert.True(NavMesh.SamplePosition(p, out var hit, 0.6f), $"spot '{name}' at {p} is off the navigation mesh");
            // The result's table and the scene object must agree exactly, because the path tests
            // below take their positions from the table alone.
            Assert.Equal(world.Spots[name], p);
        }
        Assert.True(WorldSpots.CarPartZones.Length >= 4);
        Assert.Equal(WorldSpots.SpawnPoints.Length, world.SpawnPoints.Count);
    }

    [Fact]
    public void Patrol_points_are_children_of_their_zombie_area()
    {
        Build(7);
        for (int a = 0; a < WorldSpots.ZombieAreas.Length; a++)
        {
            var area = GameObject.Find(WorldSpots.ZombieAreas[a])!.Transform;
            // The lookup starts at the area's own transform; a global GameObject.Find would also
            // accept a patrol point that hangs under something else.
            foreach (var p in WorldSpots.PatrolPointsOf(a)) Assert.NotNull(area.Find(p));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    public void Navigation_mesh_connects_every_spot_to_the_town_centre(int seed)
    {
        var world = Build(seed);
        Assert.NotNull(world.NavMesh);
        var from = world.SpawnPoints[0];
        var path = new NavMeshPath();
        foreach (var (name, to) in world.Spots)
        {
            Assert.True(NavMesh.CalculatePath(from, to, path), $"no path to '{name}'");
            // The status is asserted apart from the return value, so that a path which stops short
            // of the spot fails too, with its status in the message.
            Assert.True(path.Status == NavMeshPathStatus.PathComplete, $"path to '{name}' is {path.Status}");
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(Quarnfeld.Content.Scenes.ScenarioScene.Seed)]
    public void Houses_can_be_entered_through_their_doorways(int seed)
    {
        var world = Build(seed);
        var path = new NavMeshPath();
        int inside = 0;
        foreach (var loot in WorldSpots.LootAreas)
        {
            var p = world.Spots[loot];
            // Loot inside a house stands on its floor slab, which is above the town's ground.
            if (p.Y < WorldTerrain.TownHeight + 0.1f) continue;
            // Only loot at least 0.1 above the town's ground gets this far. The count keeps the
            // test from passing when too few spots are indoors to prove anything.
            inside++;
            Assert.True(NavMesh.CalculatePath(world.SpawnPoints[1], p, path) && path.Status == NavMeshPathStatus.PathComplete, $"'{loot}' cannot be reached");
        }
        Assert.True(inside >= 4, $"only {inside} loot areas are inside houses");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(Quarnfeld.Content.Scenes.ScenarioScene.Seed)]
    public void Nothing_solid_stands_in_the_way_out_of_any_doorway(int seed)
    {
        Build(seed);
        int doors = 0;
        foreach (var house in GameObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name.StartsWith("House_", StringComparison.Ordinal)))
        {
            // The lintel marks a doorway, so a house without one is skipped and not counted.
            var lintel = house.Find("Lintel");
            if (lintel == null) continue;
            doors++;
            // Houses face the street along their local -Z.
            var outward = Vector3.Transform(-Vector3.UnitZ, house.Rotation);
            // A body the player's size stepping out anywhere across the doorway toward the street: 2 m from the wall's middle with nothing solid
            // (a car parked at the kerb beyond may stand).
            var across = Vector3.Cross(Vector3.UnitY, outward);
            // X and Z come from the lintel over the door and the height from the house's origin,
            // which gives a point at the foot of the doorway.
            var sill = new Vector3(lintel.Position.X, house.Position.Y, lintel.Position.Z);
            foreach (float side in new[] { -0.6f, 0f, 0.6f })
            {
                var from = sill + across * side;
                // The sphere centres at 0.7 and 1.4 with radius 0.35 sweep heights from 0.35 to
                // 1.75, so an obstacle lower than 0.35 does not count as blocking. With side
                // offsets of 0.6, the three casts cover 0.95 m to either side of the middle. The
                // mask ~0 takes in all layers, while triggers are ignored.
                bool blocked = Physics.CapsuleCast(from + Vector3.UnitY * 0.7f, from + Vector3.UnitY * 1.4f, 0.35f, outward, out var hit, 2f, ~0, QueryTriggerInteraction.Ignore);
                Assert.False(blocked, $"{house.GameObject.Name}: '{hit.Collider?.GameObject.Name}' stands {hit.Distance:F2} m before its door ({side:+0.0;-0.0;0} m across)");
            }
        }
        Assert.True(doors >= 10, $"only {doors} doorways found");
    }

    [Fact]
    public void The_same_seed_builds_the_same_world_and_another_seed_a_different_one()
    {
        // A snapshot is plain text, so it stays valid after the reset destroys the world it
        // describes.
        var a = Snapshot(Build(42));
        Engine.Reset();
        var b = Snapshot(Build(42));
        Engine.Reset();
        var c = Snapshot(Build(43));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    /// <summary>
    /// Walks the hierarchy depth first and writes one line per transform: its name, its world
    /// position and, if it has a mesh, the vertex count and a weighted vertex sum. The order of
    /// children therefore counts as part of the world. The "R" format keeps full float precision,
    /// so even the smallest drift between two builds shows up.
    /// </summary>
    static string Snapshot(WorldBuildResult world)
    {
        var sb = new System.Text.StringBuilder();
        void Walk(Transform t)
        {
            var p = t.Position;
            sb.Append(t.GameObject.Name).Append(' ').Append(p.X.ToString("R")).Append(',').Append(p.Y.ToString("R")).Append(',').Append(p.Z.ToString("R"));
            if (t.GameObject.TryGetComponent<Host.Rendering.MeshFilter>(out var f) && f.SharedMesh != null)
            {
                var v = f.SharedMesh.Vertices;
                sb.Append(" v").Append(v.Length);
                float sum = 0;
                // The axes carry different weights so that swapped coordinates change the sum:
                // (1,0,0) adds 0.37, but (0,1,0) adds 1.3.
                foreach (var x in v) sum += x.X * 0.37f + x.Y * 1.3f + x.Z;
                sb.Append(' ').Append(sum.ToString("R"));
            }
            sb.Append('\n');
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(world.Root.Transform);
        return sb.ToString();
    }

    [Fact]
    public void Ground_is_tagged_and_surfaces_tell_road_from_grass()
    {
        var world = Build(5);
        var terrain = GameObject.Find(WorldSpots.Terrain)!;
        Assert.Equal(WorldBuilder.GroundTag, terrain.Tag);
        Assert.NotNull(terrain.GetComponent<HeightFieldCollider>());
        var centre = world.SpawnPoints[0];
        Assert.Equal(SurfaceKind.Road, world.Surfaces.SurfaceAt(centre));
        Assert.Equal("Road", world.Surfaces.SurfaceNameAt(centre));
        // Out in the country, away from the roads, most ground is grass and some is dirt.
        int grass = 0, dirt = 0;
        // Takes 61 samples along the line Z = 80; kinds other than grass and dirt are left out of
        // both counts.
        for (int i = -90; i <= 90; i += 3)
        {
            var s = world.Surfaces.SurfaceAt(new Vector3(i, 0, 80));
            if (s == SurfaceKind.Grass) grass++; else if (s == SurfaceKind.Dirt) dirt++;
        }
        Assert.True(grass > dirt && dirt > 0, $"grass {grass}, dirt {dirt}");
        // A ray from the drop height lands on ground-tagged geometry.
        Engine.Frame();
        // From height 200 a length of 400 reaches down to -200, so the ray does not depend on the
        // exact ground height at this point.
        Assert.True(Physics.Raycast(new Vector3(70, 200, -70), -Vector3.UnitY, out var hit, 400f));
        Assert.Equal(WorldBuilder.GroundTag, hit.Collider!.GameObject.Tag);
    }

    // Open gable ends let a player who jumped from a lower roof into the roof space drop into the sealed top storey,
    // with no way out. Every pitched roof is closed at both ends.
    [Fact]
    public void Pitched_roofs_are_closed_at_their_gable_ends()
    {
        Build(2);
        Engine.Frame();
        int checkedEnds = 0;
        foreach (var roof in GameObject.FindObjectsOfType<MeshCollider>())
        {
            if (roof.GameObject.Name != "Roof" || roof.Transform.Parent is not { } house) continue;
            var b = roof.Bounds;
            var right = house.Right;
            // Projects the axis-aligned bounds onto the house's right axis. Facing along X this
            // gives Extents.X, after a quarter turn Extents.Z, and at angles between a value no
            // smaller than the roof's real half-length, so the ray below starts outside the roof.
            float extent = MathF.Abs(right.X) * b.Extents.X + MathF.Abs(right.Z) * b.Extents.Z;
            // Aims a little above half the roof's height, where the gable wall should be: bounds
            // from 4 to 6 give 5.1.
            float y = b.Min.Y + (b.Max.Y - b.Min.Y) * 0.55f;
            foreach (float side in new[] { 1f, -1f })
            {
                var from = new Vector3(b.Center.X, y, b.Center.Z) + right * side * (extent + 1f);
                // The ray starts 1 outside the end and stops at the roof's centre. It cannot reach
                // the opposite gable, so a closed far end does not hide an open near one.
                bool hit = Physics.Raycast(from, -right * side, out var h, extent + 1f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                // A hit must belong to this house; a neighbour's wall in the way does not count as
                // a closed gable.
                Assert.True(hit && h.Collider!.Transform.IsChildOf(house), $"{house.Name}: the gable end on side {side} is open at {from}");
                checkedEnds++;
            }
        }
        Assert.True(checkedEnds > 4, $"only {checkedEnds} gable ends found");
    }
}
