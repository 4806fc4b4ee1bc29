/*
 * Covers what a player picks up and holds: weapon loot with its list of buttons, ammunition boxes,
 * the scope, the hand weights and the reuse of weapon models. Weapon loot is built without a
 * collider and its range methods are called directly, whereas ammunition boxes are real triggers
 * that the player walks into. Loot reports through the Parts.Loot channel to the list controller,
 * which shows a button per reachable weapon and equips through Shooting. List.Wire has to run
 * before any loot enters range.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Xunit;

namespace Quarnfeld.Game.Tests.Player;

public class WeaponLootTests : PlayerScene
{
    /// <summary>
    /// Searches the scene on each access instead of caching, so it needs an active list controller
    /// in the scene.
    /// </summary>
    WeaponSystem_LootController List => GameObject.FindFirstObjectOfType<WeaponSystem_LootController>()!;

    /// <summary>
    /// The loot carries its own round count, which becomes the clip when the weapon is taken.
    /// </summary>
    Weapon_Loot Loot(string weapon, int ammo)
    {
        var go = new GameObject(weapon + " on the ground");
        var loot = go.AddComponent<Weapon_Loot>();
        loot.WeaponInfo = Parts.Weapons[weapon];
        loot.CurrentAmmo = ammo;
        loot.LootManager = Parts.Loot;
        return loot;
    }

    /// <summary>
    /// Only the Button is wired; the other two references stay null because the tests read the
    /// button lists, not what a button displays.
    /// </summary>
    WeaponSystem_LootButton ButtonTemplate()
    {
        var go = GameObject.CreateTemplate("Loot Button");
        go.AddComponent<RectTransform>();
        go.AddComponent<Button>();
        var b = go.AddComponent<WeaponSystem_LootButton>();
        b.Wire(null, null, go.GetComponent<Button>());
        return b;
    }

    [Fact]
    public void Buttons_follow_the_order_weapons_were_reached_and_leaving_a_range_removes_its_button()
    {
        var container = new GameObject("Buttons").Transform;
        List.Wire(Shooting, Parts.Reload, Parts.Loot, ButtonTemplate(), container);
        var rifle = Loot("Rifle", 17);
        var smg = Loot("SMG", 11);
        rifle.RangeEnter();
        smg.RangeEnter();
        Assert.Equal([rifle, smg], List.UsedButtons.Select(b => b.WeaponLoot));
        // Leaving out of order shows that the button is matched to its loot: the rifle's goes to
        // the unused list and the SMG moves up to first place.
        rifle.RangeExit();
        Assert.Equal([smg], List.UsedButtons.Select(b => b.WeaponLoot));
        Assert.Single(List.UnusedButtons);

        // One button is left, so slot two points at nothing and the player must stay unarmed.
        List.EquipWeapon2(); // too few buttons
        Assert.Null(Shooting.Get_CurrentWeaponData());
        // Taking the SMG carries over its 11 rounds, switches off the object on the ground and
        // frees its button, which makes two unused buttons.
        List.EquipWeapon1();
        Assert.Same(Parts.Weapons["SMG"], Shooting.Get_CurrentWeaponData());
        Assert.Equal(11, Reload.CurrentAmmo);
        Assert.False(smg.GameObject.ActiveSelf);
        Assert.Empty(List.UsedButtons);
        Assert.Equal(2, List.UnusedButtons.Count);
    }

    [Fact]
    public void A_pick_up_during_a_reload_is_ignored()
    {
        List.Wire(Shooting, Parts.Reload, Parts.Loot, ButtonTemplate(), null);
        Give("Pistol", 0, 20);
        Inputs.Reload = true;
        // One frame is enough to start the reload but not to finish it, so the pick-up falls
        // inside it.
        Frames(1);
        Assert.True(Reload.IsReloading);
        Loot("Rifle", 30).RangeEnter();
        List.EquipWeapon1();
        Assert.Same(Parts.Weapons["Pistol"], Shooting.Get_CurrentWeaponData());
        // The refused weapon keeps its button and therefore remains on offer.
        Assert.Single(List.UsedButtons);
    }

    [Fact]
    public void The_ammunition_box_fills_the_pocket_and_shows_its_message_with_the_count()
    {
        string? shown = null;
        var notifications = DataAsset.Create<NotificationMessageChannelSO>();
        notifications.OnShowMessage += m => shown = m;
        var box = new GameObject("Ammo Box");
        // The box stands three units along Z, and the forward input walks the player into its
        // trigger within the 2.5 seconds below.
        box.Transform.Position = new Vector3(0, 0.9f, 3f);
        var trigger = box.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var ammo = box.AddComponent<WeaponSystem_AmmoLoot>();
        ammo.Define(WeaponSystem_ItemData.AmmunitionType.Rifle, 30, false, "%", "", null, notifications);
        Inputs.Move = new Vector2(0, 1);
        Seconds(2.5f);
        Assert.Equal(30, Reload.TotalAmmoByType(WeaponSystem_ItemData.AmmunitionType.Rifle));
        Assert.Equal("Picked up 30", shown);
    }

    [Fact]
    public void A_box_that_comes_back_shows_its_message_last_once_it_is_back()
    {
        string? shown = null;
        var notifications = DataAsset.Create<NotificationMessageChannelSO>();
        notifications.OnShowMessage += m => shown = m;
        var box = new GameObject("Ammo Box");
        box.Transform.Position = new Vector3(0, 0.9f, 3f);
        var trigger = box.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var visual = new GameObject("Crate");
        visual.Transform.SetParent(box.Transform, false);
        box.AddComponent<WeaponSystem_AmmoLoot>().Define(WeaponSystem_ItemData.AmmunitionType.Rifle, 30, true, "%", "", visual, notifications);
        Inputs.Move = new Vector2(0, 1);
        Seconds(2.5f);
        // Stops the walk so that the player does not go on moving through the long wait.
        Inputs.Move = Vector2.Zero;
        Assert.Equal(30, Reload.TotalAmmoByType(WeaponSystem_ItemData.AmmunitionType.Rifle));
        Assert.False(visual.ActiveSelf);
        // The rounds are already in the pocket and the crate is hidden, but a box that returns
        // holds its message back until it has reappeared.
        Assert.Null(shown);
        Seconds(60f);
        Assert.True(visual.ActiveSelf);
        Assert.True(trigger.Enabled);
        Assert.Equal("Picked up 30", shown);
    }

    [Fact]
    public void The_scope_hides_the_body_from_the_camera_and_disabling_the_gun_restores_it()
    {
        var camera = Camera.Main!;
        // The culling mask has one bit per layer, so the layer index is shifted into a bit before
        // masking.
        int playerBit = 1 << Layers.NameToLayer("Player");
        Give("Sniper", 5, 0);
        var gun = (WeaponSystem_GunShot_Single)Shooting.CurrentItem!;
        Inputs.Attack2 = true;
        Frames(1);
        // Entering the scope consumes the input flag; otherwise the same press could be read again
        // on the next frame.
        Assert.False(Inputs.Attack2);
        Assert.True(gun.FirstPersonView);
        Assert.Equal(0, camera.CullingMask & playerBit);
        // Disabling the gun while scoped is the risky exit: without the restore, the camera would
        // go on leaving out the Player layer.
        gun.Enabled = false;
        Assert.Equal(playerBit, camera.CullingMask & playerBit);
    }

    [Fact]
    public void A_weapon_without_a_scope_ignores_the_secondary_input()
    {
        Give("Rifle", 30, 0);
        Inputs.Attack2 = true;
        Frames(2);
        // The flag is still set after two frames, so a gun without a scope does not consume it.
        Assert.True(Inputs.Attack2);
        Assert.False(((WeaponSystem_GunShot_Single)Shooting.CurrentItem!).FirstPersonView);
    }

    [Fact]
    public void Hand_targets_weigh_nothing_while_fire_is_held_and_a_suppressing_state_restores_the_weight()
    {
        Give("Rifle", 30, 0);
        var hands = Player.GetComponent<IKWeaponsHands>()!;
        Assert.Equal(1f, hands.ActualWeight);
        var animator = Player.GetComponent<Animator>()!;
        // The state callbacks are called by hand in the order an animator would use: enter,
        // update, exit. The weight must be 0 in between and back at 1 after the exit.
        var supressor = new IKHandsSupressor();
        supressor.OnStateEnter(animator, default, 0);
        supressor.OnStateUpdate(animator, default, 0);
        Assert.Equal(0f, hands.ActualWeight);
        supressor.OnStateExit(animator, default, 0);
        Assert.Equal(1f, hands.ActualWeight);

        // The second half reaches the same zero weight through a real reload: it is still running
        // at 0.5 seconds and over by 1.7, when the weight is 1 again.
        Reload.Add_AmmoToBag(WeaponSystem_ItemData.AmmunitionType.Rifle, 30);
        Reload.Set_CurrentAmmo(1);
        Inputs.Reload = true;
        Seconds(0.5f);
        Assert.True(Reload.IsReloading);
        Assert.Equal(0f, hands.ActualWeight);
        Seconds(1.2f);
        Assert.False(Reload.IsReloading);
        Assert.Equal(1f, hands.ActualWeight);
    }

    [Fact]
    public void Re_equipping_a_weapon_reuses_its_parked_model()
    {
        Give("Rifle", 30, 0);
        // Holds on to the first model, because only comparing references can tell a reused object
        // from an equal new one.
        var first = Shooting.WeaponObject;
        Shooting.EquipWeapon(Parts.Weapons["Pistol"], 12);
        Assert.False(first!.GameObject.ActiveSelf);
        Shooting.EquipWeapon(Parts.Weapons["Rifle"], 30);
        Assert.Same(first, Shooting.WeaponObject);
        Assert.True(first.GameObject.ActiveSelf);
    }
}
