using System.Numerics;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>Car parts within arm's reach: at every spot the mission can lay one, a player who stands against it, whichever way
/// they came and on a frame clock like a desktop's (uneven frames, some with no physics step, the pause panel opened and shut),
/// sees the pick-up prompt and takes the part with F.</summary>
public class MatchPartReachTests : ScenarioFixture
{
    // Where a player stops, the part looking as if it lay at the feet in the over-the-shoulder view.
    const float ArmsReach = 2.0f;
    readonly Random _clock = new(11);

    // Frames of 4 to 50 ms with now and then a 100 ms one, as a loaded machine draws them.
    void DesktopFrames(float seconds)
    {
        for (float t = 0f; t < seconds;)
        {
            float dt = _clock.NextDouble() < 0.08 ? 0.1f : (float)(0.004 + _clock.NextDouble() * 0.046);
            Engine.Frame(dt);
            t += dt;
        }
    }

    void TapEscape()
    {
        ScriptedInput.Press(Key.Escape);
        Engine.Frame(0.016f);
        ScriptedInput.Release(Key.Escape);
        DesktopFrames(0.3f);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void At_every_part_spot_a_player_at_arms_reach_gets_the_prompt_through_pauses_and_F_takes_the_part()
    {
        var player = LoadAndLandPlayer();
        foreach (var area in GameController.Instance!.ZombieInvoquers) area?.GameObject.SetActive(false);
        var mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var inventory = player.GetComponent<PlayerMissionScript>()!;
        var prompt = GameObject.Find(MatchInteractionPrompts.CanvasName)!.Transform.Find(MatchInteractionPrompts.PartPromptName)!.GameObject;
        Teleport(player, mission.missionCar!.Transform.Position + new Vector3(2f, 0, 0));
        HoldKey(Key.F, 2.2f);
        Assert.True(mission.IsOnProgress);

        // One part per zone and one spot per zone: the four parts lie on every spot there is.
        var spots = mission.spawnZones.Values.SelectMany(z => z.spawnZones).Select(s => s!.Transform.Position).ToList();
        Assert.Equal(4, spots.Count);
        Assert.All(spots, s => Assert.Contains(mission.actualObjects, p => Vector3.Distance(p.Transform.Position, s) < 1e-3f));

        int solidLayers = ~(1 << MatchTemplates.PlayerLayer | 1 << MatchTemplates.AiLayer | 1 << MatchTemplates.SenseLayer);
        foreach (var po in mission.actualObjects.ToArray())
        {
            var part = po.GetComponent<MissionObjectScript>()!;
            var at = po.Transform.Position;
            string name = part.Item!._id;

            // On the ground and clear of everything solid (not in a wall, a rock, a trunk or under the terrain).
            Assert.True(Physics.Raycast(at + new Vector3(0, 1f, 0), -Vector3.UnitY, out var ground, 2f, solidLayers, QueryTriggerInteraction.Ignore), $"{name}: no ground under it");
            Assert.InRange(at.Y - ground.Point.Y, -0.05f, 0.3f);
            Assert.Empty(Physics.OverlapSphere(at + new Vector3(0, 0.6f, 0), 0.45f, solidLayers, QueryTriggerInteraction.Ignore));

            // Standing against it from each side, with the pause panel opened and shut while there.
            foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                health.ApplyHealth(100f);
                Teleport(player, at + side * ArmsReach);
                DesktopFrames(0.5f);
                string where = $"{name} from {side} at {Flat(player.Transform.Position - at):F2} m";
                Assert.True(prompt.ActiveSelf, where + ": no prompt");
                TapEscape();
                Assert.Equal(0f, Time.TimeScale);
                TapEscape();
                Assert.Equal(1f, Time.TimeScale);
                Assert.True(part.IsActive && prompt.ActiveSelf, where + ": the prompt went with a pause");
            }

            // Walked up to from five metres out along the view, stopping at arm's reach; then a tap of F.
            var view = Camera.Main!.Transform.Forward;
            var ahead = Vector3.Normalize(new Vector3(view.X, 0f, view.Z));
            Teleport(player, at - ahead * 5f);
            DesktopFrames(0.3f);
            ScriptedInput.Press(Key.W);
            for (float t = 0f; Flat(player.Transform.Position - at) > ArmsReach; t += Time.UnscaledDeltaTime)
            {
                Assert.True(t < 5f, $"{name}: not reached on foot");
                DesktopFrames(0.001f);
            }
            ScriptedInput.Release(Key.W);
            DesktopFrames(0.5f);
            Assert.True(prompt.ActiveSelf, $"{name}: no prompt after walking up to {Flat(player.Transform.Position - at):F2} m");
            HoldKey(Key.F, 0.1f);
            Assert.False(po.GameObject.ActiveSelf, $"{name}: F did not take it");
            Assert.Same(part.Item, inventory.objectsInventory[name]);
            Assert.False(prompt.ActiveSelf);
        }
        Assert.True(mission.IsDone);
        Assert.Empty(Errors);
    }
}
