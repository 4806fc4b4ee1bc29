/*
 * Exercises the yard's pickups from the player's side, through gaze, use key and contact. A test
 * stands the player before an item so that the active camera's viewer selects it, then reads the
 * prompt label, taps or holds F, and checks health, ammunition and the notification board.
 * StandAndLook lets a few frames run, so the selection is already up to date when the assertions
 * read it. Damage is dealt first wherever healing is measured, since the kit's effect has to show
 * as an exact sum.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The yard's pickups in the real range: looked at through the active camera and taken with the use key, or walked over.</summary>
public class RangeYardLootTests : RangeYardFixture
{
    /// <summary>
    /// Lookup is by scene name, and a missing object or component fails the test at once through
    /// the null dereference.
    /// </summary>
    static T Loot<T>(string name) where T : LootObject => GameObject.Find(name)!.GetComponent<T>()!;
    static Label Prompt => GameObject.Find(RangeYardHud.PromptName)!.GetComponent<Label>()!;

    // A table item is looked at from the path side of the table, an arm's length away.
    void LookAtOnTable(LootObject o) => StandAndLook(new Vector3(o.Transform.Position.X - 1.0f, 0.02f, o.Transform.Position.Z), o.Transform.Position + new Vector3(0, 0.12f, 0));

    /// <summary>
    /// Only active entries are read, so hidden lines on the board do not count as shown messages.
    /// </summary>
    static IEnumerable<string> BoardLines() =>
        GameObject.Find(RangeYardHud.BoardName)!.GetComponent<NotificationBoard>()!
            .Where(e => e.GameObject.ActiveSelf).Select(e => e.GetComponentInChildren<Label>()!.Text);

    [Fact]
    public void TheViewerFromTheMainCameraActivatesTheKitLookedAtAndTheUseKeyHealsWithIt()
    {
        LoadYard();
        var kit = Loot<AidKit>("Aid Kit (Table)");
        // Health goes from 100 to 30, leaving room for the whole kit: the prompt's +50 brings it
        // to 80.
        PlayerHealth.TakeDamage(70, default);
        LookAtOnTable(kit);

        var viewer = GameObject.FindFirstObjectOfType<RangeYardLookout>()!.Viewer;
        Assert.NotNull(viewer);
        Assert.Same(Camera.Main!.Transform, viewer!.viewPoint);
        Assert.Same(kit, viewer!.GetActiveObject());
        Assert.True(kit.IsActive());
        Assert.Equal(1, kit.GetMessageCode());
        Assert.Equal("[F] First-aid kit (+50)", Prompt.Text);

        Tap(Key.F);
        Assert.Equal(30 + RangeYardLoot.KitHealth, PlayerHealth.GetHealth());
        // Either outcome counts as taken: the kit may be gone altogether or merely inactive in the
        // scene.
        Assert.True(kit == null || !kit.GameObject.ActiveInHierarchy);
        Assert.Contains("First-aid kit: +50 health", BoardLines());
        Assert.Equal(string.Empty, Prompt.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void LookingAwayIntoTheSkyEndsTheLookHidesTheSignAndTheKeyThenTakesNothing()
    {
        LoadYard();
        var kit = Loot<AidKit>("Aid Kit (Table)");
        PlayerHealth.TakeDamage(70, default);
        var sign = kit.GetComponentInChildren<Canvas>(true)!;
        Assert.False(sign.Enabled);
        LookAtOnTable(kit);
        Assert.True(kit.IsActive());
        Assert.True(sign.Enabled);

        // The point is 60 m up and 1 m ahead, so from an eye at 1.7 m the pitch is about 89
        // degrees and no pickup lies in view.
        StandAndLook(Player.Transform.Position, Player.Transform.Position + new Vector3(0, 60, 1));
        Assert.False(kit.IsActive());
        Assert.Equal(string.Empty, Prompt.Text);
        // The prompt clears with the look itself, but the sign over the kit is given 1.6 s before
        // it must be off.
        Seconds(1.6f);
        Assert.False(sign.Enabled);
        Tap(Key.F);
        Assert.Equal(30, PlayerHealth.GetHealth());
        Assert.True(kit.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void WalkingOverTheKitOnThePathHealsWithoutTheKey()
    {
        LoadYard();
        var kit = Loot<AidKit>("Aid Kit (Path)");
        PlayerHealth.TakeDamage(80, default);
        // Starts 3 m short of the kit, so the health check that follows proves nothing is taken
        // before contact.
        StandAndLook(kit.Transform.Position + new Vector3(0, 0.02f, -3f), kit.Transform.Position + new Vector3(0, 0, 10));
        Assert.Equal(20, PlayerHealth.GetHealth());
        Player.Transform.Position = kit.Transform.Position + new Vector3(0, 0.02f, 0);
        Frames(4);
        Assert.Equal(20 + RangeYardLoot.KitHealth, PlayerHealth.GetHealth());
        Assert.True(kit == null || !kit.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheCarbineOnTheRackIsSwappedIntoThePrincipalSlotWithAHeldKeyAndTheRoundsFillItsReserve()
    {
        LoadYard();
        var rack = Loot<LootWeapon>("Carbine (Rack)");
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var slots = arsenal.inventory!;
        // Kept from before the swap, so that the later round count is read from the rifle and not
        // from whatever is then in hand.
        var rifle = arsenal.Reload!;
        int rounds = rifle.GetAmmoCount();
        LookAtOnTable(rack);
        // The belt's principal slot holds the rifle: the carbine is offered in its place.
        Assert.Equal(2, rack.GetMessageCode());
        Assert.Equal("[Hold F] Swap for the carbine", Prompt.Text);
        // A tap takes nothing; a held key fills the bar, and letting go early empties it again.
        var bar = rack.GetComponentInChildren<LongPressImageFill>(true)!.GetImageComponent()!;
        Tap(Key.F);
        ScriptedInput.Press(Key.F);
        Seconds(1.5f);
        // About half full after 1.5 s, which puts a full bar near 3 s; the 3.2 s hold further down
        // is chosen to pass that.
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        ScriptedInput.Release(Key.F);
        Seconds(2f);
        // An abandoned hold must leave no progress behind, or the next hold would finish early.
        Assert.Equal(0f, bar.FillAmount);
        Assert.True(rack.GameObject.ActiveSelf);
        ScriptedInput.Press(Key.F);
        Seconds(3.2f);
        ScriptedInput.Release(Key.F);
        Frames(2);
        // The use key is no trigger: the touch player's rifle kept its rounds while F was held.
        Assert.Equal(rounds, rifle.GetAmmoCount());
        Seconds(1.5f);
        Assert.False(rack.GameObject.ActiveSelf);
        // The carbine is looked up in the inventory by the rack's own item, which shows that it
        // was stored and not just hidden from the rack.
        Assert.True(slots.TryGetItemTransform(rack.item!, out var carbine));
        var reload = carbine!.GetComponent<WeaponReloadSystem>()!;
        Assert.Equal(RangeYardCarbine.StartReserve, reload.GetClipCount());

        var box = Loot<LootAmmo>("Carbine Rounds (Table)");
        LookAtOnTable(box);
        Assert.Equal(1, box.GetMessageCode());
        Tap(Key.F);
        // The box adds its rounds to the carbine's starting reserve and is left with none, so no
        // round is lost or counted twice.
        Assert.Equal(RangeYardCarbine.StartReserve + RangeYardLoot.BoxRounds, reload.GetClipCount());
        Assert.Equal(0, box.GetCount());
        Assert.Contains("Carbine taken", BoardLines());
    }
}
