/*
 * Drives the whole player through its inputs and checks the outcome in the world: distance walked,
 * jump height, ammunition, target health and dropped loot. Weapons come in through the Give
 * helper, which fills the pocket and then picks the weapon up. A freshly equipped weapon is
 * blocked for a second, so the firing tests wait that out or check it.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Xunit;

namespace Quarnfeld.Game.Tests.Player;

public class PlayerEndToEndTests : PlayerScene
{
    [Fact]
    public void Walks_then_sprints_forward_relative_to_the_camera()
    {
        Inputs.Move = new Vector2(0, 1);
        // The first second covers the acceleration. The distance is measured over the next one,
        // where a steady speed of 2 gives about 2 units.
        Seconds(1f);
        float z0 = Player.Transform.Position.Z;
        Seconds(1f);
        Assert.InRange(Player.Transform.Position.Z - z0, 1.9f, 2.1f);
        Assert.Equal(2f, Movement.Speed);

        Inputs.Sprint = true;
        Seconds(1f);
        z0 = Player.Transform.Position.Z;
        Seconds(1f);
        Assert.InRange(Player.Transform.Position.Z - z0, 5.2f, 5.45f);
        Assert.Equal(5.335f, Movement.Speed);
        Assert.InRange(MathF.Abs(Player.Transform.Position.X), 0f, 0.05f);
    }

    [Fact]
    public void Jumps_to_its_jump_height_and_lands()
    {
        Seconds(0.6f); // past the jump timeout
        Assert.True(Movement.Grounded);
        Inputs.Jump = true;
        float top = 0f;
        // 60 frames are 1.2 s. A start speed of 6 against a gravity of 15 peaks at 1.2 units after
        // 0.4 s and lands after 0.8 s, so the loop sees the whole jump.
        for (int i = 0; i < 60; i++)
        {
            Engine.Frame();
            Inputs.Jump = false;
            top = MathF.Max(top, Player.Transform.Position.Y);
        }
        Assert.InRange(top, 1.05f, 1.3f);
        Assert.True(Movement.Grounded);
        Assert.InRange(Player.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Duck_toggles_crouch_once_per_press()
    {
        Inputs.Duck = true;
        Frames(1);
        Assert.True(Movement.IsDucking);
        // The press is used up by the component that reads it. If the flag stayed set, crouch
        // would flip again on each of the next frames.
        Assert.False(Inputs.Duck);
        Frames(3);
        Assert.True(Movement.IsDucking);
        Inputs.Duck = true;
        Frames(1);
        Assert.False(Movement.IsDucking);
    }

    [Fact]
    public void A_single_gun_fires_only_after_the_switch_block_and_the_aim_layer_hit_the_target_through_the_aim_ray()
    {
        var target = Target(10f);
        Give("Rifle", 30, 60);
        var animator = Player.GetComponent<Animator>()!;
        int aimLayer = animator.GetLayerIndex("Weapon Aim");
        Assert.True(aimLayer > 0);
        // The trigger is held from here to the end of the count, across the equip block, so the
        // first shot comes without a second press.
        Inputs.Attack1 = true;
        Seconds(0.9f);
        Assert.Equal(30, Reload.CurrentAmmo); // equip block of 1 s
        Assert.Equal(0f, animator.GetLayerWeight(aimLayer));
        Seconds(0.2f);
        // the aim layer ramps over several frames before the first shot
        Assert.True(animator.GetLayerWeight(aimLayer) >= 1f);
        Seconds(1f);
        int fired = 30 - Reload.CurrentAmmo;
        Assert.InRange(fired, 9, 12); // ShootRate 10
        // Each hit takes 15 to 27 health. Ten shots, for example, must leave between 730 and 850,
        // so a missed shot tends to push the total out of range.
        Assert.InRange(target.health, 1000f - fired * 27f, 1000f - fired * 15f);
        Inputs.Attack1 = false;
        Seconds(0.5f);
        Assert.Equal(0f, animator.GetLayerWeight(aimLayer));
    }

    [Fact]
    public void A_burst_gun_casts_several_rays_and_takes_one_round_per_shot()
    {
        var target = Target(6f);
        Give("Shotgun", 6, 30);
        Seconds(1.05f);
        Inputs.Attack1 = true;
        // Long enough for one shot but not for a second, so exactly one round leaves the clip of
        // 6.
        Seconds(0.3f);
        Inputs.Attack1 = false;
        Assert.Equal(5, Reload.CurrentAmmo);
        // six pellets of 8..13 each
        Assert.InRange(1000f - target.health, 6 * 8f, 6 * 13f);
    }

    [Fact]
    public void Empty_clip_reloads_from_the_pocket_of_its_type()
    {
        Give("Pistol", 2, 20);
        Seconds(1.05f);
        Inputs.Attack1 = true;
        Seconds(0.7f);
        Inputs.Attack1 = false;
        Assert.Equal(0, Reload.CurrentAmmo);
        Assert.True(Reload.IsReloading); // started by the empty clip while fire was held
        Seconds(1f);
        Assert.False(Reload.IsReloading);
        // The reload moves 12 rounds from the pocket of 20, which leaves 8.
        Assert.Equal(12, Reload.CurrentAmmo);
        Assert.Equal(8, Reload.TotalAmmoByType(WeaponSystem_ItemData.AmmunitionType.Pistol));

        // With 5 rounds left the clip takes only the 7 it lacks, so the pocket goes from 8 to 1
        // and no loaded round is lost.
        Reload.Set_CurrentAmmo(5);
        Inputs.Reload = true;
        Seconds(1f);
        Assert.Equal(12, Reload.CurrentAmmo);
        Assert.Equal(1, Reload.TotalAmmoByType(WeaponSystem_ItemData.AmmunitionType.Pistol));
    }

    [Fact]
    public void Picking_up_fills_a_free_slot_and_the_slot_swaps_with_the_hand()
    {
        Give("Rifle", 25, 0);
        Give("Pistol", 9, 0);
        // The first weapon goes to the hand; the second goes to a free slot and leaves the hand
        // unchanged.
        Assert.Same(Parts.Weapons["Rifle"], Shooting.Get_CurrentWeaponData());
        var slot = Shooting.WeaponButtons[0];
        Assert.Same(Parts.Weapons["Pistol"], slot.ItemData);
        Assert.Equal(9, slot.CurrentAmmo);

        // Equipping from a slot exchanges both the weapon and its loaded rounds, so pressing twice
        // restores the start.
        slot.Btn_EquipWeapon();
        Assert.Same(Parts.Weapons["Pistol"], Shooting.Get_CurrentWeaponData());
        Assert.Equal(9, Reload.CurrentAmmo);
        Assert.Same(Parts.Weapons["Rifle"], slot.ItemData);
        Assert.Equal(25, slot.CurrentAmmo);

        slot.Btn_EquipWeapon();
        Assert.Same(Parts.Weapons["Rifle"], Shooting.Get_CurrentWeaponData());
        Assert.Equal(25, Reload.CurrentAmmo);
    }

    [Fact]
    public void Picking_up_with_every_slot_full_drops_the_held_weapon_as_loot_with_its_clip()
    {
        Give("Rifle", 25, 0);
        Give("Pistol", 9, 0);
        // The hand and both slots are now taken, so the next pickup has to displace the held
        // rifle.
        Give("SMG", 20, 0);
        Assert.NotNull(Shooting.WeaponButtons[1].ItemData);
        Frames(1);
        Give("Sniper", 4, 0);
        Assert.Same(Parts.Weapons["Sniper"], Shooting.Get_CurrentWeaponData());
        Assert.Equal(4, Reload.CurrentAmmo);
        // The scene check leaves out loot objects that are not placed in a scene, such as
        // templates. Single also fails if the rifle was dropped twice.
        var dropped = GameObject.FindObjectsOfType<Weapon_Loot>().Single(l => l.WeaponInfo == Parts.Weapons["Rifle"] && l.GameObject.Scene != null);
        Assert.Equal(25, dropped.CurrentAmmo);
        // The loot appears one unit up and one unit ahead of the player, in the player's own
        // directions.
        var expected = Player.Transform.Position + Player.Transform.Up + Player.Transform.Forward;
        Assert.True(Vector3.Distance(expected, dropped.Transform.Position) < 0.01f);
    }
}
