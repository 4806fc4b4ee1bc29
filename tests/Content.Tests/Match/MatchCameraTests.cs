using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Player;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The third-person camera by the match's walls and trees: turning all the way round, at eye level and looking up and
/// down, the player stays in view and the near plane never cuts into a wall, a trunk or a crown.</summary>
public class MatchCameraTests : ScenarioFixture
{
    const int Seen = 1 << WorldBuilder.StaticLayer | 1 << WorldBuilder.FoliageLayer;

    // From the camera out to each corner of the near plane: a surface met there is drawn cut open across the view.
    static bool NearPlaneCuts(Camera lens)
    {
        float h = lens.NearClipPlane * MathF.Tan(lens.FieldOfView * MathF.PI / 360f), w = h * Screen.Width / Screen.Height;
        var t = lens.Transform;
        foreach (var (x, y) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
        {
            var corner = t.Position + t.Forward * lens.NearClipPlane + t.Right * (x * w) + t.Up * (y * h);
            if (Physics.Linecast(t.Position, corner, Seen, QueryTriggerInteraction.Ignore)) return true;
        }
        return false;
    }

    /// <summary>Turns the view a full circle three times (level, raised, lowered) and counts the frames that hide the player
    /// (a surface on the line from the camera to the camera root, as faces show from outside only, or the root off the
    /// picture) or cut the near plane (a wall's face, or the body's own from inside).</summary>
    static (int hidden, int cut, int frames) TurnRound(GameObject player, Collider? drawn = null)
    {
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var root = player.Transform.Find("PlayerCameraRoot")!;
        // One look unit's turn, so a circle is 120 frames of 3 degrees whatever the look speed.
        float yaw = Rotation.ToEuler(root.Rotation).Y;
        inputs.Look = new Vector2(1f, 0f);
        Engine.Frame();
        float unit = Rotation.ToEuler(root.Rotation).Y - yaw;
        Assert.True(MathF.Abs(unit) > 1e-4f, "the view does not turn");
        int hidden = 0, cut = 0, frames = 0;
        bool closeBefore = false;
        foreach (float pitch in new[] { 0f, 25f, -30f })
        {
            for (int i = 0; i < 120; i++)
            {
                inputs.Look = new Vector2(3f / unit, i < 10 ? pitch / 10f / unit : 0f);
                Engine.Frame();
                frames++;
                var cam = Camera.Main!.Transform.Position;
                var toRoot = root.Position - cam;
                // Out of the picture counts as hidden too: a camera come in beside the head no longer shows the player.
                // Only where a wall or a trunk stands within reach behind the player or its shoulder is there no room
                // for the camera to show the player from.
                var onScreen = Camera.Main!.WorldToScreenPoint(root.Position);
                bool framed = onScreen.Z > 0.25f && onScreen.X > 0 && onScreen.X < Screen.Width && onScreen.Y > 0 && onScreen.Y < Screen.Height;
                var behind = -Vector3.Transform(Vector3.UnitZ, root.Rotation);
                var shoulder = Vector3.Transform(PlayerTemplate.Shoulder + new Vector3(0, 0.4f, 0), root.Rotation) + behind * 1.5f;
                bool room = !Physics.SphereCast(root.Position, 0.2f, behind, out _, 0.6f, Seen, QueryTriggerInteraction.Ignore)
                    && !Physics.SphereCast(root.Position, 0.2f, Vector3.Normalize(shoulder), out _, 0.8f, Seen, QueryTriggerInteraction.Ignore);
                if (!framed && room || Physics.Linecast(cam, root.Position, Seen, QueryTriggerInteraction.Ignore)
                    || drawn != null && drawn.Raycast(new Ray(cam, Vector3.Normalize(toRoot)), out _, toRoot.Length())) hidden++;
                if (NearPlaneCuts(Camera.Main!)) cut++;
                // Come in near the head (no room behind), the camera stops drawing the body round it (a frame late): from
                // under a metre the head and the hat fill the view.
                bool close = toRoot.Length() < 0.9f;
                if (close && closeBefore && Camera.Main!.SeesLayer(player.Layer)) cut++;
                closeBefore = close;
            }
            inputs.Look = new Vector2(0f, -pitch / 10f / unit);
            Frames(10);
        }
        inputs.Look = Vector2.Zero;
        return (hidden, cut, frames);
    }

    static void Calm()
    {
        foreach (var z in GameObject.FindObjectsOfType<Zombie_AIController>()) z.GameObject.SetActive(false);
    }

    // Inside the houses of the loot areas (a roof overhead): against the nearest wall, in the corner of the two nearest
    // walls, or in the corner of the other two, along the house's own axes (a door leaves one side open); or just inside the
    // doorway beside the open door leaf, which is drawn but walked through.
    [Theory]
    [InlineData("against a wall", 0)]
    [InlineData("in a corner", 1)]
    [InlineData("in the opposite corner", 2)]
    [InlineData("in the doorway by the open door", 3)]
    public void In_a_house_the_camera_keeps_the_player_in_view_turning_all_the_way_round(string stand, int kind)
    {
        var player = LoadAndLandPlayer();
        player.GetComponent<TPPlayer.Health.ThirdPersonHealth>()!.velocityDamages = []; // moved between floors, not fallen
        // The lens the player's template sets, not a copy's default: a deeper near plane cuts into what the camera hugs.
        Assert.Equal(0.1f, Camera.Main!.NearClipPlane, 4);
        var root = player.Transform.Find("PlayerCameraRoot")!;
        const int walls = 1 << WorldBuilder.StaticLayer;
        var houses = WorldSpots.LootAreas.Select(n => GameObject.Find(n)!.Transform)
            .Where(t => Physics.Raycast(t.Position + Vector3.UnitY, Vector3.UnitY, 8f, walls, QueryTriggerInteraction.Ignore)).Take(3).ToList();
        Assert.Equal(3, houses.Count);
        foreach (var spot in houses)
        {
            Calm();
            var house = GameObject.FindObjectsOfType<Transform>(true).Where(t => t.GameObject.Name.StartsWith("House_", StringComparison.Ordinal))
                .OrderBy(t => Vector3.Distance(t.Position with { Y = 0 }, spot.Position with { Y = 0 })).First();
            var eye = spot.Position + new Vector3(0, 1.45f, 0);
            var sides = new[] { house.Forward, house.Right, -house.Forward, -house.Right }
                .Select(d => (d, hit: Physics.Raycast(eye, d, out var h, 12f, walls, QueryTriggerInteraction.Ignore), h.Distance))
                .Where(s => s.hit).OrderBy(s => s.Distance).ToList();
            var near = sides[0];
            var pick = kind == 0 ? [near]
                : kind == 1 ? [near, sides.First(s => MathF.Abs(Vector3.Dot(s.d, near.d)) < 0.1f)]
                : sides.Skip(1).Where(s => MathF.Abs(Vector3.Dot(s.d, near.d)) < 0.1f).Take(1).Concat(sides.Where(s => Vector3.Dot(s.d, near.d) < -0.9f)).ToArray();
            if (kind == 3)
            {
                // The leaf itself, whatever layer it is on.
                var leaf = house.Find("Door Leaf")!;
                Teleport(player, leaf.Position with { Y = spot.Position.Y } + house.Right * 0.7f - house.Forward * 0.4f);
                Frames(5);
                var (inDoor, cutInDoor, inDoorFrames) = TurnRound(player, leaf.GetComponent<Collider>());
                Assert.True(inDoor == 0 && cutInDoor == 0, $"{stand} at {player.Transform.Position}: the player hidden in {inDoor}, the near plane cut in {cutInDoor} of {inDoorFrames} frames");
                continue;
            }
            var to = spot.Position;
            var push = Vector3.Zero;
            foreach (var (d, _, distance) in pick) { to += d * (distance - 0.8f); push += d; }
            Teleport(player, to);
            // Then walked the last steps into the wall or the corner, as a player stands there.
            var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
            var look = Vector3.Transform(Vector3.UnitZ, root.Rotation) with { Y = 0 };
            look = Vector3.Normalize(look);
            var right = new Vector3(look.Z, 0, -look.X);
            inputs.Move = Vector2.Normalize(new Vector2(Vector3.Dot(push, right), Vector3.Dot(push, look)));
            Frames(60);
            inputs.Move = Vector2.Zero;
            Frames(5);
            foreach (var (d, _, _) in pick)
                Assert.True(Physics.Raycast(root.Position, d, 0.5f, walls, QueryTriggerInteraction.Ignore), $"{stand}: no wall {d} of {root.Position}");
            var (hidden, cut, frames) = TurnRound(player);
            Assert.True(hidden == 0 && cut == 0, $"{stand} at {player.Transform.Position}: the player hidden in {hidden}, the near plane cut in {cut} of {frames} frames");
        }

        // Pulled in along its own line: the screen centre still looks the way the player's aim does.
        Frames(10);
        var ray = Camera.Main!.ScreenPointToRay(new Vector3(Screen.Width / 2, Screen.Height / 2, 0));
        Assert.True(Vector3.Dot(ray.Direction, Vector3.Transform(Vector3.UnitZ, root.Rotation)) > 0.999f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Beside_a_tree_the_camera_keeps_the_player_in_view_turning_all_the_way_round()
    {
        var player = LoadAndLandPlayer();
        player.GetComponent<TPPlayer.Health.ThirdPersonHealth>()!.velocityDamages = []; // carried between trees, not fallen
        var root = player.Transform.Find("PlayerCameraRoot")!;
        // The trees nearest the town, inside the safe zone.
        var trees = GameObject.FindObjectsOfType<Transform>(true).Select(t => t.GameObject)
            .Where(g => g.Name.StartsWith("Tree_", StringComparison.Ordinal)).OrderBy(g => (g.Transform.Position with { Y = 0 }).Length()).ToList();
        int stood = 0;
        foreach (var tree in trees)
        {
            if (stood == 4) break;
            Calm();
            // Against the trunk, where the turning camera swings round it and under the crown.
            Teleport(player, tree.Transform.Position + new Vector3(0.6f, 0f, 0f));
            Frames(10);
            if (Vector3.Distance(player.Transform.Position with { Y = 0 }, tree.Transform.Position with { Y = 0 }) > 0.8f) continue;
            // A body among low boughs is inside the crown: there the leaves round it are its own view's business.
            if (Physics.CheckSphere(root.Position, 0.05f, 1 << WorldBuilder.FoliageLayer, QueryTriggerInteraction.Ignore)) continue;
            stood++;
            var (hidden, cut, frames) = TurnRound(player);
            Assert.True(hidden == 0 && cut == 0, $"by {tree.Name}: the player hidden in {hidden}, the near plane cut in {cut} of {frames} frames");
        }
        Assert.Equal(4, stood);
        Assert.Empty(Errors);
    }
}

/// <summary>The third-person camera by the match's trees: a canopy between camera and player pulls the camera in, as a wall does.</summary>
public class MatchCameraFoliageTests : ScenarioFixture
{
    [Fact]
    public void The_camera_does_not_sit_inside_a_tree_crown()
    {
        var player = LoadAndLandPlayer();
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        // The trees nearest the town, inside the safe zone.
        var trees = GameObject.FindObjectsOfType<Transform>(true).Select(t => t.GameObject)
            .Where(g => g.Name.StartsWith("Tree_", StringComparison.Ordinal)).OrderBy(g => (g.Transform.Position with { Y = 0 }).Length()).ToList();
        Assert.NotEmpty(trees);
        // Look down until the free camera rides behind the player at a crown's height.
        Vector3 offset = default;
        for (int i = 0; i < 200; i++)
        {
            offset = Camera.Main!.Transform.Position - player.Transform.Position;
            if (offset.Y > 3.3f && offset.Y < 3.7f) break;
            inputs.Look = new Vector2(0f, offset.Y < 3.5f ? 2f : -2f);
            Engine.Frame();
        }
        inputs.Look = Vector2.Zero;
        Frames(5);
        offset = Camera.Main!.Transform.Position - player.Transform.Position;
        Assert.InRange(offset.Y, 3.2f, 3.8f);

        int inside = 0, tried = 0;
        foreach (var tree in trees.Take(12))
        {
            // Stand so the free camera would be on the tree's axis, inside its crown (every crown holds its axis there).
            var axis = tree.Transform.Position;
            var stand = axis - new Vector3(offset.X, 0, offset.Z);
            Teleport(player, stand);
            Frames(15);
            var feet = player.Transform.Position;
            var cam = Camera.Main!.Transform.Position;
            float fromAxis = new Vector2(cam.X - axis.X, cam.Z - axis.Z).Length(), up = cam.Y - axis.Y;
            // Only stands on ground level with the tree's foot put the free camera in the crown.
            if (MathF.Abs(feet.Y - axis.Y) > 0.4f) continue;
            tried++;
            if (fromAxis < 0.6f && up > 2.9f && up < 4.2f) inside++;
        }
        Assert.True(tried >= 3, $"only {tried} trees stood on level ground");
        Assert.True(inside == 0, $"the camera sat inside a tree crown by {inside} of {tried} trees");
    }
}
