/*
 * Follows weapon choices from the user interface into a character's inventory. The Weapon,
 * Character and Button helpers build the items, the belt and the panel buttons. Objects that read
 * their fields on activation are built inactive, filled in, and only then switched on. The tests
 * then make a choice through the menu or panel, trigger the hand-over, and compare the items in
 * the inventory slots.
 */
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Misc;

/// <summary>The menu's starting weapons, the landing weapon panel and the weapon name canvas on a first-person belt.</summary>
public class WeaponChoiceTests : GameFixture
{
    /// <summary>
    /// The name identifies the item in the assertions, and the type is matched against the group
    /// names "Principal" and "Secondary" used for the belts.
    /// </summary>
    static EquippableItem Weapon(string name, string type)
    {
        var item = DataAsset.Create<EquippableItem>(name);
        item.itemName = name;
        item.itemType = type;
        item.firstPersonObject = GameObject.CreateTemplate(name + " FP");
        item.dropObject = GameObject.CreateTemplate(name + " Drop").AddComponent<PoolObject>();
        return item;
    }

    /// <summary>
    /// Builds the character inactive so that the container, the slots and whatever beforeActive
    /// adds are in place before activation starts the components. The callback runs after the slots
    /// are filled, so it sees the finished belt.
    /// </summary>
    static GameObject Character(Action<GameObject>? beforeActive, params (string group, string slot, InventoryItem? item)[] slots)
    {
        var character = new GameObject("character");
        character.SetActive(false);
        var hands = new GameObject("hands");
        hands.Transform.SetParent(character.Transform);
        var inv = character.AddComponent<WeaponInventorySystem>()!;
        inv.container = hands.Transform;
        inv.SetOptions(WeaponInventorySystem.Options.OnlyUniqueItem);
        foreach (var (g, s, i) in slots)
        {
            // Creates a group the first time its name appears; later entries with the same name
            // add their slots to that group.
            if (!inv.groups.TryGetValue(g, out var group)) inv.groups[g] = group = new InventoryGroup();
            group.AddSlot(s, i);
        }
        beforeActive?.Invoke(character);
        character.SetActive(true);
        return character;
    }

    [Fact]
    public void MenuChoiceReplacesTheCandidates()
    {
        EquippableItem a = Weapon("A", "Principal"), b = Weapon("B", "Principal"), c = Weapon("C", "Secondary"), d = Weapon("D", "Secondary");
        var menu = new GameObject("Menu").AddComponent<SelecWeaponStart>()!;
        Frames(1);
        // The numbers are indexes into the candidate lists set below: 1 picks B from [a, b] and 0
        // picks C from [c, d]. The belt starts with A and D, the opposite pair, so both have to be
        // replaced.
        menu.GetPrimariaSelec(1);
        menu.GetSecundariaSelec(0);
        var character = Character(go =>
        {
            var pick = go.AddComponent<PlayerGetSelectMenuWeapon>()!;
            pick.primaria = [a, b];
            pick.secundaria = [c, d];
        }, ("Principal", "P1", a), ("Secondary", "S1", d));
        var inv = character.GetComponent<WeaponInventorySystem>()!;
        // Empty slots come back as null and are dropped, and sorting keeps the test independent of
        // slot order.
        Assert.Equal(["B", "C"], inv.Items.Where(i => i != null).Select(i => i.itemName).OrderBy(n => n));
    }

    [Fact]
    public void OutOfRangeChoiceAddsNothingForThatSlot()
    {
        EquippableItem a = Weapon("A", "Principal"), c = Weapon("C", "Secondary");
        var menu = new GameObject("Menu").AddComponent<SelecWeaponStart>()!;
        Frames(1);
        // Index 5 lies outside the one-item secondary list. The candidate C is still taken off the
        // belt, and nothing takes its place. No primary choice is made, and the result is A, the
        // item at index 0.
        menu.GetSecundariaSelec(5);
        var character = Character(go =>
        {
            var pick = go.AddComponent<PlayerGetSelectMenuWeapon>()!;
            pick.primaria = [a];
            pick.secundaria = [c];
        }, ("Principal", "P1", null), ("Secondary", "S1", c));
        var inv = character.GetComponent<WeaponInventorySystem>()!;
        Assert.Equal(["A"], inv.Items.Where(i => i != null).Select(i => i.itemName));
    }

    /// <summary>
    /// Makes a panel button with its own UI Button and a selection mark that starts hidden. The
    /// caller must still list it in one of the panel's button arrays.
    /// </summary>
    static WeaponSelect_Button Button(WeaponSelectPanel_Controller panel, EquippableItem item)
    {
        var go = new GameObject(item.itemName);
        go.AddComponent<Button>();
        var mark = new GameObject("Selected");
        mark.SetActive(false);
        var b = go.AddComponent<WeaponSelect_Button>()!;
        b._weaponSelectPanelController = panel;
        b._item = item;
        b._goSelected = mark;
        return b;
    }

    [Fact]
    public void SecondPrincipalDeselectsTheFirstAndLandingEquipsTheChoice()
    {
        var events = DataAsset.Create<PlayerEvents_Manager>();
        var panelGo = new GameObject("Panel");
        // The panel stays inactive until its event asset and both button arrays are assigned, so
        // activation finds them set.
        panelGo.SetActive(false);
        var panel = panelGo.AddComponent<WeaponSelectPanel_Controller>()!;
        panel._playerEventsManager = events;
        EquippableItem rifle = Weapon("Rifle", "Principal"), shotgun = Weapon("Shotgun", "Principal"), pistol = Weapon("Pistol", "Secondary"), knife = Weapon("Knife", "Melee");
        var bRifle = Button(panel, rifle);
        var bShotgun = Button(panel, shotgun);
        var bPistol = Button(panel, pistol);
        panel._principalWeaponButtons = [bRifle, bShotgun];
        panel._secondaryWeaponButtons = [bPistol];
        panelGo.SetActive(true);
        Frames(1);

        bPistol.WeaponSelect();
        bRifle.WeaponSelect();
        // This choice goes through the UI click instead of a direct call, so it also proves that
        // the component hooked itself to its Button.
        bShotgun.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(bRifle._selected);
        Assert.False(bRifle._goSelected!.ActiveSelf);
        Assert.True(bShotgun._selected && bShotgun._goSelected!.ActiveSelf);
        Assert.True(bPistol._selected);
        Assert.Same(shotgun, panel._selectedPrincipalWeapon);
        Assert.Same(pistol, panel._selectedSecondaryWeapon);
        // A "Melee" item belongs to neither list, so the principal choice must survive it.
        panel.Set_SelectedWeapon(knife);
        Assert.Same(shotgun, panel._selectedPrincipalWeapon);

        // The placeholders sit under the panel's own slot keys, which is where the landing
        // hand-over is expected to put the chosen weapons.
        EquippableItem placeholderP = Weapon("PlaceP", "Principal"), placeholderS = Weapon("PlaceS", "Secondary");
        var player = Character(null,
            ("Principal", WeaponSelectPanel_Controller.PrincipalKey, placeholderP),
            ("Secondary", WeaponSelectPanel_Controller.SecondaryKey, placeholderS));
        var inv = player.GetComponent<WeaponInventorySystem>()!;
        events.OnLandingEvent.Invoke(player.Transform);
        // Right after the event the placeholder is still in its slot; the swap shows only after
        // the next frame. Code that reads the belt inside the landing event would see the old
        // item.
        Assert.True(inv.TryGetGroup("Principal", out var g) && g!.TryGetItem(WeaponSelectPanel_Controller.PrincipalKey, out var before) && before == placeholderP);
        Frames(1);
        Assert.True(g!.TryGetItem(WeaponSelectPanel_Controller.PrincipalKey, out var p) && p == shotgun);
        Assert.True(inv.TryGetGroup("Secondary", out var s) && s!.TryGetItem(WeaponSelectPanel_Controller.SecondaryKey, out var sec) && sec == pistol);
    }

    [Fact]
    public void WeaponNameCanvasShowsItsTypeOnlyAndStopsWhenDisabled()
    {
        var player = Character(null, ("Principal", "P1", null), ("Secondary", "S1", null));
        var inv = player.GetComponent<WeaponInventorySystem>()!;
        var go = new GameObject("Canvas");
        // Inactive until the inventory and label are set, so that the canvas has both when it is
        // enabled.
        go.SetActive(false);
        var canvas = go.AddComponent<WeaponUICanvas>()!;
        canvas.weaponInventorySystem = inv;
        canvas.tmpro_name = new GameObject("Name").AddComponent<Label>();
        go.SetActive(true);
        inv.AddItem(Weapon("Rifle", "Principal"));
        // The pistol is added last, so a canvas that did not filter by type would now show
        // "Pistol".
        inv.AddItem(Weapon("Pistol", "Secondary"));
        Assert.Equal("Rifle", canvas.tmpro_name!.Text);
        canvas.Enabled = false;
        inv.AddItem(Weapon("Shotgun", "Principal"));
        Assert.Equal("Rifle", canvas.tmpro_name.Text);
    }
}
