/*
 * Puts the landed player on pickups, beside a zombie, into a loot area or up in the air, and
 * checks the health, armour and active objects that result. Place moves the player and runs a few
 * frames so that triggers can react, and Nearest picks the pickup closest to the landing spot.
 * Tests that need a fresh entry into a trigger first place the player well away from it.
 */
using System.Numerics;
using DropSystem;
using InteractiveSystem.Looting;
using InteractiveSystem.Looting.Armor;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>Health kits, armour and falls in the real match, as the landed player meets them.</summary>
public class MatchPickupTests : ScenarioFixture
{
    // Moved with its mover on: switching the mover off takes the player out of the zone's trigger, and the zone bites.
    static void Place(GameObject player, Vector3 at)
    {
        // The 0.2 m lift keeps the player from starting inside the floor.
        player.Transform.Position = at + new Vector3(0, 0.2f, 0);
        Frames(4);
    }

    /// <summary>
    /// First throws on an empty sequence, so a match without any T fails here.
    /// </summary>
    static T Nearest<T>(Vector3 from) where T : Component =>
        GameObject.FindObjectsOfType<T>().OrderBy(c => Vector3.Distance(c.Transform.Position, from)).First();

    [Fact]
    public void Armour_lies_in_the_match_fills_the_bar_and_takes_a_zombie_strike_before_health()
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var pickup = Nearest<ArmorLootObjectScript>(player.Transform.Position);
        Place(player, pickup.Transform.Position);
        Frames(40);

        Assert.Equal(MatchLoot.ArmourPoints, health.ArmorPoints);
        Assert.False(pickup.GameObject.ActiveSelf);
        // The vest shows on the body.
        Assert.True(player.Transform.Find("Armour")!.Find(pickup.armorData!._id)!.GameObject.ActiveSelf);
        var bar = GameObject.Find("Armour Bar")!.GetComponent<Slider>()!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.True(GameObject.Find("Armour Icon")!.ActiveInHierarchy);
        Assert.Equal(MatchLoot.ArmourPoints, bar.MaxValue);
        // The bar may still be filling, so it only has to be past nine tenths: with 50 points,
        // anything over 45 passes.
        Assert.True(bar.Value > MatchLoot.ArmourPoints * 0.9f, $"armour bar at {bar.Value}");

        // A zombie's strike comes off the armour; health stays whole.
        var zombie = GameObject.FindObjectsOfType<Zombie_AIController>()[0];
        Place(player, zombie.Transform.Position + new Vector3(1.5f, 0, 0));
        RunUntil(() => health.ArmorPoints < MatchLoot.ArmourPoints, 8f, "zombie strike");
        // The wait ends at the first loss of armour, so this covers that first strike and not a
        // longer fight.
        Assert.Equal(health.GetMaxHealth(), health.GetHealth());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_health_kit_heals_a_hurt_player_and_is_left_lying_for_a_whole_one()
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var kit = Nearest<HealthKitScript>(player.Transform.Position);

        // At full health the kit stays where it is.
        Place(player, kit.Transform.Position);
        Frames(10);
        Assert.True(kit.GameObject.ActiveSelf);
        Assert.Equal(0, kit.HealthItemStatus);

        // Twelve metres off, the damage is dealt out of the kit's reach, and the next Place enters
        // that reach anew as a hurt player.
        Place(player, kit.Transform.Position + new Vector3(0, 0, 12));
        health.TakeDamage(70, new DamageInfo(player.Transform, Vector3.Zero, Vector3.Zero));
        Place(player, kit.Transform.Position);
        Frames(10);
        // 70 off a full 100 leaves 30, and the kit adds KitHealth to that. The exact match also
        // shows that nothing else changed the health meanwhile.
        Assert.Equal(30 + MatchLoot.KitHealth, health.GetHealth());
        Assert.False(kit.GameObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_loot_area_drops_a_kit_or_an_armour_once_on_the_first_visit()
    {
        var player = LoadAndLandPlayer();
        var area = GameObject.Find(Quarnfeld.Content.Art.WorldSpots.LootAreas[0] + " Spawner")!.Transform;
        var drop = area.Parent!.Find(area.Name + MatchLoot.DropName)!;
        // Takes chance out of the roll, so the first visit has to drop something.
        drop.GetComponent<ObjectDropLoot>()!.DropRate = 100;
        // Counts only loot within 0.1 m of the drop point, which leaves out pickups lying
        // elsewhere in the match.
        int Near() => GameObject.FindObjectsOfType<LootObjectScript>().Count(l => Vector3.Distance(l.Transform.Position, drop.Position) < 0.1f);
        Assert.Equal(0, Near());

        Place(player, area.Position + new Vector3(3, 0, 3));
        Frames(5);
        Assert.Equal(1, Near());
        // Out and back in: the area has spawned and its zone is quiet.
        Place(player, area.Position + new Vector3(30, 0, 30));
        Place(player, area.Position + new Vector3(3, 0, 3));
        Frames(5);
        Assert.Equal(1, Near());
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(14f, true)]
    public void Only_a_long_fall_hurts(float height, bool hurts)
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var mover = player.GetComponent<CharacterMover>()!;
        Place(player, player.Transform.Position + new Vector3(0, height, 0));
        // Gives the mover time to register that it is in the air; a grounded state left from
        // before the lift would end the wait at once.
        Frames(3);
        RunUntil(() => mover.IsGrounded, 5f, "landing");
        Frames(5);
        // One comparison serves both rows: 1 m must leave health full and 14 m must lower it. The
        // line below adds that even the long fall is survived.
        Assert.Equal(hurts, health.GetHealth() < health.GetMaxHealth());
        Assert.True(health.IsAlive());
    }
}
