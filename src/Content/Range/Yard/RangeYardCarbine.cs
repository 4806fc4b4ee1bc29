using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>The yard's loot weapon: a carbine item whose first-person object is a ray-shooting weapon with its own magazine and reserve, and whose dropped form is a pickup again.</summary>
public static class RangeYardCarbine
{
    public const string ItemName = "Yard Carbine";
    /// <summary>The weapon group the carbine goes into: the players' principal slots.</summary>
    public const string Group = "Principal";
    public const int MagazineSize = 20;
    public const int StartReserve = 40;
    public const int MaxReserve = 200;

    /// <summary>The carbine item, made once per scene build with its first-person and dropped templates.</summary>
    public static EquippableItem Item(RangeSurfaces? surfaces = null)
    {
        var item = DataAsset.Create<EquippableItem>(ItemName);
        item.itemName = ItemName;
        item.itemType = Group;
        item.itemImage = RangeHeadsUp.Icon(ItemName);
        item.reusable = true;
        item.firstPersonObject = FirstPerson(surfaces);
        item.firstPersonPosition = new Vector3(0.2f, -0.24f, 0.4f);
        item.selectTime = 0.4f;
        item.hideTime = 0.3f;
        item.dropForwardMultiplier = 1.2f;
        item.dropForce = 1.5f;
        item.dropRotation = new Vector3(0, 90f, 0);
        item.dropObject = Dropped(item);
        return item;
    }

    static GameObject FirstPerson(RangeSurfaces? surfaces)
    {
        var holder = GameObject.CreateTemplate(ItemName + " FP");
        holder.Layer = RangePlayer.WeaponLayer;
        var model = PropModels.Weapon("SMG");
        model.Transform.SetParent(holder.Transform, false);
        model.Layer = RangePlayer.WeaponLayer;
        var muzzle = model.Transform.Find("Muzzle")!;

        var reload = holder.AddComponent<WeaponStandardReloadSystem>();
        reload.maxAmmoCount = MagazineSize;
        reload.ammoCount = MagazineSize;
        reload.clipCount = StartReserve;
        reload.maxClipCount = MaxReserve;
        reload.reloadClipTime = 1.2f;
        reload.reloadTime = 1.8f;

        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;

        var bullet = DataAsset.Create<BulletItem>(ItemName + " Round");
        bullet.damage = 26f;
        bullet.rangeModifier = 0.95f;
        bullet.impactImpulse = 3f;
        bullet.decalMapping = surfaces?.Decals;

        var recoil = DataAsset.Create<RecoilConfig>(ItemName + " Recoil");
        recoil.defaultCameraRecoil = new CameraRecoil
        {
            upForce = 0.9f,
            upForceLimit = new Vector2(0, 8),
            sideForceRange = new Vector2(-0.5f, 0.5f),
            shakeForce = new Vector2(-0.2f, 0.2f),
            snappinessUp = 9f,
            snappinessBack = 11f,
        };
        recoil.defaultBulletRecoil = new BulletRecoil(BulletRecoil.Mode.Pass, null);

        var weapon = holder.AddComponent<WeaponRayShootingSystem>();
        weapon.shootPoint = muzzle;
        weapon.fireMode = FireMode.Single | FireMode.Free;
        weapon.startFireMode = "Free";
        weapon.freeRPM = 750;
        weapon.singleRPM = 750;
        weapon.bulletItem = bullet;
        weapon.recoilConfig = recoil;
        weapon.fireRange = 200;
        weapon.cullingLayer = Physics.AllLayers & ~(1 << RangePlayer.PlayerLayer) & ~(1 << RangePlayer.WeaponLayer);
        var library = SoundLibrary.Shared;
        weapon.fireSounds = new ShootSounds(ShootSounds.FetchType.Sequential, [library.Get(SoundNames.GunSmg)]);
        weapon.emptySounds = new ShootSounds(ShootSounds.FetchType.Sequential, [library.Get(SoundNames.DryFire)]);
        return holder;
    }

    // The carbine thrown out of a slot lands as a pickup of itself, returned to the pool when taken.
    static PoolObject Dropped(EquippableItem item)
    {
        var go = GameObject.CreateTemplate(ItemName + " Dropped");
        var pickup = RangeYardLoot.WeaponPickup(go, item);
        go.AddComponent<Rigidbody>().Mass = 3f;
        var pooled = go.AddComponent<PoolObject>();
        pickup.disposeMode = LootObject.DisposeMode.PushInPool;
        pickup.poolObject = pooled;
        return pooled;
    }
}
