/*
 * Drives reloading and pocket ammunition through the simulated player supplied by PlayerScene. A
 * test typically puts a weapon in hand with Give, sets the reload input, advances time with Frames
 * or Seconds and then checks clip and pocket counts. Calls go either to the controller (Reload) or
 * to the channel asset (Parts.Reload), so the link between the two is covered as well.
 */
using Quarnfeld.Host;
using Xunit;
using Ammo = WeaponSystem_ItemData.AmmunitionType;

namespace Quarnfeld.Game.Tests.Player;

public class ReloadControllerTests : PlayerScene
{
    [Fact]
    public void Pickups_are_capped_at_the_pocket_maximum_and_reported()
    {
        int reported = -1;
        Parts.Reload.OnTotalAmmoHasBeenUpdated += (t, n) => { if (t == Ammo.Rifle) reported = n; };
        Reload.Add_AmmoToBag(Ammo.Rifle, 110);
        Reload.Add_AmmoToBag(Ammo.Rifle, 30); // maximum 120
        Assert.Equal(120, Reload.TotalAmmoByType(Ammo.Rifle));
        Assert.Equal(120, reported);
        // A negative amount and the None type must both leave the rifle pocket alone; None reads
        // back as -1, not as an empty pocket.
        Reload.Add_AmmoToBag(Ammo.Rifle, -5);
        Reload.Add_AmmoToBag(Ammo.None, 5);
        Assert.Equal(120, Reload.TotalAmmoByType(Ammo.Rifle));
        Assert.Equal(-1, Reload.TotalAmmoByType(Ammo.None));
    }

    /// <summary>
    /// The clip takes 12, so 5 rounds lack 7: a pocket of 4 gives everything (9 and 0), a pocket of
    /// 20 gives 7 and keeps 13.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 9, 0)]
    [InlineData(5, 20, 12, 13)]
    public void A_reload_moves_what_the_clip_lacks_or_what_the_pocket_holds(int clip, int bag, int clipAfter, int bagAfter)
    {
        Give("Pistol", clip, bag);
        Inputs.Reload = true;
        Seconds(1f);
        Assert.Equal(clipAfter, Reload.CurrentAmmo);
        Assert.Equal(bagAfter, Reload.TotalAmmoByType(Ammo.Pistol));
    }

    [Fact]
    public void Reload_requests_that_cannot_reload_do_nothing_and_clear_the_flag()
    {
        Give("Pistol", 12, 20); // full clip
        Inputs.Reload = true;
        Frames(1);
        Assert.False(Reload.IsReloading);
        Assert.False(Inputs.Reload);
        // With room in the clip again, only the empty pocket can refuse the second request.
        Reload.Set_CurrentAmmo(3);
        Reload.Remove_AmmoFromBag(Ammo.Pistol, 99); // empty pocket
        Inputs.Reload = true;
        Frames(1);
        Assert.False(Reload.IsReloading);
        Assert.False(Inputs.Reload);
    }

    [Fact]
    public void Infinite_ammunition_keeps_the_clip_and_survives_in_preferences()
    {
        Give("Rifle", 10, 0);
        int notices = 0;
        Parts.Reload.OnCurrentAmmoHasBeenSet += _ => notices++;
        Parts.Reload.Set_InfiniteAmmo(true);
        Assert.True(Parts.Reload.HasInfiniteAmmo());
        Parts.Reload.RemoveAmmoFromCurrentWeapon(1);
        Assert.Equal(10, Reload.CurrentAmmo);
        Assert.Equal(0, notices);
        Assert.Equal(1, Preferences.GetInt("InfiniteAmmo"));
        // The setting is stored in preferences, so it is removed here to keep later readers from
        // finding infinite ammunition switched on.
        Preferences.DeleteKey("InfiniteAmmo");
    }

    [Fact]
    public void Channel_queries_without_a_controller_answer_zero()
    {
        // A disabled controller no longer answers the channel, which then falls back to zero and
        // false.
        Reload.Enabled = false;
        Assert.Equal(0, Parts.Reload.Get_TotalAmmo(Ammo.Rifle));
        Assert.Equal(0, Parts.Reload.Get_CurrentAmmo());
        Assert.False(Parts.Reload.IsReloading());
    }

    [Fact]
    public void A_weapon_change_during_a_reload_fills_the_new_weapon_from_its_own_pocket()
    {
        // The rifle arrives with 10 of 30 rounds, so the running reload must take 20 from the 50
        // rifle rounds, leaving 30, and none from the 20 pistol rounds.
        Give("Pistol", 0, 20);
        Reload.Add_AmmoToBag(Ammo.Rifle, 50);
        Inputs.Reload = true;
        Frames(2);
        Assert.True(Reload.IsReloading);
        Shooting.EquipWeapon(Parts.Weapons["Rifle"], 10);
        Seconds(1f);
        Assert.Equal(30, Reload.CurrentAmmo);
        Assert.Equal(30, Reload.TotalAmmoByType(Ammo.Rifle));
        Assert.Equal(20, Reload.TotalAmmoByType(Ammo.Pistol));
    }
}
