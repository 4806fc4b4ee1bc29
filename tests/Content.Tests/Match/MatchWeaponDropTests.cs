using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The weapon a swap leaves on the ground in the real match is loot like any other.</summary>
public class MatchWeaponDropTests : ScenarioFixture
{
    [Fact]
    public void A_weapon_dropped_for_a_new_one_can_be_picked_up_again_with_its_rounds()
    {
        var player = LoadAndLandPlayer();
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        var list = GameObject.FindFirstObjectOfType<WeaponSystem_LootController>()!;
        var spawner = GameObject.Find(Quarnfeld.Content.Art.WorldSpots.LootAreas[0] + " Spawner")!.GetComponent<SpawnWeapons>()!;
        var pistol = spawner.w_items[0].weapons!.GetComponent<Weapon_Loot>()!.WeaponInfo;
        Assert.NotNull(pistol);

        // The same weapon again: the held one goes to the ground with its 5 rounds.
        shooting.PickUpWeapon(pistol!, 5);
        shooting.PickUpWeapon(pistol!, 12);
        Frames(1);
        var dropped = Assert.Single(GameObject.FindObjectsOfType<Weapon_Loot>(), l => l.Transform.Parent == null);
        Assert.Equal(5, dropped.CurrentAmmo);
        Assert.Empty(list.UsedButtons);

        // Its range opens after the delay; the player standing by it is offered it, and takes it.
        Frames((int)((dropped.ActivationDelay + 0.5f) / Dt));
        var button = Assert.Single(list.UsedButtons);
        Assert.Same(dropped, button.WeaponLoot);
        list.EquipWeapon1();
        Assert.False(dropped.GameObject.ActiveSelf);
        Assert.Same(pistol, shooting.Get_CurrentWeaponData());
        Assert.Empty(Errors);
    }
}
