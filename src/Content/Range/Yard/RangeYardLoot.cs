using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The yard's pickups: first-aid kits and carbine rounds (on the first table and on the path, where walking over them takes them) and the carbine on the rack.</summary>
public static class RangeYardLoot
{
    /// <summary>The action that takes a pickup that is looked at.</summary>
    public const string UsePath = "Player/Interact";
    /// <summary>Weapons are taken with a held key, so a swap is never made by a passing tap.</summary>
    public const string HoldPath = "Player/Long Interactions";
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
        RangeYardCarbineGhost.Build(weapon);
        loot.Add(weapon);
        return loot;
    }

    static AidKit Kit(Transform root, string name, Vector3 at)
    {
        var go = Pickup(root, name, at, PropModels.HealthKit(), new Vector3(0, 0.13f, 0), new Vector3(0.42f, 0.26f, 0.16f));
        var kit = go.AddComponent<AidKit>();
        kit.healthPoint = KitHealth;
        Usable(kit, InteractiveObject.InvokeType.Both);
        RangeHeadsUp.SignParts(Sign(go, kit, "FIRST-AID KIT", 0.55f), kit, 1);
        return kit;
    }

    static LootAmmo Ammo(Transform root, string name, Vector3 at, EquippableItem weapon)
    {
        var go = Pickup(root, name, at, PropModels.AmmoBox(), new Vector3(0, 0.14f, 0), new Vector3(0.47f, 0.3f, 0.27f));
        var box = go.AddComponent<LootAmmo>();
        box.weaponItem = weapon;
        box.count = BoxRounds;
        Usable(box, InteractiveObject.InvokeType.Both);
        RangeHeadsUp.SignParts(Sign(go, box, "CARBINE ROUNDS", 0.6f), box, 1);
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
        pickup.inputPath = HoldPath;
        var sign = Sign(go, pickup, "CARBINE", 0.5f);
        RangeHeadsUp.SignParts(sign, pickup, 1, 2);
        // The bar under the name fills while the key is held.
        HudKit.Fill(HudKit.Rect("Hold Track", sign, new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(200, 8)), new Color(0.04f, 0.05f, 0.07f, 0.7f));
        var bar = HudKit.Rect("Hold Bar", sign, new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(200, 8));
        var fill = HudKit.Fill(bar, OutlineColour);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        bar.GameObject.AddComponent<LongPressImageFill>();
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

    // A floating name over the pickup: it turns with the camera and shows only while the pickup is looked at.
    internal static Transform Sign(GameObject go, InteractiveObject o, string text, float height)
    {
        var sign = new GameObject("Sign") { Layer = 5 };
        sign.Transform.SetParent(go.Transform, false);
        var rt = sign.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(220, 36);
        sign.Transform.Position = go.Transform.Position + new Vector3(0, height, 0);
        sign.Transform.LocalScale = new Vector3(0.005f);
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Enabled = false;
        var plate = FrontUi.Fill("Plate", sign.Transform);
        FrontUi.Image(plate, new Color(0.04f, 0.05f, 0.07f, 0.7f), raycast: false);
        FrontUi.Text(sign.Transform, "Name", "<b>" + text + "</b>", 18, TextAnchor.MiddleCenter, OutlineColour);
        sign.AddComponent<UIBillboardEffect>().targetTag = "MainCamera";
        var optimizer = go.AddComponent<FloatingBillboardOptimizer>();
        optimizer.myIO = o;
        optimizer.myCanvas = canvas;
        return sign.Transform;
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
        var outline = go.AddComponent<Quarnfeld.Host.Rendering.Outline>();
        outline.OutlineColor = OutlineColour;
        outline.Mode = OutlineMode.OutlineVisible;
        go.AddComponent<OutlineLODScript>();
    }
}
