/*
 * Compares what the heads-up display shows with the state it is drawn from, in the loaded range.
 * For the weapon panel, the expected texts, picture and bar fractions are taken from the arsenal's
 * item and reload system, first at rest, then after one shot, then after a swap to another gun.
 * For the damage screen, health is taken away in three steps and the image's alpha is read a frame
 * after each. The panel hangs under each gun, so it has to be looked up again after a swap.
 */
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range's heads-up receivers in the real scene: the held weapon's panel follows its item and its ammunition, and the screen reddens as the player is hurt.</summary>
public class RangeHeadsUpTests : RangeFixture
{
    static Transform Panel(Component gun) => gun.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == RangeWeaponHud.CanvasName);
    /// <summary>
    /// Matches component type and object name together, switched-off children included; it throws
    /// when the panel has no such part.
    /// </summary>
    static T Part<T>(Transform hud, string name) where T : Component =>
        hud.GetComponentsInChildren<T>(true).First(c => c.GameObject.Name == name);

    [Fact]
    public void The_weapon_panel_shows_the_held_items_name_type_picture_sizes_and_fill_bars_as_it_fires_and_swaps()
    {
        LoadRange();
        Seconds(0.5f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var gun = arsenal.Shooter!;
        var reload = (WeaponReloadSystem)arsenal.Reload!;
        var hud = Panel(gun);
        var item = arsenal.Item!;
        Assert.Equal(item.itemName, Part<Label>(hud, RangeWeaponHud.WeaponName).Text);
        Assert.Equal(item.itemType, Part<Label>(hud, RangeWeaponHud.TypeName).Text);
        Assert.NotNull(item.itemImage);
        // Same compares references: the panel must show the item's own sprite, not an equal one.
        Assert.Same(item.itemImage, Part<Image>(hud, RangeWeaponHud.IconName).Sprite);
        Assert.Equal(reload.maxAmmoCount.ToString(), Part<Label>(hud, RangeWeaponHud.MaxMagazineName).Text);
        Assert.Equal(reload.maxClipCount.ToString(), Part<Label>(hud, RangeWeaponHud.MaxReserveName).Text);
        Assert.Equal(1f, Part<Slider>(hud, RangeWeaponHud.MagazineBarName).Value);

        gun.SwitchFireMode(FireMode.Single);
        ScriptedInput.Press("<Mouse>/leftButton");
        Frames(2);
        ScriptedInput.Release("<Mouse>/leftButton");
        Seconds(0.3f);
        Assert.Equal(reload.maxAmmoCount - 1, reload.ammoCount);
        // The bar holds a fraction, not a count: a magazine of 30 with one round fired would read
        // 29 / 30, about 0.9667.
        Assert.Equal((reload.maxAmmoCount - 1f) / reload.maxAmmoCount, Part<Slider>(hud, RangeWeaponHud.MagazineBarName).Value, 4);
        Assert.Equal((float)reload.clipCount / reload.maxClipCount, Part<Slider>(hud, RangeWeaponHud.ReserveBarName).Value, 4);
        Assert.Equal(reload.clipCount.ToString(), Part<Label>(hud, RangeWeaponHud.ReserveName).Text);

        // Another weapon's panel names its own item: each copy carries its item from its first step.
        Tap(Key.Digit2);
        Seconds(0.7f);
        var pistol = Panel(arsenal.Shooter!);
        Assert.Equal(arsenal.Item!.itemName, Part<Label>(pistol, RangeWeaponHud.WeaponName).Text);
        // The variable item still refers to the first gun's item, taken before the swap, while
        // arsenal.Item now gives the new one.
        Assert.NotSame(item.itemImage, Part<Image>(pistol, RangeWeaponHud.IconName).Sprite);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_screen_reddens_only_below_half_health_and_deepens_as_health_falls()
    {
        LoadRange();
        Seconds(0.5f);
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        var health = player.GetComponent<CharacterHealth>()!;
        // Single demands exactly one damage effect bound to this player's health, so an effect
        // tied to other health cannot be read by mistake.
        var effect = GameObject.FindObjectsOfType<DamageEffect>().Single(e => e.characterHealth == health);
        float Alpha() => effect.image!.Color.A;
        Assert.Equal(0f, Alpha());

        // Leaves 70% of health, above the half at which the reddening begins, so alpha must stay
        // 0.
        health.TakeDamage(health.GetMaxHealth() * 0.3f, new DamageInfo(player.Transform, player.Transform.Position, Vector3Up));
        Frames(1);
        Assert.Equal(0f, Alpha());
        // Leaves 30%: the screen is partly red, at 0.3 alpha or more but no deeper than the full
        // DamageAlpha.
        health.TakeDamage(health.GetMaxHealth() * 0.4f, new DamageInfo(player.Transform, player.Transform.Position, Vector3Up));
        Frames(1);
        float hurt = Alpha();
        Assert.InRange(hurt, 0.3f, RangeHeadsUp.DamageAlpha);
        // Leaves 5%, where the alpha must have reached DamageAlpha to three decimals.
        health.TakeDamage(health.GetMaxHealth() * 0.25f, new DamageInfo(player.Transform, player.Transform.Position, Vector3Up));
        Frames(1);
        Assert.Equal(RangeHeadsUp.DamageAlpha, Alpha(), 3);
        Assert.Empty(Errors);
    }

    static readonly System.Numerics.Vector3 Vector3Up = System.Numerics.Vector3.UnitY;
}
