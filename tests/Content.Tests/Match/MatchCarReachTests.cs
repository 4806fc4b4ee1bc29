/*
 * Stands the player at eight points round the mission's active car, at two distances each, and
 * checks that the car's zone flag and the on-screen prompt agree with the distance. Points are
 * laid out in the car's own axes from its solid box collider, then turned into the world and
 * dropped to the ground. Before each point the player is sent 14 m off, so the zone has to be
 * entered anew.
 */
using System.Numerics;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The target car's prompt comes at arm's reach from each door, bumper and corner, and not from a metre further out.</summary>
public class MatchCarReachTests : ScenarioFixture
{
    [Fact]
    public void The_car_prompt_shows_at_arms_reach_from_every_side_and_corner_and_not_a_metre_further()
    {
        var player = LoadAndLandPlayer();
        foreach (var area in GameController.Instance!.ZombieInvoquers) area?.GameObject.SetActive(false);
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        var car = mission.CarsOfTheZone.Single(c => c.GameObject.ActiveSelf);
        var prompt = GameObject.Find(MatchInteractionPrompts.CanvasName)!.Transform.Find(MatchInteractionPrompts.CarPromptName)!.GameObject;
        // The car carries trigger boxes too; the single solid one gives the body's outline.
        var body = car.GetComponents<BoxCollider>().Single(b => !b.IsTrigger);
        var t = car.Transform;
        var half = body.Size * 0.5f;
        // Heads from the car toward the world's origin, which needs a car that does not stand on
        // the origin itself.
        var away = Vector3.Normalize(new Vector3(-t.Position.X, 0f, -t.Position.Z)) * 14f;

        // Out from the body's outline: the four sides and, along the diagonal, the four corners.
        (string, float x, float z)[] ways = [("right door", 1, 0), ("left door", -1, 0), ("front", 0, 1), ("rear", 0, -1),
            ("front right corner", 1, 1), ("front left corner", -1, 1), ("rear right corner", 1, -1), ("rear left corner", -1, -1)];
        foreach (var (name, x, z) in ways)
            foreach (var (gap, inZone) in new[] { (1.5f, true), (2.5f, false) })
            {
                var edge = new Vector3(x * half.X, 0f, z * half.Z);
                // Normalised so that a corner's gap is as long as a side's: at 1.5 m a corner
                // point moves about 1.06 m along both axes.
                var outward = Vector3.Normalize(new Vector3(x, 0f, z));
                var at = t.Position + Vector3.Transform(edge + outward * gap, t.Rotation);
                // On the ground there: the car may stand on a slope.
                Assert.True(Physics.Raycast(at + new Vector3(0, 4f, 0), -Vector3.UnitY, out var ground, 8f, ~(1 << MatchTemplates.PlayerLayer), QueryTriggerInteraction.Ignore));
                // The ray starts 4 m above the point and runs 8 m, so ground up to 4 m higher or
                // lower is found, and its mask keeps the player's own layer from being hit.
                at = ground.Point;
                health.ApplyHealth(100f);
                Teleport(player, t.Position + away);
                Assert.False(car.IsActive, $"{name}: still in the zone 14 m away");
                Teleport(player, at);
                Frames(6);
                // Only the level distance counts; a player pushed aside by an obstacle would make
                // the zone check below meaningless.
                var flat = player.Transform.Position - at;
                Assert.True(new Vector2(flat.X, flat.Z).Length() < 0.2f, $"{name} at {gap} m: the player could not stand there: {player.Transform.Position} vs {at}, car {t.Position} {t.Rotation}");
                Assert.True(car.IsActive == inZone, $"{name} at {gap} m: in the zone {car.IsActive}");
                Assert.Equal(inZone, prompt.ActiveSelf);
            }
        Assert.Empty(Errors);
    }
}
