using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The third-person camera inside the match's houses: walls pull it in toward the player instead of hiding the player.</summary>
public class MatchCameraTests : ScenarioFixture
{
    static bool NearPlaneTouches(Camera lens)
    {
        float h = lens.NearClipPlane * MathF.Tan(lens.FieldOfView * MathF.PI / 360f), w = h * Screen.Width / Screen.Height;
        var t = lens.Transform;
        foreach (var (x, y) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
        {
            var corner = t.Forward * lens.NearClipPlane + t.Right * (x * w) + t.Up * (y * h);
            if (Physics.Raycast(t.Position, Vector3.Normalize(corner), corner.Length(), 1 << WorldBuilder.StaticLayer, QueryTriggerInteraction.Ignore)) return true;
        }
        return false;
    }

    [Fact]
    public void Inside_a_house_the_camera_keeps_the_player_in_view_all_the_way_round()
    {
        var player = LoadAndLandPlayer();
        Teleport(player, GameObject.Find(WorldSpots.LootAreas[0])!.Transform.Position);
        Frames(20);
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var root = player.Transform.Find("PlayerCameraRoot")!;
        int blocked = 0, looks = 0;
        // A full turn, a frame at a time, as a mouse sweep turns it.
        for (int i = 0; i < 240; i++)
        {
            inputs.Look = new Vector2(90f, 0f);
            Engine.Frame();
            var cam = Camera.Main!.Transform.Position;
            looks++;
            if (Physics.Linecast(root.Position, cam, 1 << WorldBuilder.StaticLayer, QueryTriggerInteraction.Ignore)) blocked++;
            // Nor does the near plane cut into a wall (a half-wall or grey view): nothing within reach of its corners.
            if (NearPlaneTouches(Camera.Main!)) blocked++;
        }
        inputs.Look = Vector2.Zero;
        Assert.True(blocked == 0, $"a wall stood between the camera and the player in {blocked} of {looks} frames");

        // Pulled in along its own line: the screen centre still looks the way the player's aim does.
        Frames(10);
        var ray = Camera.Main!.ScreenPointToRay(new Vector3(Screen.Width / 2, Screen.Height / 2, 0));
        var aimForward = Vector3.Transform(Vector3.UnitZ, root.Rotation);
        Assert.True(Vector3.Dot(ray.Direction, aimForward) > 0.999f);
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
        var trees = GameObject.FindObjectsOfType<Transform>(true).Select(t => t.GameObject)
            .Where(g => g.Name.StartsWith("Tree_", StringComparison.Ordinal)).ToList();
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
