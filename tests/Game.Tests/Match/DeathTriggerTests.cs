/*
 * Moves a kinematic player into a trigger box that carries DeathTrigger and compares its health
 * before and after. The same scene runs with FPHealth, which must drop to 0, and with
 * ThirdPersonHealth, which must keep its 100.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace Quarnfeld.Game.Tests.Match;

/// <summary>The kill volume serves the first-person player; a scene with another player has nothing for it to kill.</summary>
public class DeathTriggerTests : MatchFixture
{
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 100f)]
    public void Entering_it_kills_a_first_person_player_and_leaves_any_other_alone(bool firstPerson, float healthAfter)
    {
        var player = new GameObject("Player") { Tag = "Player" };
        // The player stays inactive until its health, collider and body are set, so the components
        // wake with their final values.
        player.SetActive(false);
        player.Transform.Position = new Vector3(0, 0, 10);
        CharacterHealth health = firstPerson ? player.AddComponent<FPHealth>() : player.AddComponent<ThirdPersonHealth>();
        health.maxHealth = health.health = 100f;
        player.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        player.SetActive(true);
        var volume = new GameObject("Kill Volume");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 4);
        volume.AddComponent<DeathTrigger>();
        Frames(3);
        // At z = 10 the 0.5 sphere is well clear of the box, which reaches 2 from the origin. Full
        // health here shows that the later loss comes from entering.
        Assert.Equal(100f, health.GetHealth());
        player.Transform.Position = Vector3.Zero;
        Frames(3);
        Assert.Equal(healthAfter, health.GetHealth());
    }
}
