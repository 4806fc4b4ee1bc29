using System.Numerics;
using DropSystem;
using InteractiveSystem.Interaction;
using InteractiveSystem.Looting;
using InteractiveSystem.Looting.Armor;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Match;

/// <summary>The match's health kits and armour: pooled pickups, a few laid out from the start and the rest dropped by the loot areas.</summary>
public static class MatchLoot
{
    public const float KitHealth = 50f, ArmourPoints = 50f;
    /// <summary>Chance in percent that a loot area also drops a kit or an armour on the player's first visit.</summary>
    public const float AreaDropRate = 50f;
    /// <summary>Where a loot area's extra pickup lies, off its weapon and ammunition.</summary>
    public static readonly Vector3 DropOffset = new(-1.2f, 0f, 1.2f);
    public const string ArmourSpawnerName = " Armour", KitSpawnerName = " Health Kit", DropName = " Drop";

    /// <summary>The pickups' pooled templates.</summary>
    public sealed record Templates(PoolObject HealthKit, PoolObject Armour);

    public static Templates Build(int playerLayer, NewGameControllerChannelSO? gameChannel, NotificationMessageChannelSO? notifications)
        => new(HealthKit(playerLayer, gameChannel, notifications), Armour(playerLayer, gameChannel, notifications));

    /// <summary>Adds the pickups of one loot area: on every second area one from the start, armour and a kit in turn, and the
    /// chance drop on the first visit.</summary>
    /// <remarks>With a loot area in every house, a start pickup in every second one keeps the match's healing about what it
    /// was when fewer houses held loot. The drop hears the area's own zone, which goes quiet once the area has spawned its
    /// weapon, so it rolls once. Both sit beside the area's spawner, whose children are what it spawned.</remarks>
    public static void AddToArea(GameObject area, int index, Templates t)
    {
        var parent = area.Transform.Parent;
        if (index % 2 == 0)
        {
            bool armour = index % 4 == 0;
            var start = new GameObject(area.Name + (armour ? ArmourSpawnerName : KitSpawnerName));
            start.Transform.SetParent(parent, false);
            start.Transform.Position = area.Transform.Position - DropOffset;
            // No zone of its own: it fires once, a frame after the match wakes.
            start.AddComponent<SpawnArmor>().Items = [new LootItem { _prefabObjec = armour ? t.Armour : t.HealthKit }];
        }

        var drop = new GameObject(area.Name + DropName);
        drop.Transform.SetParent(parent, false);
        drop.Transform.Position = area.Transform.Position + DropOffset;
        var dropper = drop.AddComponent<ObjectDropLoot>();
        var table = DataAsset.Create<LootTableSO>("Area Drops");
        table.Get_ObjectsList = [t.HealthKit, t.Armour];
        dropper.LootTable = table;
        dropper.DropRate = AreaDropRate;
        area.GetComponent<ActiveZone>()?.onEnterZone.AddStoredListener(_ => dropper.DropLoot());
    }

    static PoolObject HealthKit(int playerLayer, NewGameControllerChannelSO? gameChannel, NotificationMessageChannelSO? notifications)
    {
        var go = GameObject.CreateTemplate("Health Kit Pickup");
        var visual = PropModels.HealthKit();
        visual.Transform.SetParent(go.Transform, false);
        var item = DataAsset.Create<HealthItemSO>("Health Kit");
        item._id = item._name = "healthkit";
        // Walked over, not pressed for: no bridge to bind.
        item.isButtonInteractuable = false;
        item.NotificationMessage = "+" + KitHealth + " HEALTH";
        item.grabSFX = SoundLibrary.Shared.Get(SoundNames.PickupItem);
        go.AddComponent<AudioSource>();
        var kit = go.AddComponent<HealthKitScript>();
        kit.healthPoint = KitHealth;
        kit.healthItem = item;
        kit.itemInteractionSO = DataAsset.Create<HealthItemInteractionSO>("Health Kit Interaction");
        Configure(kit, go, visual, playerLayer, gameChannel, notifications);
        // After the kit, so its event asset is in place when the sound manager binds to it.
        go.AddComponent<InteractiveObjectSoundManager>().myobject = kit;
        return Pooled(go, "HKit___");
    }

    static PoolObject Armour(int playerLayer, NewGameControllerChannelSO? gameChannel, NotificationMessageChannelSO? notifications)
    {
        var go = GameObject.CreateTemplate("Armour Pickup");
        var visual = PropModels.ArmourPickup();
        visual.Transform.SetParent(go.Transform, false);
        var data = DataAsset.Create<ArmorScriptableObject>("Armour");
        data._id = "male01";
        data._name = "armour";
        data.isButtonInteractuable = false;
        data.armorPoints = ArmourPoints;
        data.NotificationMessage = "+" + ArmourPoints + " ARMOUR";
        data.grabSFX = SoundLibrary.Shared.Get(SoundNames.PickupItem);
        go.AddComponent<AudioSource>();
        var armour = go.AddComponent<ArmorLootObjectScript>();
        armour.armorData = data;
        armour.armorInteraction = DataAsset.Create<DefaultInteractionSO>("Armour Interaction");
        armour.usingBaseScriptables = false;
        Configure(armour, go, visual, playerLayer, gameChannel, notifications);
        return Pooled(go, "Armour_");
    }

    static void Configure(LootObjectScript loot, GameObject go, GameObject visual, int playerLayer, NewGameControllerChannelSO? gameChannel, NotificationMessageChannelSO? notifications)
    {
        loot.interactuableLayer = 1 << playerLayer;
        loot.lootType = LootType.pushInPool;
        // A taken pickup is gone for the match; the pool hands it out again only to the next drop.
        loot.respawnMode = false;
        loot.visualGameObject = visual;
        loot.NewGameControllerSO = gameChannel;
        loot.usingScreenNotification = notifications != null;
        loot.messageChannelSO = notifications;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        trigger.Center = new Vector3(0, 0.5f, 0);
    }

    static PoolObject Pooled(GameObject go, string id)
    {
        var po = go.AddComponent<PoolObject>();
        po.SetPoolObjectID(id);
        return po;
    }
}
