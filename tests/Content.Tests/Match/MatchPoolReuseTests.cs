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
        int Total() => Enum.GetValues<WeaponSystem_ItemData.AmmunitionType>().Sum(reload.TotalAmmoByType);

        int start = Total();
        Teleport(player, first.Transform.Position);
        Frames(10);
        int afterFirst = Total();
        Assert.True(afterFirst > start, "the first box gave no rounds");

        Teleport(player, second.Transform.Position);
        Frames(10);
        Assert.True(second.AlreadySpammed);
        Assert.Equal(afterFirst - start, Total() - afterFirst);
        Assert.Empty(Errors);
    }
}
