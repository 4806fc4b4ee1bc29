/*
 * Uses pickups on a looter assembled from components: health, a belt with one group of two slots,
 * and a kinematic body that can enter triggers. Looter builds that character and has to run before
 * _looter, _belt or _health is used, since the fields are null until then. Weapon makes an item
 * with its first-person template and round counts, and Loot places a configured pickup at the
 * origin, ten units from the looter. A test then asks for a message code, calls Execute directly
 * or moves the looter, and steps frames where equipping or disposal needs time.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>Health kits, ammunition boxes and weapon pickups used by a looter with health and a weapon belt ("Principal": P1, P2).</summary>
public sealed class LootTests : GameFixture
{
    private GameObject _looter = null!;
    private WeaponInventorySystem _belt = null!;
    private ObjectHealth _health = null!;

    /// <summary>
    /// The default reserve of 500 out of 512 leaves room for 12 rounds, the figure the ammunition
    /// box cases are built on. The round counts sit on the first-person template, and a test reads
    /// them back from the item on the belt through ReloadOf.
    /// </summary>
    private static EquippableItem Weapon(string name, int clip = 500, int maxClip = 512, int ammo = 30)
    {
        var fp = GameObject.CreateTemplate(name + " FP");
        var reload = fp.AddComponent<WeaponStandardReloadSystem>();
        reload.maxAmmoCount = 30;
        reload.ammoCount = ammo;
        reload.maxClipCount = maxClip;
        reload.clipCount = clip;
        var item = DataAsset.Create<EquippableItem>(name);
        item.itemName = name;
        item.itemType = "Principal";
        item.reusable = true;
        item.firstPersonObject = fp;
        item.dropObject = GameObject.CreateTemplate(name + " Drop").AddComponent<PoolObject>();
        return item;
    }

    /// <summary>
    /// The looter is assembled inactive because the belt creates its items on awake, so the
    /// container, the option, the group and its slots must be set before that. A missing argument
    /// leaves its slot empty: Looter(rifle) has P2 free, and Looter() carries nothing.
    /// </summary>
    private void Looter(params InventoryItem?[] principal)
    {
        Physics.Gravity = Vector3.Zero;
        _looter = new GameObject("looter");
        _looter.SetActive(false);
        _looter.Transform.Position = new Vector3(10, 0, 0);
        _health = _looter.AddComponent<ObjectHealth>();
        var hands = new GameObject("hands");
        hands.Transform.SetParent(_looter.Transform);
        _belt = _looter.AddComponent<WeaponInventorySystem>();
        _belt.container = hands.Transform;
        _belt.options |= WeaponInventorySystem.Options.CreateAllEquppableItemsOnAwake;
        var group = _belt.groups["Principal"] = new InventoryGroup();
        group.AddSlot("P1", principal.Length > 0 ? principal[0] : null);
        group.AddSlot("P2", principal.Length > 1 ? principal[1] : null);
        _looter.AddComponent<SphereCollider>().Radius = 0.3f;
        _looter.AddComponent<Rigidbody>().IsKinematic = true;
        _looter.SetActive(true);
        Frames(1);
    }

    /// <summary>
    /// configure runs before activation, so the pickup wakes with its item, count and dispose mode
    /// already set. It sits at the origin, and the looter does not touch it until a test moves the
    /// looter there.
    /// </summary>
    private static T Loot<T>(Action<T>? configure = null) where T : LootObject
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var loot = go.AddComponent<T>();
        configure?.Invoke(loot);
        go.SetActive(true);
        return loot;
    }

    /// <summary>
    /// The assertion stops the test when the item is not carried, so the transform is known to
    /// exist on the next line.
    /// </summary>
    private WeaponReloadSystem ReloadOf(EquippableItem item)
    {
        Assert.True(_belt.TryGetItemTransform(item, out var t));
        return t!.GetComponent<WeaponReloadSystem>()!;
    }

    [Fact]
    public void AidKitHealsTheLivingAndIsLeftByTheDead()
    {
        Looter();
        _health.SetHealth(30);
        var kit = Loot<AidKit>();
        kit.CalculateMessageCode(_looter.Transform, out int hurt);
        Assert.True(kit.Execute(_looter.Transform));
        Assert.Equal(100, _health.GetHealth());
        Frames(1);
        Assert.True(kit.IsDestroyed);

        var second = Loot<AidKit>();
        second.CalculateMessageCode(_looter.Transform, out int full);
        _health.SetHealth(0);
        second.CalculateMessageCode(_looter.Transform, out int dead);
        // Code 1 needs a looter who is alive and below full health: 30 gives 1, while 100 and 0
        // both give 0.
        Assert.Equal((1, 0, 0), (hurt, full, dead));
        Assert.False(second.Execute(_looter.Transform));
        // The frame gives a delayed destroy time to happen, so the next check shows that the
        // refused kit was really kept.
        Frames(1);
        Assert.False(second.IsDestroyed);
    }

    /// <summary>
    /// The box gives the smaller of its count and the room in the reserve. With 500 of 512 there is
    /// room for 12: a box of 30 gives 12 and keeps 18, a box of 5 gives everything, and a box of 12
    /// fits exactly.
    /// </summary>
    public static TheoryData<int, int, int, int> Boxes => new()
    {
        // box count, reserve before, reserve after, count left
        { 30, 500, 512, 18 },
        { 5, 500, 505, 0 },
        { 12, 500, 512, 0 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void AmmoBoxFillsTheReserveAndKeepsTheRest(int count, int before, int after, int left)
    {
        var rifle = Weapon("rifle", clip: before);
        Looter(rifle);
        var box = Loot<LootAmmo>(b => { b.weaponItem = rifle; b.count = count; });
        Assert.True(box.Execute(_looter.Transform));
        Assert.Equal(after, ReloadOf(rifle).GetClipCount());
        Assert.Equal(left, box.GetCount());
    }

    [Fact]
    public void AmmoBoxForAWeaponNotCarriedStaysUnlessEmpty()
    {
        Looter(Weapon("rifle"));
        var other = Weapon("shotgun");
        // A box with rounds for a weapon that is not on the belt refuses the use and stays
        // visible. At count 0 the use succeeds and disposal runs, which Hide makes observable by
        // deactivating the object.
        var box = Loot<LootAmmo>(b => { b.weaponItem = other; b.count = 10; b.disposeMode = LootObject.DisposeMode.Hide; });
        Assert.False(box.Execute(_looter.Transform));
        Assert.True(box.GameObject.ActiveSelf);
        box.SetCount(0);
        Assert.True(box.Execute(_looter.Transform));
        Assert.False(box.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The magazine does not affect the code: the second and third rows differ in it alone and both
    /// give 2. The empty box gives 0 although the reserve, at 100, has plenty of room.
    /// </summary>
    public static TheoryData<string, int, int, int, int> AmmoCodes => new()
    {
        // name, box count, reserve, magazine, code
        { "room in the reserve", 10, 500, 30, 1 },
        { "reserve full", 10, 512, 30, 2 },
        { "reserve full, magazine low: nothing would be given", 10, 512, 3, 2 },
        { "empty box", 0, 100, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(AmmoCodes))]
    public void AmmoBoxMessageCodes(string name, int count, int clip, int ammo, int code)
    {
        var rifle = Weapon("rifle", clip: clip, ammo: ammo);
        Looter(rifle);
        var box = Loot<LootAmmo>(b => { b.weaponItem = rifle; b.count = count; });
        box.CalculateMessageCode(_looter.Transform, out int actual);
        Assert.True(code == actual, $"{name}: {actual}");
        // The stranger has no belt, and the code comes back as 0 instead of an exception.
        var stranger = new GameObject("stranger");
        box.CalculateMessageCode(stranger.Transform, out int none);
        Assert.Equal(0, none);
    }

    [Fact]
    public void WeaponPickupFillsAFreeSlotAndEquipsIt()
    {
        Looter(Weapon("rifle"));
        var shotgun = Weapon("shotgun");
        var pickup = Loot<LootWeapon>(p => p.item = shotgun);
        pickup.CalculateMessageCode(_looter.Transform, out int code);
        Assert.Equal(1, code);
        Assert.True(pickup.Execute(_looter.Transform));
        Assert.True(_belt.ContainsItem(shotgun));
        // The item is on the belt as soon as Execute returns, but the check for the equipped
        // weapon is made a few frames later because equipping takes time.
        Frames(5);
        Assert.Same(shotgun, _belt.GetEquippedItem());

        // This pickup holds the same shotgun that the looter now carries, and the code is still 2.
        var again = Loot<LootWeapon>(p => p.item = shotgun);
        again.CalculateMessageCode(_looter.Transform, out int full);
        Assert.Equal(2, full); // both slots taken now: a swap is offered
    }

    [Fact]
    public void ALookedAtPickupDecidesByTheCodeLastComputedForItsViewer()
    {
        Looter(Weapon("rifle"));
        var shotgun = Weapon("shotgun");
        var pickup = Loot<LootWeapon>(p => { p.item = shotgun; p.refreshMessage = false; });
        // With refreshMessage off, the code computed here is kept. It is 1 because P2 is still
        // free at this moment.
        pickup.Activate(_looter.Transform);
        Assert.Equal(1, pickup.GetMessageCode());
        _belt.AddItem(Weapon("pistol")); // the free slot is gone before the use
        Assert.False(pickup.Execute(_looter.Transform)); // code 1: an add, which finds no room, and no swap
        Assert.False(_belt.ContainsItem(shotgun));
    }

    [Fact]
    public void APickupOfAKindTheLooterCannotCarryStaysAndTheWeaponInHandStaysOut()
    {
        var rifle = Weapon("rifle");
        Looter(rifle);
        _belt.UseItem(rifle);
        Frames(5);
        var odd = Weapon("flare");
        // The belt has no group of this name, so the free P2 slot does not help.
        odd.itemType = "Sidearm";
        var pickup = Loot<LootWeapon>(p => p.item = odd);
        pickup.CalculateMessageCode(_looter.Transform, out int code);
        Assert.Equal(0, code);
        Assert.False(pickup.Execute(_looter.Transform));
        // These frames leave time for a holster or a swap to show, had the refused use started
        // one.
        Frames(10);
        Assert.False(pickup.IsDestroyed);
        Assert.Same(rifle, _belt.GetEquippedItem());
    }

    [Fact]
    public void DuplicatePickupIsRefusedAndStays()
    {
        var rifle = Weapon("rifle");
        // P2 is free here, so the refusal comes from the rifle being carried already and not from
        // a lack of room.
        Looter(rifle);
        var pickup = Loot<LootWeapon>(p => p.item = rifle);
        Assert.False(pickup.Execute(_looter.Transform));
        Frames(1);
        Assert.False(pickup.IsDestroyed);
    }

    [Fact]
    public void WeaponPickupWithAFullGroupSwapsTheWeaponInHand()
    {
        var rifle = Weapon("rifle");
        var pistol = Weapon("pistol");
        Looter(rifle, pistol);
        var tossed = new List<string>();
        _belt.OnTossItemCallback += i => tossed.Add(i.itemName!);
        _belt.SetLastUsedInputKey(null);
        // Scrolling puts one of the two weapons in hand. The test reads back which one instead of
        // assuming it, because the swap has to toss exactly that weapon and keep the other.
        _belt.ScrollItems(1f);
        Frames(5);
        var inHand = _belt.GetEquippedItem();
        Assert.NotNull(inHand);
        var shotgun = Weapon("shotgun");
        var pickup = Loot<LootWeapon>(p => p.item = shotgun);
        Assert.True(pickup.Execute(_looter.Transform));
        Frames(10);
        Assert.Same(shotgun, _belt.GetEquippedItem());
        Assert.False(_belt.ContainsItem(inHand!));
        Assert.Equal([inHand!.itemName!], tossed);
    }

    [Fact]
    public void WalkingIntoAWeaponPickupTakesItOnlyWithAFreeSlot()
    {
        Looter(Weapon("rifle"));
        var shotgun = Weapon("shotgun");
        var pickup = Loot<LootWeapon>(p => p.item = shotgun);
        // Moving the body onto the pickup is enough for the use; the test makes no call to
        // Execute.
        _looter.Transform.Position = Vector3.Zero;
        Frames(3);
        Assert.True(_belt.ContainsItem(shotgun));
        Assert.True(pickup.IsDestroyed);

        // Now full: walking into another pickup leaves it.
        _looter.Transform.Position = new Vector3(10, 0, 0);
        Frames(2);
        var launcher = Weapon("launcher");
        // The launcher is placed while the looter is away, so the walk is a fresh entry into its
        // volume. Touching it with both slots taken changes nothing, whereas a direct Execute with
        // a full group swaps the weapon in hand.
        var second = Loot<LootWeapon>(p => p.item = launcher);
        _looter.Transform.Position = Vector3.Zero;
        Frames(3);
        Assert.False(_belt.ContainsItem(launcher));
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void PooledLootGoesBackToItsPool()
    {
        Looter();
        _health.SetHealth(50);
        var template = GameObject.CreateTemplate("kit");
        template.AddComponent<BoxCollider>().IsTrigger = true;
        var pooled = template.AddComponent<PoolObject>();
        var kitTemplate = template.AddComponent<AidKit>();
        kitTemplate.disposeMode = LootObject.DisposeMode.PushInPool;
        // The template's own PoolObject is the key throughout: CreateOrPop makes the instance from
        // it, the kit is pushed back under it, and TryPeek looks it up again.
        kitTemplate.poolObject = pooled;
        var pool = Singleton<PoolManager>.GetRuntimeInstance()!;
        var kit = pool.CreateOrPop(pooled, new Vector3(0, 0, 5), Quaternion.Identity)!.GetComponent<AidKit>()!;
        Assert.True(kit.Execute(_looter.Transform));
        Assert.False(kit.GameObject.ActiveSelf);
        Assert.False(kit.IsDestroyed);
        Assert.True(pool.TryPeek(pooled, out var back));
        // Comparing the object itself shows that the used kit was returned, and not some other
        // instance.
        Assert.Same(kit.GameObject, back!.GameObject);
    }
}
