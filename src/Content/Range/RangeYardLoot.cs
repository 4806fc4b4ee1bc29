using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The yard's pickups: first-aid kits and carbine rounds (on the first table and on the path, where walking over them takes them) and the carbine on the rack.</summary>
public static class RangeYardLoot
{
    /// <summary>The action that takes a pickup that is looked at.</summary>
    public const string UsePath = "Player/Interact";
    public const float KitHealth = 50f;
    public const int BoxRounds = 60;

    public static readonly Color OutlineColour = Color.FromBytes(255, 190, 40);

    /// <summary>Every pickup of the yard, in build order, for the prompt and the notifications.</summary>
    public static List<LootObject> Build(Transform parent)
    {
        var root = new GameObject("Yard Loot").Transform;
        root.SetParent(parent, false);
        var carbine = RangeYardCarbine.Item();
        var table = RangeYard.SupplyTable + new Vector3(0, RangeYardArt.TableTop, 0);
        var path = new Vector3(RangeYard.SupplyTable.X + 2.2f, 0f, RangeYard.SupplyTable.Z + 3.6f);
        var loot = new List<LootObject>
        {
            Kit(root, "Aid Kit (Table)", table + new Vector3(0, 0, -0.6f)),
            Ammo(root, "Carbine Rounds (Table)", table + new Vector3(0, 0, 0.5f), carbine),
            Kit(root, "Aid Kit (Path)", path),
            Ammo(root, "Carbine Rounds (Path)", path + new Vector3(0, 0, 1.6f), carbine),
        };
        var rack = new GameObject("Carbine (Rack)");
        rack.Transform.SetParent(root, false);
        rack.Transform.Position = RangeYard.SupplyTable + new Vector3(0, RangeYardArt.TableTop + 0.06f, 3.2f);
        rack.Transform.Rotation = Rotation.Euler(0, 90f, 90f);
        var weapon = WeaponPickup(rack, carbine);
        weapon.disposeMode = LootObject.DisposeMode.Hide;
        loot.Add(weapon);
        return loot;
    }

    static AidKit Kit(Transform root, string name, Vector3 at)
    {
        var go = Pickup(root, name, at, PropModels.HealthKit(), new Vector3(0, 0.13f, 0), new Vector3(0.42f, 0.26f, 0.16f));
        var kit = go.AddComponent<AidKit>();
        kit.healthPoint = KitHealth;
        Usable(kit, InteractiveObject.InvokeType.Both);
        return kit;
    }

    static LootAmmo Ammo(Transform root, string name, Vector3 at, EquippableItem weapon)
    {
        var go = Pickup(root, name, at, PropModels.AmmoBox(), new Vector3(0, 0.14f, 0), new Vector3(0.47f, 0.3f, 0.27f));
        var box = go.AddComponent<LootAmmo>();
        box.weaponItem = weapon;
        box.count = BoxRounds;
        Usable(box, InteractiveObject.InvokeType.Both);
        return box;
    }

    /// <summary>Makes <paramref name="go"/> a carbine pickup: the model, a solid box the viewer's ray meets, the outline; used only when looked at.</summary>
    public static LootWeapon WeaponPickup(GameObject go, EquippableItem item)
    {
        var model = PropModels.Weapon("SMG");
        model.Transform.SetParent(go.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.04f, 0.15f);
        box.Size = new Vector3(0.12f, 0.26f, 0.7f);
        Outlined(go);
        var pickup = go.AddComponent<LootWeapon>();
        pickup.item = item;
        Usable(pickup, InteractiveObject.InvokeType.Viewer);
        return pickup;
    }

    // A pickup on the ground or a table: a trigger volume round the model, which the viewer's ray also meets.
    static GameObject Pickup(Transform root, string name, Vector3 at, GameObject model, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        go.Transform.Rotation = Rotation.Euler(0, 90f, 0);
        model.Transform.SetParent(go.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size + new Vector3(0.2f, 0.2f, 0.2f);
        Outlined(go);
        return go;
    }

    static void Usable(InteractiveObject o, InteractiveObject.InvokeType how)
    {
        o.invokeType = how;
        o.inputPath = UsePath;
        // Walking in counts for the players' own layer; the viewer's ray needs no layer here.
        o.cullingLayer = 1 << RangePlayer.PlayerLayer;
    }

    static void Outlined(GameObject go)
    {
        var outline = go.AddComponent<Outline>();
        outline.OutlineColor = OutlineColour;
        outline.Mode = OutlineMode.OutlineVisible;
        go.AddComponent<OutlineLODScript>();
    }
}
