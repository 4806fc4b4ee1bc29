/*
 * Checks how a weapon belt adds, removes, scrolls through and creates objects for its items. Belt
 * builds an inventory from (group, slot, item) tuples on an inactive character, activates it and
 * then logs its callbacks into _added and _removed; FullBelt fills three slots with it. Tests pass
 * a configure action for settings that must be in place before activation, and change the rest on
 * the returned inventory.
 */
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>A belt with "Principal" (slots P1, P2) and "Secondary" (slot S1).</summary>
public sealed class WeaponInventoryTests : GameFixture
{
    /// <summary>
    /// Filled by the callbacks that Belt subscribes. A test that builds two belts gets both logged
    /// into the same lists.
    /// </summary>
    private readonly List<string> _added = new(), _removed = new();

    /// <summary>
    /// Makes a reusable item with its own first-person and drop templates. The type doubles as the
    /// group name in these tests: a "Melee" item finds no group on the belt and is refused.
    /// </summary>
    private static EquippableItem Weapon(string name, string type)
    {
        var fp = GameObject.CreateTemplate(name + " FP");
        var item = DataAsset.Create<EquippableItem>(name);
        item.itemName = name;
        item.itemType = type;
        item.reusable = true;
        item.firstPersonObject = fp;
        item.dropObject = GameObject.CreateTemplate(name + " Drop").AddComponent<PoolObject>();
        return item;
    }

    private WeaponInventorySystem Belt(Action<WeaponInventorySystem>? configure, params (string group, string slot, InventoryItem? item)[] slots)
    {
        var character = new GameObject("character");
        // Kept inactive until groups, slots and options are set, because creation on awake reads
        // them at activation.
        character.SetActive(false);
        var hands = new GameObject("hands");
        hands.Transform.SetParent(character.Transform);
        var inv = character.AddComponent<WeaponInventorySystem>();
        inv.container = hands.Transform;
        foreach (var (g, s, i) in slots)
        {
            // A group is created when its name first appears, and later tuples add slots to it.
            // Tuple order therefore gives the scroll order, P1, P2, S1 for FullBelt.
            if (!inv.groups.TryGetValue(g, out var group)) inv.groups[g] = group = new InventoryGroup();
            group.AddSlot(s, i);
        }
        configure?.Invoke(inv);
        character.SetActive(true);
        // Subscribed after activation, so the lists hold what the test itself causes and not what
        // happens while the belt wakes.
        inv.OnAddedItemCallback += i => _added.Add(i.itemName!);
        inv.OnRemovedItemCallback += i => _removed.Add(i.itemName!);
        Frames(1);
        return inv;
    }

    private WeaponInventorySystem FullBelt(Action<WeaponInventorySystem>? configure = null) => Belt(configure,
        ("Principal", "P1", Weapon("rifle", "Principal")), ("Principal", "P2", Weapon("shotgun", "Principal")), ("Secondary", "S1", Weapon("pistol", "Secondary")));

    /// <summary>
    /// Two empty slots are provided so that the refusal of the second rifle can only come from the
    /// uniqueness rule, which is on by default. With the options cleared the same item is accepted
    /// again and the callback fires a second time.
    /// </summary>
    [Fact]
    public void OnlyUniqueItemRefusesASecondCopyWithoutCallback()
    {
        var inv = Belt(null, ("Principal", "P1", null), ("Principal", "P2", null));
        var rifle = Weapon("rifle", "Principal");
        Assert.True(inv.AddItem(rifle));
        Assert.False(inv.AddItem(rifle));
        Assert.Equal(["rifle"], _added);
        Assert.False(inv.AddItem(Weapon("knife", "Melee"))); // no such group
        Assert.Equal(["rifle"], _added);

        inv.SetOptions(WeaponInventorySystem.Options.None);
        Assert.True(inv.AddItem(rifle));
        Assert.Equal(["rifle", "rifle"], _added);
    }

    /// <summary>
    /// The sign gives the direction and the size must exceed 0.5, the limit itself excluded. From
    /// S1, the last of three slots, a forward step runs off the end and lands on P1.
    /// </summary>
    public static TheoryData<string, string, float, string> Scrolls => new()
    {
        // name, selected slot, scroll value, slot selected after
        { "forward", "P1", 1f, "P2" },
        { "forward from the last wraps", "S1", 1f, "P1" },
        { "backward from the first wraps", "P1", -1f, "S1" },
        { "exactly the sensitivity does nothing", "P1", 0.5f, "P1" },
        { "just above switches", "P1", 0.51f, "P2" },
        { "just above backwards", "P2", -0.51f, "P1" },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void ScrollMovesThroughTheSlotsWrappingRound(string name, string from, float value, string expected)
    {
        var inv = FullBelt();
        Assert.Equal(["P1", "P2", "S1"], inv.inputList);
        inv.SetLastUsedInputKey(from);
        inv.ScrollItems(value);
        Assert.True(expected == inv.GetLastUsedInputKey(), $"{name}: {inv.GetLastUsedInputKey()}");
    }

    [Fact]
    public void ScrollPassesOverIgnoredGroupsAndEmptySlotsDoNothing()
    {
        // Forward from P2 would reach S1, but its group is ignored, so the search goes on and
        // wraps to P1.
        var inv = FullBelt(i => i.ignoreGroups.Add("Secondary"));
        inv.SetLastUsedInputKey("P2");
        inv.ScrollItems(1f);
        Assert.Equal("P1", inv.GetLastUsedInputKey()); // S1 passed over

        // Now both groups are ignored and no slot is left to choose; the search must end and leave
        // the key as it was.
        inv.ignoreGroups.Add("Principal");
        inv.ScrollItems(1f);
        Assert.Equal("P1", inv.GetLastUsedInputKey());

        // P2 exists but holds nothing, so scrolling from P1 finds no other item and stays.
        var holes = Belt(null, ("Principal", "P1", Weapon("rifle", "Principal")), ("Principal", "P2", null));
        holes.SetLastUsedInputKey("P1");
        holes.ScrollItems(1f);
        Assert.Equal("P1", holes.GetLastUsedInputKey());
    }

    [Fact]
    public void OneSlotEquipsOnlyWhenNothingIsInHand()
    {
        var rifle = Weapon("rifle", "Principal");
        var inv = Belt(null, ("Principal", "P1", rifle));
        inv.ScrollItems(0.1f); // below the sensitivity still picks the only slot
        Assert.Equal("P1", inv.GetLastUsedInputKey());
        // Gives the equip sequence time to finish before the hand is checked.
        Frames(100);
        Assert.True(inv.IsEquipped());
        // Clears only the remembered key while the rifle stays in hand. The one-slot shortcut must
        // then do nothing, so the key remains null.
        inv.SetLastUsedInputKey(null);
        inv.ScrollItems(1f);
        Assert.Null(inv.GetLastUsedInputKey());
    }

    [Fact]
    public void DisposeDestroysTheObjectEvenWhenTheRemovalFails()
    {
        var rifle = Weapon("rifle", "Principal");
        var inv = Belt(i => i.options = WeaponInventorySystem.Options.OnlyUniqueItem | WeaponInventorySystem.Options.DisposeEquppableItem | WeaponInventorySystem.Options.CreateAllEquppableItemsOnAwake,
            ("Principal", "P1", rifle), ("Principal", "P2", null));
        // The object exists straight after activation because of the create-on-awake option, and
        // it is inactive since nothing has been equipped.
        Assert.True(inv.TryGetItemTransform(rifle, out var first));
        Assert.False(first!.GameObject.ActiveSelf);

        var stray = Weapon("stray", "Principal");
        var strayObject = inv.InstantiateItemObject(stray)!;
        Assert.False(inv.RemoveItem(stray)); // not held: the removal fails, yet its object goes
        Frames(1);
        Assert.False(inv.TryGetItemTransform(stray, out _));
        Assert.True(strayObject.IsDestroyed);
        Assert.Empty(_removed);

        Assert.True(inv.RemoveItem(rifle));
        Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.False(inv.TryGetItemTransform(rifle, out _));
        Assert.Equal(["rifle"], _removed);

        // After disposal the belt must not hand back the destroyed object it once kept for this
        // item, so a new instance is expected.
        Assert.True(inv.AddItem(rifle));
        var again = inv.InstantiateItemObject(rifle)!;
        Assert.NotSame(first, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void CreationPreparesObjectsOfHeldItemsOrOfTheInitList()
    {
        // The flag is added to the default options, whereas the second belt leaves it out and uses
        // the init list instead.
        var all = FullBelt(i => i.options |= WeaponInventorySystem.Options.CreateAllEquppableItemsOnAwake);
        foreach (var item in all.Items) Assert.True(all.TryGetItemTransform((EquippableItem)item, out _), item.itemName);

        var extra = Weapon("launcher", "Principal");
        // The null entry must be passed over. The launcher gets an object without becoming a held
        // item, and the held items get none because the flag is off here.
        var listed = FullBelt(i => i.initOnAwake = [extra, null]);
        Assert.True(listed.TryGetItemTransform(extra, out _));
        Assert.False(listed.ContainsItem(extra));
        foreach (var item in listed.Items) Assert.False(listed.TryGetItemTransform((EquippableItem)item, out _), item.itemName);
    }
}
