/*
 * Assembles the weapon belt in code: an inventory with one group for each row of Slots, holding an
 * equippable item that wraps a weapon template. Build is the entry point: it sees to the input
 * actions first, then makes the items, fills the groups and returns the RangeArsenal that joins
 * the belt to the camera. RifleTemplate puts the model, reload, sound, shooting and view
 * components on one holder, taking its layers, ammunition counts and damage from RangePlayer.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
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
    /// <summary>
    /// This one string is the group in Slots, the key of the item table in Build and the item's
    /// itemType, so all three must stay equal.
    /// </summary>
    public const string Rifle = "Rifle";

    /// <summary>Each group (the item type), the action of its slot key, and the key of the range's own actions.</summary>
    public static readonly (string Group, string Slot, string? Key)[] Slots =
    [
        (Rifle, "Principal Weapon Key", null),
    ];

    /// <summary>
    /// The two transforms have separate jobs: mount becomes the belt's container, camera becomes
    /// the arsenal's aim.
    /// </summary>
    public static RangeArsenal Build(RangeSurfaces surfaces, Transform mount, Transform camera)
    {
        EnsureSlotKeys();
        var go = new GameObject(ArsenalName);
        var inventory = go.AddComponent<WeaponInventorySystem>();
        inventory.container = mount;
        inventory.scrollItems = true;
        var items = new Dictionary<string, EquippableItem>
        {
            [Rifle] = Item(Rifle, RifleTemplate(surfaces), new Vector3(0.2f, -0.25f, 0.42f)),
        };
        // Slots decides what the belt holds: an item whose group has no row here is left out, and
        // a row without an item gets an empty slot.
        foreach (var (group, slot, _) in Slots)
        {
            var g = new InventoryGroup();
            g.AddSlot(slot, items.TryGetValue(group, out var item) ? item : null);
            inventory.groups[group] = g;
        }
        // The first row of Slots names the starting key, so row order matters and the array must
        // not be empty.
        inventory.startInputKey = Slots[0].Slot;
        var arsenal = go.AddComponent<RangeArsenal>();
        arsenal.inventory = inventory;
        arsenal.aim = camera;
        return arsenal;
    }

    // The shared table has keys for two weapon slots; the range adds its own map for the rest.
    static void EnsureSlotKeys()
    {
        // With no input asset only the key setup is skipped; Build still goes on to make the belt.
        var asset = InputReceiver.Asset;
        if (asset == null) return;
        // Finding the map before adding it lets Build run again on the same asset without a
        // duplicate.
        var map = asset.FindActionMap(RangeArsenal.MapName) ?? asset.AddActionMap(RangeArsenal.MapName);
        foreach (var (_, slot, key) in Slots)
        {
            // A null key means no action is made here, as for the rifle's row; its slot name is
            // then used as it stands.
            if (key == null) continue;
            // Cuts the map name and one separator character off the slot name. A row with its own
            // key must therefore begin with the map name: if that had 5 letters, the action name
            // would start at index 6.
            string name = slot[(RangeArsenal.MapName.Length + 1)..];
            if (map.FindAction(name) == null) map.AddAction(name, InputActionType.Button, key);
        }
    }

    static EquippableItem Item(string name, GameObject template, Vector3 position)
    {
        var item = DataAsset.Create<EquippableItem>("Range " + name);
        item.itemName = name;
        item.itemType = name;
        item.reusable = true;
        item.firstPersonObject = template;
        item.firstPersonPosition = position;
        item.selectTime = 0.25f;
        item.hideTime = 0.2f;
        return item;
    }

    /// <summary>
    /// The parts wired together below sit on or under the holder, so the template is complete in
    /// itself; the bullet, recoil and sound assets are only referred to. The figures written out
    /// here match those in RangePlayer.Rifle, so change both to keep the two rifles alike.
    /// </summary>
    static GameObject RifleTemplate(RangeSurfaces surfaces)
    {
        var holder = GameObject.CreateTemplate("Rifle");
        holder.Layer = RangePlayer.WeaponLayer;
        var model = PropModels.Weapon("Rifle");
        model.Transform.SetParent(holder.Transform, false);
        SetLayer(model.Transform, RangePlayer.WeaponLayer);
        // The model must have a child named "Muzzle": shots start from it and the flash hangs on
        // it.
        var muzzle = model.Transform.Find("Muzzle")!;

        var reload = holder.AddComponent<WeaponStandardReloadSystem>();
        reload.maxAmmoCount = RangePlayer.MagazineSize;
        // Starts with a full magazine of 30 and 150 rounds in reserve, half the reserve limit of
        // 300.
        reload.ammoCount = RangePlayer.MagazineSize;
        reload.clipCount = RangePlayer.ReserveRounds;
        reload.maxClipCount = 300;
        reload.reloadClipTime = 1.5f;
        reload.reloadTime = 2.1f;
        Source(holder);

        var bullet = DataAsset.Create<BulletItem>("Range Rifle Round");
        bullet.damage = RangePlayer.RoundDamage;
        bullet.rangeModifier = 0.97f;
        bullet.impactImpulse = 4f;
        bullet.decalMapping = surfaces.Decals;

        // Nothing here hands the weapon its reload system or audio source, so keep all three on
        // the same holder.
        var weapon = holder.AddComponent<WeaponRayShootingSystem>();
        weapon.shootPoint = muzzle;
        weapon.fireMode = FireMode.Single | FireMode.Queue | FireMode.Free;
        weapon.startFireMode = "Free";
        // 600 rounds a minute is one every 0.1 s, so a full magazine lasts about 3 s of free fire;
        // the queue's 750 is one every 0.08 s.
        weapon.freeRPM = 600;
        weapon.singleRPM = 600;
        weapon.queueRPM = 750;
        weapon.bulletItem = bullet;
        weapon.recoilConfig = Recoil("Rifle", 1.4f, 12f);
        weapon.fireRange = 300;
        weapon.cullingLayer = ShotMask;
        var library = SoundLibrary.Shared;
        weapon.fireSounds = new ShootSounds(ShootSounds.FetchType.Sequential, [library.Get(SoundNames.GunRifle)]);
        weapon.emptySounds = new ShootSounds(ShootSounds.FetchType.Sequential, [library.Get(SoundNames.DryFire)]);

        var view = holder.AddComponent<RangeViewModel>();
        view.model = model.Transform;
        view.flash = MuzzleFlash(muzzle);
        view.weapon = weapon;
        view.reload = reload;
        view.magOut = library.Get(SoundNames.ReloadMagOut);
        view.magIn = library.Get(SoundNames.ReloadMagIn);
        view.bolt = library.Get(SoundNames.ReloadBolt);
        return holder;
    }

    /// <summary>What a shot can strike: everything but the player and the held weapons.</summary>
    public static int ShotMask => Physics.AllLayers & ~(1 << RangePlayer.PlayerLayer) & ~(1 << RangePlayer.WeaponLayer);

    static void Source(GameObject holder)
    {
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
    }

    /// <summary>
    /// The name only labels the asset; up and limit set the climb, while sideways force, shake and
    /// snappiness are the same for each caller.
    /// </summary>
    static RecoilConfig Recoil(string name, float up, float limit)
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
        recoil.defaultBulletRecoil = new BulletRecoil(BulletRecoil.Mode.Pass, null);
        return recoil;
    }

    /// <summary>
    /// Builds the flash as two nested five-sided prisms, a long thin one and a short wide one,
    /// under the muzzle.
    /// </summary>
    static GameObject MuzzleFlash(Transform muzzle)
    {
        var m = new LowPolyMesh { Color = new Color(1f, 0.85f, 0.45f, 1f) };
        m.Prism(new Vector3(0, 0, 0.01f), new Vector3(0, 0, 0.12f), 0.035f, 0.005f, 5);
        // Five sides stand 72 degrees apart, so a turn of 36 puts this prism's corners midway
        // between those of the first.
        m.Prism(new Vector3(0, 0, 0.01f), new Vector3(0, 0, 0.05f), 0.05f, 0.02f, 5, 36f);
        var go = new GameObject("Muzzle Flash") { Layer = RangePlayer.WeaponLayer };
        go.Transform.SetParent(muzzle, false);
        go.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Muzzle Flash");
        var r = go.AddComponent<MeshRenderer>();
        var material = new Material(Shader.Unlit) { Name = "Muzzle Flash", Color = Color.White };
        material.SetColor("_EmissiveColor", new Color(1f, 0.7f, 0.3f, 1f));
        r.SharedMaterial = material;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        // Starts switched off, so it stays unseen until something activates it; the view model
        // gets the reference.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Sets the layer on the object and, by recursion, on its whole subtree, because children do
    /// not take over a parent's layer. Objects attached later need their own, as the muzzle flash
    /// does.
    /// </summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
