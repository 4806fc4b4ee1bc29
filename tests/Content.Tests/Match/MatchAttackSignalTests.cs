using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match's attack signal against the real zombies: a strike starts it, and it ends again.</summary>
public class MatchAttackSignalTests : ScenarioFixture
{
    [Fact]
    public void Running_away_from_the_last_attacking_zombie_ends_the_attack_signal()
    {
        var player = LoadAndLandPlayer();
        var listener = ZombieAttackListener.instance!;
        int starts = 0, ends = 0;
        listener.StartAttackCallback.AddListener(() => starts++);
        listener.EndAttackCallback.AddListener(() => ends++);

        // Stand next to one zombie until it strikes.
        var zombie = GameObject.FindObjectsOfType<Zombie_AIController>()[0];
        var spot = zombie.Transform.Position + new Vector3(1.5f, 0, 0);
        player.Transform.Position = spot;
        RunUntil(() => listener.AreZombiesAttacking, 8f, "zombie attack");
        Assert.Equal((1, 0), (starts, ends));

        // Far away, out of every trigger of that zombie: no attacker is left, and the end is signalled
        // (the battle music waits for it to go back to the stance loop).
        player.Transform.Position = spot + new Vector3(0, 0, 150);
        RunUntil(() => !listener.AreZombiesAttacking, 2f, "attackers cleared");
        Frames(10);
        Assert.Equal((1, 1), (starts, ends));
        Assert.Empty(Errors);
    }
}
