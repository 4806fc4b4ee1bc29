/*
 * Plays the real scenes with scripted input and checks two heads-up pieces by their scale,
 * position and active state. The first test fires one round, starts a reload and samples the badge
 * and magazine bar before, during and after it. The second stands a player before an aid kit,
 * changes his health and then turns him away, sampling the two strips at each step. Pieces are
 * looked up once, before anything changes, and the same references are read throughout.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The heads-up pieces the range's events drive: the reload badge and magazine bar of the weapon panel, and the strip under a looked-at pickup's name.</summary>
public class RangeHeadsUpSignTests : RangeYardFixture
{
    /// <summary>
    /// Passing true searches switched-off children too, and these pieces are off for part of each
    /// test. First throws if no object has the name.
    /// </summary>
    static Transform Under(Component root, string name) => root.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == name);

    [Fact]
    public void A_reload_grows_the_badge_and_hides_the_magazine_bar_until_it_ends()
    {
        LoadRange();
        Seconds(0.5f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var gun = arsenal.Shooter!;
        var reload = (WeaponReloadSystem)arsenal.Reload!;
        var badge = Under(gun, RangeHeadsUp.ReloadingName);
        var bar = Under(gun, RangeWeaponHud.MagazineBarName).GameObject;
        Assert.Equal(0f, badge.LocalScale.X);
        Assert.True(bar.ActiveSelf);

        // Single fire keeps the two-frame press to one round, so the magazine is short by one when
        // R asks for a reload.
        gun.SwitchFireMode(FireMode.Single);
        ScriptedInput.Press("<Mouse>/leftButton"); Frames(2); ScriptedInput.Release("<Mouse>/leftButton");
        Seconds(0.3f);
        Tap(Key.R);
        Assert.True(reload.IsReloading());
        // Past the badge's growth time by 0.1 s, yet still inside the reload.
        Seconds(RangeHeadsUp.BadgeSeconds + 0.1f);
        Assert.Equal(1f, badge.LocalScale.X, 3);
        Assert.False(bar.ActiveSelf);

        Seconds(3.5f);
        Assert.False(reload.IsReloading());
        Assert.Equal(0f, badge.LocalScale.X, 3);
        Assert.True(bar.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_looked_at_kit_shows_the_ready_strip_while_it_can_heal_and_the_grey_one_at_full_health_each_slid_under_the_plate()
    {
        LoadYard();
        var kit = GameObject.Find("Aid Kit (Table)")!.GetComponent<AidKit>()!;
        var ready = Under(kit, RangeHeadsUp.ReadyName);
        var blocked = Under(kit, RangeHeadsUp.BlockedName);
        // Read before the first look, so it holds the strip's place before any slide.
        var laidOut = ready.GetComponent<RectTransform>()!.AnchoredPosition;
        void Look() => StandAndLook(new Vector3(kit.Transform.Position.X - 1.0f, 0.02f, kit.Transform.Position.Z), kit.Transform.Position + new Vector3(0, 0.12f, 0));

        Look();
        Assert.Equal(0, kit.GetMessageCode());
        Assert.False(ready.GameObject.ActiveSelf);
        Assert.True(blocked.GameObject.ActiveSelf);

        // The hurt player has not moved, so the change from code 0 to 1 comes from health alone.
        PlayerHealth.TakeDamage(40, default);
        Seconds(1.2f);
        Assert.Equal(1, kit.GetMessageCode());
        Assert.True(ready.GameObject.ActiveSelf);
        Assert.False(blocked.GameObject.ActiveSelf);
        // Slid down by its height and the gap, off the plate's edge.
        var slid = ready.GetComponent<RectTransform>()!.AnchoredPosition;
        // A smaller Y is lower: the strip must sit 5.8 to 6.05 units beneath where it was laid
        // out.
        Assert.InRange(slid.Y, laidOut.Y - 6.05f, laidOut.Y - 5.8f);

        StandAndLook(Player.Transform.Position, Player.Transform.Position + new Vector3(0, 60, 1));
        Assert.False(ready.GameObject.ActiveSelf);
        Assert.False(blocked.GameObject.ActiveSelf);
        Assert.Empty(Errors);
    }
}
