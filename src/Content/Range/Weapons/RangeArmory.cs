using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>Builds the range's weapon belt: each weapon a template the belt copies into the hands, in its own group and slot.</summary>
public static class RangeArmory
{
    public const string ArsenalName = "Range Arsenal";
    public const string QuickThrowAction = "Grenade Throw", QuickAttackAction = "Melee Attack";

    /// <summary>Each group (the item type) in belt order, the action of its slot key, and the key of the range's own slot actions.</summary>
    public static readonly (string Group, string Slot, string? Key)[] Slots =
    [
        (WeaponSelectPanel_Controller.PrincipalType, WeaponSelectPanel_Controller.PrincipalKey, null),
        (WeaponSelectPanel_Controller.SecondaryType, WeaponSelectPanel_Controller.SecondaryKey, null),
        (RangeGuns.Shotgun.Name, RangeArsenal.MapName + "/Weapon 3", "<Keyboard>/3"),
        (RangeGuns.Sniper.Name, RangeArsenal.MapName + "/Weapon 4", "<Keyboard>/4"),
        (RangeGuns.Smg.Name, RangeArsenal.MapName + "/Weapon 5", "<Keyboard>/5"),
        (RangeHandhelds.Grenade, RangeArsenal.MapName + "/Weapon 6", "<Keyboard>/6"),
        (RangeHandhelds.Knife, RangeArsenal.MapName + "/Weapon 7", "<Keyboard>/7"),
        (RangeHeavyGuns.Scattergun.Name, RangeArsenal.MapName + "/Weapon 8", "<Keyboard>/8"),
        (RangeHeavyGuns.Launcher.Name, RangeArsenal.MapName + "/Weapon 9", "<Keyboard>/9"),
    ];

    /// <summary>The kind of each gun, as the loadout panel sorts them: its choices go into the first two slots.</summary>
    public static string KindOf(string weapon) =>
        weapon == RangeGuns.Pistol.Name || weapon == RangeGuns.Shotgun.Name ? WeaponSelectPanel_Controller.SecondaryType
        : weapon == RangeHandhelds.Grenade || weapon == RangeHandhelds.Knife || RangeHeavyGuns.Owns(weapon) ? weapon : WeaponSelectPanel_Controller.PrincipalType;

    public static RangeArsenal Build(RangeSurfaces surfaces, Transform mount, Transform camera)
    {
        EnsureSlotKeys();
        var go = new GameObject(ArsenalName) { Layer = RangePlayer.WeaponLayer };
        go.Transform.SetParent(mount, false);
        var inventory = go.AddComponent<WeaponInventorySystem>();
        inventory.container = go.Transform;
        inventory.scrollItems = true;
        // Every object is made up front: the grenade and the knife answer their quick keys while put away.
        inventory.options = WeaponInventorySystem.Options.OnlyUniqueItem | WeaponInventorySystem.Options.CreateAllEquppableItemsOnAwake;
        var hold = new Vector3(0.2f, -0.25f, 0.42f);
        var items = new Dictionary<string, EquippableItem>
        {
            [RangeGuns.Rifle.Name] = Item(RangeGuns.Rifle.Name, RangeGuns.Ray(RangeGuns.Rifle, surfaces), hold),
            [RangeGuns.Shotgun.Name] = Item(RangeGuns.Shotgun.Name, RangeGuns.Ray(RangeGuns.Shotgun, surfaces), hold),
            [RangeGuns.Pistol.Name] = Item(RangeGuns.Pistol.Name, RangeGuns.Physics(RangeGuns.Pistol, surfaces), hold + new Vector3(0, 0.03f, -0.05f)),
            [RangeGuns.Sniper.Name] = Item(RangeGuns.Sniper.Name, RangeGuns.Scoped(surfaces), hold),
            [RangeGuns.Smg.Name] = Item(RangeGuns.Smg.Name, RangeGuns.Holographic(surfaces), hold + new Vector3(0, 0.02f, 0)),
            [RangeHandhelds.Grenade] = Item(RangeHandhelds.Grenade, RangeHandhelds.GrenadeTemplate(QuickThrowAction), new Vector3(0.22f, -0.22f, 0.38f)),
            [RangeHandhelds.Knife] = Item(RangeHandhelds.Knife, RangeHandhelds.KnifeTemplate(QuickAttackAction, surfaces), new Vector3(0.2f, -0.22f, 0.36f)),
            [RangeHeavyGuns.Scattergun.Name] = Item(RangeHeavyGuns.Scattergun.Name, RangeHeavyGuns.ScattergunTemplate(surfaces), hold),
            [RangeHeavyGuns.Launcher.Name] = Item(RangeHeavyGuns.Launcher.Name, RangeHeavyGuns.LauncherTemplate(surfaces), hold),
        };
        // The first two slots start with the rifle and the pistol; the loadout panel can change them.
        string[] start = [RangeGuns.Rifle.Name, RangeGuns.Pistol.Name];
        for (int i = 0; i < Slots.Length; i++)
        {
            var (group, slot, _) = Slots[i];
            var g = new InventoryGroup();
            g.AddSlot(slot, items.TryGetValue(i < start.Length ? start[i] : group, out var item) ? item : null);
            inventory.groups[group] = g;
        }
        inventory.startInputKey = Slots[0].Slot;
        var arsenal = go.AddComponent<RangeArsenal>();
        arsenal.inventory = inventory;
        arsenal.aim = camera;
        arsenal.items = [.. items.Values];
        go.AddComponent<RangeWeaponWallGuard>();
        return arsenal;
    }

    // The shared table has keys for two weapon slots; the range adds its own map for the rest.
    static void EnsureSlotKeys()
    {
        var asset = InputReceiver.Asset;
        if (asset == null) return;
        var map = asset.FindActionMap(RangeArsenal.MapName) ?? asset.AddActionMap(RangeArsenal.MapName);
        foreach (var (_, slot, key) in Slots)
        {
            if (key == null) continue;
            string name = slot[(RangeArsenal.MapName.Length + 1)..];
            if (map.FindAction(name) == null) map.AddAction(name, InputActionType.Button, key);
        }
    }

    static EquippableItem Item(string name, GameObject template, Vector3 position)
    {
        var item = DataAsset.Create<EquippableItem>("Range " + name);
        item.itemName = name;
        item.itemType = KindOf(name);
        item.itemImage = RangeHeadsUp.Icon(name);
        item.reusable = true;
        // What the item carries for the readout and the notice: its round's picture, and a call made each time it is drawn.
        if (template.GetComponent<AmmoSystem>() != null) item.AddCustomData(RangeRoundPictures.Key, CustomValue.ValueType.Object, RangeRoundPictures.For(name));
        if (Notices.TryGetValue(name, out var notice)) item.functions.Add(RangeDrawNotice.Call(notice));
        item.firstPersonObject = template;
        item.firstPersonPosition = position;
        item.selectTime = 0.25f;
        item.hideTime = 0.2f;
        // Made with its identifier, so a copy knows its item from its first step (the quick throw and attack ask).
        (template.GetComponent<EquippableObjectIdentifier>() ?? template.AddComponent<EquippableObjectIdentifier>()).item = item;
        return item;
    }

    /// <summary>The line each weapon shows over the readout as it is drawn.</summary>
    public static readonly Dictionary<string, string> Notices = new()
    {
        [RangeGuns.Rifle.Name] = "RIFLE  ·  30 rounds, single, burst or automatic",
        [RangeGuns.Shotgun.Name] = "SHOTGUN  ·  8 pellets a shell, loaded shell by shell",
        [RangeGuns.Pistol.Name] = "PISTOL  ·  12 rounds that fly as bodies",
        [RangeGuns.Sniper.Name] = "SNIPER  ·  aim to look through the scope",
        [RangeGuns.Smg.Name] = "SMG  ·  aim for the holographic reticle",
        [RangeHandhelds.Grenade] = "GRENADE  ·  thrown on the fire button",
        [RangeHandhelds.Knife] = "KNIFE  ·  swung on the fire button",
        [RangeHeavyGuns.Scattergun.Name] = "SCATTERGUN  ·  pellets that fly as bodies",
        [RangeHeavyGuns.Launcher.Name] = "LAUNCHER  ·  rounds arc and burst where they land",
    };

    /// <summary>What a shot can strike: everything but the player and the held weapons.</summary>
    public static int ShotMask => Physics.AllLayers & ~(1 << RangePlayer.PlayerLayer) & ~(1 << RangePlayer.WeaponLayer);

    public static void Source(GameObject holder)
    {
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
    }

    /// <summary>A camera kick that climbs with the sequence, and a scatter of the shot that grows with it.</summary>
    public static RecoilConfig Recoil(string name, float up, float limit, Vector2 scatter)
    {
        var recoil = DataAsset.Create<RecoilConfig>("Range " + name + " Recoil");
        recoil.defaultCameraRecoil = new CameraRecoil
        {
            upForce = up,
            upForceLimit = new Vector2(0, limit),
            sideForceRange = new Vector2(-0.7f, 0.7f),
            shakeForce = new Vector2(-0.3f, 0.3f),
            snappinessUp = 8f,
            snappinessBack = 10f,
        };
        // Procedural scatter: each shot of a sequence spreads a little more, from the first to the widest value.
        recoil.defaultBulletRecoil = scatter == Vector2.Zero
            ? new BulletRecoil(BulletRecoil.Mode.Pass, null)
            : new BulletRecoil(BulletRecoil.Mode.Procedural, [scatter]) { ratio = (scatter.Y - scatter.X) / 5f, range = scatter };
        return recoil;
    }

    /// <summary>A few bright sparks out of the muzzle on every shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var go = new GameObject("Muzzle Flash") { Layer = RangePlayer.WeaponLayer };
        go.Transform.SetParent(muzzle, false);
        var flash = go.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.05f;
        flash.RateOverTime = 0f;
        flash.Bursts.Add(new ParticleBurst(0f, 8));
        flash.StartLifetime = 0.04f;
        flash.StartLifetimeMax = 0.07f;
        flash.StartSpeed = 0.5f;
        flash.StartSpeedMax = 2f;
        flash.StartSize = 0.05f;
        flash.StartSizeMax = 0.11f;
        flash.StartColor = new Color(1f, 0.8f, 0.4f, 1f);
        flash.ShapeAngle = 12f;
        flash.ShapeRadius = 0.01f;
        flash.Additive = true;
        return flash;
    }

    public static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
