/*
 * Exercises GroupInventorySystem from key press to result: equipping, hiding, tossing, swapping,
 * using and finding items. Weapon makes item assets with templates, and Build places them in group
 * slots, loads a scene and subscribes to the callbacks, which append to the shared events list.
 * Build has to run first, because inventory is null until then. Tests then trigger an action by
 * key or direct call, advance time with Run, Tap or Frame, and compare hand, slots and events.
 * Waits are built from the Select and Hide times plus a few frames of margin.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using Quarnfeld.Game.Tests.InputReceiver;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Game.Tests.Inventory;

/// <summary>A character with a group inventory ("Principal" and "Secondary", one key each) built the way a scene loads.</summary>
public class InventoryTests : InputTableFixture
{
    /// <summary>
    /// Records which animation was asked for and plays nothing, so the durations in the tests come
    /// from the item's select and hide times.
    /// </summary>
    public sealed class Recorder : EquippableObjectAnimationSystem
    {
        public readonly List<string> Log = new();
        public override void PlayPullAnimation() => Log.Add("pull");
        public override void PlayPushAnimation() => Log.Add("push");
    }

    /// <summary>
    /// Has no behavior of its own; its Enabled flag shows whether the inventory switches an item's
    /// scripts off and on around the pull animation.
    /// </summary>
    public sealed class Gun : Behaviour { }

    /// <summary>
    /// Target for item functions, which find the component and its method by name, so Use must
    /// remain callable under that name.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int uses;
        public void Use() => uses++;
    }

    /// <summary>
    /// Seconds given to each weapon. Switching weapons costs both, 0.3 s to hide plus 0.5 s to
    /// equip, hence the waits of Hide + Select + 0.1f.
    /// </summary>
    const float Select = 0.5f, Hide = 0.3f;
    /// <summary>
    /// Entries begin with the frame number, which shifts with timing, so most checks compare only
    /// the end of the text.
    /// </summary>
    readonly List<string> events = new();
    GroupInventorySystem inventory = null!;

    EquippableItem Weapon(string name, string type, bool reusable = true)
    {
        var fp = GameObject.CreateTemplate(name + " FP");
        var gun = fp.AddComponent<Gun>();
        var anim = fp.AddComponent<Recorder>();
        // Lists the scripts that the animation system disables during the pull and enables again
        // when the equip is complete.
        anim.behaviours = [gun];
        var drop = GameObject.CreateTemplate(name + " Drop").AddComponent<PoolObject>();
        var item = DataAsset.Create<EquippableItem>(name);
        item.itemName = name; item.itemType = type; item.reusable = reusable;
        item.firstPersonObject = fp; item.selectTime = Select; item.hideTime = Hide;
        // A dropped item lands this far in front of the character, which is where the "at 2" in
        // the drop events comes from.
        item.dropObject = drop; item.dropForwardMultiplier = 2;
        return item;
    }

    void Build(string startKey, params (string group, string slot, InventoryItem? item)[] slots)
    {
        // The input table and receiver have to be ready before the scene loads, because slot keys
        // are names of input actions.
        RegisterTable();
        NimbrelFPSRuntime.CoreModules.InputReceiver.Initialize();
        SceneManager.AddToBuild(new SceneDefinition("Inventory", _ =>
        {
            var character = new GameObject("character");
            var hands = new GameObject("hands");
            hands.Transform.SetParent(character.Transform);
            var inv = character.AddComponent<GroupInventorySystem>();
            character.AddComponent<Counter>();
            inv.container = hands.Transform;
            inv.startInputKey = startKey;
            foreach (var (g, s, i) in slots)
            {
                // Naming a group twice adds a second slot to the same group and does not replace
                // it.
                if (!inv.groups.TryGetValue(g, out var group)) inv.groups[g] = group = new InventoryGroup();
                group.AddSlot(s, i);
            }
        }));
        SceneManager.LoadScene("Inventory");
        inventory = GameObject.Find("character")!.GetComponent<GroupInventorySystem>()!;
        // Subscribing after the load still catches the start item, because its equip begins on the
        // first frame and not during LoadScene.
        inventory.OnEquipStartedCallback += i => events.Add($"{Time.FrameCount} started {i.itemName}");
        inventory.OnEquipPerformedCallback += i => events.Add($"{Time.FrameCount} performed {i.itemName}");
        inventory.OnHideCallback += () => events.Add($"{Time.FrameCount} hidden");
        inventory.OnTossCallback += (i, t) => events.Add($"{Time.FrameCount} dropped {i.itemName} at {t.Position.Z}");
        inventory.OnSelectItemCallback += i => events.Add($"{Time.FrameCount} selected {i.itemName}");
    }

    /// <summary>
    /// Rounds because float division can land just under a whole number, and truncating would then
    /// lose a frame.
    /// </summary>
    void Run(float seconds) { for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) Frame(); }

    /// <summary>
    /// Press and release each get their own frame, so a tap also advances time by two frames.
    /// </summary>
    void Tap(Key key) { ScriptedInput.Press(key); Frame(); ScriptedInput.Release(key); Frame(); }

    Transform? Object(EquippableItem item) => inventory.TryGetItemTransform(item, out var t) ? t : null;

    [Fact]
    public void StartKeyEquipsWithThePullAnimationAndSelectTime()
    {
        var rifle = Weapon("Rifle", "Principal");
        Build("Principal Weapon Key", ("Principal", "Principal Weapon Key", rifle), ("Secondary", "Secondary Weapon Key", null));
        Frame();
        var fp = Object(rifle)!;
        Assert.True(fp.GameObject.ActiveSelf);
        Assert.False(fp.GetComponent<Gun>()!.Enabled); // switched off while the pull plays
        Assert.Equal(["pull"], fp.GetComponent<Recorder>()!.Log);
        // While the pull runs, the item's object is already the equipped transform, but the item
        // itself is reported only when the equip completes.
        Assert.Null(inventory.GetEquippedItem());
        Assert.Same(fp, inventory.GetEquippedTransform());
        // 21 frames, or 0.42 s, have passed after this run; the next adds 6 and crosses the 0.5 s
        // select time.
        Run(Select - 0.1f);
        Assert.False(inventory.IsEquipped());
        Run(0.12f);
        Assert.True(inventory.IsEquipped());
        Assert.True(fp.GetComponent<Gun>()!.Enabled);
        Assert.Equal("Principal Weapon Key", inventory.GetLastUsedInputKey());
        Assert.Equal(3, events.Count);
        // The order is fixed: started on frame 1, then selected, then performed once the select
        // time is over.
        Assert.StartsWith("1 started Rifle", events[0]);
        Assert.EndsWith("selected Rifle", events[1]);
        Assert.EndsWith("performed Rifle", events[2]);
        Assert.Same(inventory.Transform.Find("hands"), fp.Parent);
    }

    [Fact]
    public void SlotKeysHideThenEquipAndTheLastUsedSlotIsIgnored()
    {
        var rifle = Weapon("Rifle", "Principal");
        var pistol = Weapon("Pistol", "Secondary");
        Build("Principal Weapon Key", ("Principal", "Principal Weapon Key", rifle), ("Secondary", "Secondary Weapon Key", pistol));
        Run(1);
        events.Clear();

        Tap(Key.Digit1); // already in hand from this slot: nothing
        Assert.Empty(events);

        Tap(Key.Digit2);
        Run(Hide + 0.04f);
        Assert.False(Object(rifle)!.GameObject.ActiveSelf);
        // Skips the pull recorded when the rifle was first equipped, leaving only the push from
        // hiding it.
        Assert.Equal(["push"], Object(rifle)!.GetComponent<Recorder>()!.Log.Skip(1));
        Assert.Contains(events, e => e.EndsWith("hidden"));
        Assert.Contains(events, e => e.EndsWith("started Pistol"));
        Run(Select + 0.04f);
        Assert.Same(pistol, inventory.GetEquippedItem());
        Assert.True(inventory.IsEquipped());

        Tap(Key.Digit1);
        Run(Hide + Select + 0.1f);
        Assert.Same(rifle, inventory.GetEquippedItem());
        // The search includes inactive objects, so a hidden duplicate would be counted as well.
        Assert.Single(inventory.GetComponentsInChildren<EquippableObjectIdentifier>(true), i => i.item == rifle); // never instantiated twice

        // The last-used slot stays ignored even once its content has changed.
        Assert.True(inventory.TryGetGroup("Principal", out var principal));
        principal!["Principal Weapon Key"] = Weapon("Shotgun", "Principal");
        events.Clear();
        Tap(Key.Digit1);
        Run(Hide + Select + 0.1f);
        Assert.Empty(events);
        Assert.Same(rifle, inventory.GetEquippedItem());
    }

    [Fact]
    public void HideActionTogglesHideAndShow()
    {
        var rifle = Weapon("Rifle", "Principal");
        Build("Principal Weapon Key", ("Principal", "Principal Weapon Key", rifle));
        Run(1);
        // The same key does both: the first tap hides the held item and the second brings that
        // item back through a full select time.
        Tap(Key.H);
        Run(Hide + 0.04f);
        Assert.False(inventory.IsEquipped());
        Assert.Same(rifle, inventory.GetEquippedItem()); // a hidden item is still the item in hand
        Tap(Key.H);
        Run(Select + 0.04f);
        Assert.True(inventory.IsEquipped());
    }

    [Fact]
    public void HoldingTheTossKeyDropsTheItemInFrontAndEmptiesTheHand()
    {
        var rifle = Weapon("Rifle", "Principal");
        Build("Principal Weapon Key", ("Principal", "Principal Weapon Key", rifle));
        Run(1);
        events.Clear();
        ScriptedInput.Press(Key.T);
        Run(0.6f);
        Assert.Empty(events); // the toss needs a 0.75 s hold
        // Brings the hold to 0.8 s, which starts the toss. The item is hidden first, so the drop
        // is checked only after a further Hide.
        Run(0.2f);
        ScriptedInput.Release(Key.T);
        Run(Hide + 0.04f);
        Assert.Contains(events, e => e.EndsWith("dropped Rifle at 2"));
        Assert.Null(inventory.GetEquippedItem());
        Assert.Null(inventory.GetEquippedTransform());
        Assert.False(inventory.ContainsItem(rifle));
        // The toss empties the slot but keeps it, so the group can take another item.
        Assert.True(inventory.HasSpace("Principal"));
    }

    [Fact]
    public void SwapOfTheSameTypeDropsTheHeldItemAndTakesItsSlot()
    {
        var rifle = Weapon("Rifle", "Principal");
        var shotgun = Weapon("Shotgun", "Principal");
        var pistol = Weapon("Pistol", "Secondary");
        Build("Principal Weapon Key", ("Principal", "Principal Weapon Key", rifle), ("Secondary", "Secondary Weapon Key", pistol));
        Run(1);
        var swaps = new List<string>();
        inventory.OnSwapItemStartedCallback += i => swaps.Add("start " + i.itemName);
        inventory.OnSwapItemPerformedCallback += i => swaps.Add("done " + i.itemName);
        events.Clear();

        // SwapItem returns at once with whether the swap was accepted; hiding, dropping and
        // equipping follow over the next frames.
        Assert.True(inventory.SwapItem(shotgun));
        Assert.False(inventory.SwapItem(pistol)); // one item routine at a time
        Run(Hide + Select + 0.1f);
        Assert.Equal(["start Shotgun", "done Shotgun"], swaps);
        Assert.Contains(events, e => e.EndsWith("dropped Rifle at 2"));
        Assert.True(inventory.TryGetItem("Principal Weapon Key", out var inSlot));
        Assert.Same(shotgun, inSlot);
        Assert.Same(shotgun, inventory.GetEquippedItem());
        // The new item inherits the slot of the dropped one, so the last-used key stays the same.
        Assert.Equal("Principal Weapon Key", inventory.GetLastUsedInputKey());
    }

    [Fact]
    public void SwapWhileHoldingAnItemThatLeftItsSlotStillStoresThePickUp()
    {
        // A non-reusable weapon leaves the inventory once equipped: nothing holds it for the swap to replace.
        var flare = Weapon("Flare", "Principal", reusable: false);
        var shotgun = Weapon("Shotgun", "Principal");
        Build("Principal Weapon Key", ("Principal", "Principal Weapon Key", flare), ("Secondary", "Secondary Weapon Key", null));
        // Completing the equip is what removes the flare, leaving it in the hand while its slot is
        // empty.
        Run(1);
        Assert.Same(flare, inventory.GetEquippedItem());
        Assert.False(inventory.ContainsItem(flare));

        Assert.True(inventory.SwapItem(shotgun));
        Run(Hide + Select + 0.1f);
        Assert.Same(shotgun, inventory.GetEquippedItem());
        Assert.True(inventory.ContainsItem(shotgun)); // not lost on the next switch
        Assert.Equal("Principal Weapon Key", inventory.GetLastUsedInputKey());
    }

    [Fact]
    public void SwapOfAnotherTypeTakesTheFirstSlotOfItsGroup()
    {
        var rifle = Weapon("Rifle", "Principal");
        var pistol = Weapon("Pistol", "Secondary");
        var revolver = Weapon("Revolver", "Secondary");
        Build("Principal Weapon Key", ("Principal", "Principal Weapon Key", rifle), ("Secondary", "Secondary Weapon Key", pistol));
        Run(1);
        events.Clear();
        // The item type names the group. The revolver goes to Secondary, so the pistol there is
        // dropped although the rifle is in hand, and the rifle stays in its own slot.
        Assert.True(inventory.SwapItem(revolver));
        Run(Hide + Select + 0.1f);
        Assert.Contains(events, e => e.EndsWith("dropped Pistol at 2"));
        Assert.True(inventory.ContainsItem(rifle));
        Assert.True(inventory.ContainsItem("Secondary", revolver));
        Assert.Equal("Secondary Weapon Key", inventory.GetLastUsedInputKey());
    }

    [Fact]
    public void EquipInterruptsATossAndATossWaitsForAnEquip()
    {
        var rifle = Weapon("Rifle", "Principal");
        var pistol = Weapon("Pistol", "Secondary");
        Build("", ("Principal", "Principal Weapon Key", rifle), ("Secondary", "Secondary Weapon Key", pistol));
        Frame();
        Assert.Null(inventory.GetEquippedTransform()); // an empty start key selects nothing

        inventory.UseItem(rifle);
        inventory.TossItem(rifle); // refused while the equip runs
        Run(Select + 0.04f);
        Assert.True(inventory.ContainsItem(rifle));
        Assert.True(inventory.IsEquipped());

        inventory.TossItem(rifle);
        // One frame is far less than the 0.3 s hide, and the item leaves its slot only after that,
        // so an interrupted toss loses nothing.
        Frame();
        inventory.UseItem(pistol); // forced: the toss stops where it is
        Run(Hide + Select + 0.1f);
        Assert.True(inventory.ContainsItem(rifle));
        Assert.Same(pistol, inventory.GetEquippedItem());
    }

    [Fact]
    public void TossAllForceEmptiesEverything()
    {
        var rifle = Weapon("Rifle", "Principal");
        var pistol = Weapon("Pistol", "Secondary");
        Build("Principal Weapon Key", ("Principal", "Principal Weapon Key", rifle), ("Secondary", "Secondary Weapon Key", pistol));
        Run(1);
        events.Clear();
        var fp = Object(rifle)!;
        // Works at once: hand, slots and events are checked without running a frame, so no hide
        // time applies.
        inventory.TossAllItemsForce();
        Assert.False(fp.GameObject.ActiveSelf);
        Assert.Equal(3, events.Count); // hidden, and two drops
        Assert.Empty(inventory.Items);
        Assert.Null(inventory.GetEquippedItem());
    }

    [Fact]
    public void PlainItemsRunTheirFunctionsAndLeaveUnlessReusable()
    {
        var medkit = DataAsset.Create<InventoryItem>("Medkit");
        medkit.itemName = "Medkit"; medkit.itemType = "Principal";
        // The function is found by component type name and method name; the matching Counter sits
        // on the character that Build creates.
        medkit.functions = [new CustomEvent { type = nameof(Counter), function = nameof(Counter.Use) }];
        var map = DataAsset.Create<InventoryItem>("Map");
        map.itemName = "Map"; map.itemType = "Principal"; map.reusable = true;
        Build("", ("Principal", "Principal Weapon Key", medkit), ("Principal", "Slot B", map));
        Frame();
        var counter = inventory.GetComponent<Counter>()!;
        inventory.UseItem(map);
        inventory.UseItem(medkit);
        // Only the medkit has a function, so one use is counted; it then leaves its slot because
        // reusable was not set, while the map stays.
        Assert.Equal(1, counter.uses);
        Assert.False(inventory.ContainsItem(medkit));
        Assert.True(inventory.ContainsItem(map));
        Assert.Contains(Warnings, w => w.Contains("'Slot B'")); // a slot key that names no action is reported, not thrown
    }

    [Fact]
    public void FindsByNameAndClass()
    {
        var rifle = Weapon("Rifle", "Principal");
        var note = DataAsset.Create<InventoryItem>("Note");
        note.itemName = "Note"; note.itemType = "Secondary";
        Build("", ("Principal", "Principal Weapon Key", rifle), ("Secondary", "Secondary Weapon Key", note));
        Assert.Same(rifle, inventory.FindItem("Rifle"));
        // No match gives null and not an empty list, so callers must check before they enumerate.
        Assert.Null(inventory.FindAllItem("Nothing"));
        Assert.Equal([rifle], inventory.FindAllItem<EquippableItem>()!);
        Assert.Equal(2, inventory.FindAllItem<InventoryItem>()!.Count); // the group's finds take derived classes too
        // There is no Melee group, so the knife has nowhere to go and the add is refused.
        Assert.False(inventory.AddItem(Weapon("Knife", "Melee")));
    }
}
