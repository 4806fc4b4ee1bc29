using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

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
        item.AddCustomData(RangeRoundPictures.Key, CustomValue.ValueType.Object, RangeRoundPictures.For(ItemName));
        item.firstPersonPosition = new Vector3(0.2f, -0.24f, 0.4f);
        item.selectTime = 0.4f;
        item.hideTime = 0.3f;
        item.dropForwardMultiplier = 1.2f;
        item.dropForce = 1.5f;
        item.dropRotation = new Vector3(0, 90f, 0);
        item.dropObject = Dropped(item);
        // The readout's name, type and picture come from the item the copy is made with.
        item.firstPersonObject.GetComponent<EquippableObjectIdentifier>()!.item = item;
        return item;
    }

    /// <summary>What the carbine is among the range's guns: its model, rounds, rate and feel.</summary>
    public static readonly RangeGuns.GunProfile Profile = new(ItemName, "SMG", MagazineSize, StartReserve, 26f, FireMode.Single | FireMode.Free, "Free", 750,
        SoundNames.GunSmg, 0.035f, 1.8f, new Vector3(-0.2f, 0.09f, -0.12f), Vector2.Zero);

    // Built as the range's own guns are, but from parts under its pivots and on the older effects path.
    static GameObject FirstPerson(RangeSurfaces? surfaces)
    {
        var (holder, muzzle) = RangeGuns.Body(Profile, RangeYardCarbineParts.Model());
        holder.Name = ItemName + " FP";
        var reload = holder.GetComponent<WeaponStandardReloadSystem>()!;
        reload.maxClipCount = MaxReserve;
        reload.reloadClipTime = 1.2f;

        var bullet = DataAsset.Create<BulletItem>(ItemName + " Round");
        bullet.damage = Profile.Damage;
        bullet.rangeModifier = 0.95f;
        bullet.impactImpulse = 3f;
        bullet.decalMapping = surfaces?.Decals;

        var weapon = holder.AddComponent<WeaponRayShootingSystem>();
        weapon.bulletItem = bullet;
        weapon.fireRange = 200;
        weapon.cullingLayer = RangeArmory.ShotMask;
        RangeGuns.Finish(holder, weapon, muzzle, Profile, effects: false);

        RangeYardCarbineParts.Dress((AnimatorController)holder.GetComponent<Animator>()!.Controller!, Profile.ReloadSeconds);
        RangeYardCarbineParts.Sway(holder);
        // The clip's marks sound the magazine and the bolt: the reload cue keeps only its notices.
        var cue = holder.GetComponent<RangeReloadCue>()!;
        cue.magOut = cue.magIn = cue.bolt = null;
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
