/*
 * Checks that boxes of rounds from loot areas give ammunition, both when the same kind is rolled
 * in a second area and when the player stops a little way off. Each test cuts a spawner's w_items
 * to one entry to fix the roll, teleports the player into the area to make it spawn, and compares
 * total ammunition before and after. The roll must be fixed before the player enters.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using TPPlayer.WeaponSystem;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>Pooled pickups taken in one place and handed out again in another.</summary>
public class MatchPoolReuseTests : ScenarioFixture
{
    [Fact]
    public void A_box_of_rounds_taken_in_one_loot_area_works_again_when_another_area_rolls_the_same_kind()
    {
        var player = LoadAndLandPlayer();
        var reload = player.GetComponent<WeaponSystem_ReloadController>()!;
        var first = GameObject.Find(WorldSpots.LootAreas[0] + " Spawner")!.GetComponent<SpawnWeapons>()!;
        var second = GameObject.Find(WorldSpots.LootAreas[1] + " Spawner")!.GetComponent<SpawnWeapons>()!;
        // Both areas roll the same weapon, so the second gets the box the first one gave back.
        first.w_items = [first.w_items[0]];
        second.w_items = [first.w_items[0]];
        // Sums over every ammunition type, so the test need not know which one the box holds.
        int Total() => Enum.GetValues<WeaponSystem_ItemData.AmmunitionType>().Sum(reload.TotalAmmoByType);

        int start = Total();
        Teleport(player, first.Transform.Position);
        Frames(10);
        int afterFirst = Total();
        // Needed for the comparison below: if neither box gave rounds, 0 would equal 0 and the
        // test would pass.
        Assert.True(afterFirst > start, "the first box gave no rounds");

        Teleport(player, second.Transform.Position);
        Frames(10);
        Assert.True(second.AlreadySpammed);
        // Both boxes must give the same amount: from 30 to 60 after the first means 90 after the
        // second.
        Assert.Equal(afterFirst - start, Total() - afterFirst);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_box_of_rounds_is_taken_by_a_player_who_stops_a_step_and_a_half_from_it()
    {
        var player = LoadAndLandPlayer();
        var reload = player.GetComponent<WeaponSystem_ReloadController>()!;
        int Total() => Enum.GetValues<WeaponSystem_ItemData.AmmunitionType>().Sum(reload.TotalAmmoByType);
        var spawner = GameObject.Find(WorldSpots.LootAreas[0] + " Spawner")!.GetComponent<SpawnWeapons>()!;
        spawner.w_items = [spawner.w_items[0]];
        // Into the area, so it drops its weapon and box, then to a step and a half from the box.
        Teleport(player, spawner.Transform.Position + new Vector3(0f, 0f, 3f));
        Frames(10);
        Assert.True(spawner.AlreadySpammed);
        var box = GameObject.FindObjectsOfType<WeaponSystem_AmmoLoot>().OrderBy(b => Vector3.Distance(b.Transform.Position, spawner.Transform.Position)).First();
        int start = Total();
        // Looks 2.2 m along +X from a metre above the box and takes the other side if something
        // blocks it. The ray is longer than the 1.6 m step, which leaves room for the player's
        // body.
        var side = Physics.Raycast(box.Transform.Position + Vector3.UnitY, Vector3.UnitX, 2.2f) ? -Vector3.UnitX : Vector3.UnitX;
        Teleport(player, box.Transform.Position + side * 1.6f);
        Frames(10);
        var flat = box.Transform.Position - player.Transform.Position;
        flat.Y = 0;
        Assert.True(Total() > start, $"a box {flat.Length():F2} m away gave no rounds");
        Assert.Empty(Errors);
    }
}
