using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Joins;

/// <summary>The match where its parts meet: a hold of the interact key overtaken by the player's death.</summary>
public class MatchJoinTests : Quarnfeld.Content.Tests.Match.ScenarioFixture
{
    [Fact]
    public void A_player_killed_during_the_repair_hold_starts_no_repair()
    {
        var player = LoadAndLandPlayer();
        var mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        var car = mission.CarsOfTheZone.Single(x => x.GameObject.ActiveSelf);
        Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0));
        var health = player.GetComponent<ThirdPersonHealth>()!;
        health.ApplyHealth(100f);

        ScriptedInput.Press(Key.F);
        Frames((int)(1f / Dt)); // halfway through the two-second hold
        health.TakeDamage(10000f, default);
        Assert.False(health.IsAlive());
        Frames((int)(1.5f / Dt)); // the key still held past the hold's end, before the match ends
        ScriptedInput.Release(Key.F);
        Frames(2);
        Assert.False(mission.IsOnProgress);
        Assert.Empty(mission.actualObjects);
    }
}
