using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Assets.Weapons;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>The third-person weapon definitions with their hand models and ground loot, built over the prop models.</summary>
public static class PlayerWeapons
{
    /// <summary>A weapon definition by prop name ("Pistol", "Rifle", "Shotgun", "SMG", "Sniper") with its model and loot templates made under <paramref name="templates"/>; the registered game definition is used when there is one.</summary>
    /// <remarks>The ground loot is what a swap leaves behind: it answers <paramref name="lootManager"/> like any weapon lying in the world.</remarks>
    public static WeaponSystem_ItemData Create(string name, GameObject templates, WeaponSystem_LootManager? lootManager = null)
    {
        var registered = Resources.Load<WeaponSystem_ItemData>(WeaponAssets.Folder + "/" + name);
        var data = registered ?? DataAsset.Create<WeaponSystem_ItemData>();
        data.Name = name;
        if (registered == null)
        {
            Define(data, name);
            WeaponAssets.Dress(data, name);
        }
        Dress(data, name, templates, lootManager);
        return data;
    }

    static void Define(WeaponSystem_ItemData data, string name)
    {
        switch (name)
        {
            case "Pistol": data.Define("Pistol", WeaponSystem_ItemData.ShootingType.Single, 4f, WeaponSystem_ItemData.AmmunitionType.Pistol, 12, 0.8f, WeaponSystem_ItemData.AnimationType.Pistol, 15, 28, false); break;
            case "Shotgun": data.Define("Shotgun", WeaponSystem_ItemData.ShootingType.Burst, 1.2f, WeaponSystem_ItemData.AmmunitionType.Shotgun, 6, 1.2f, WeaponSystem_ItemData.AnimationType.Shotgun, 8, 14, false); break;
            case "SMG": data.Define("SMG", WeaponSystem_ItemData.ShootingType.Single, 12f, WeaponSystem_ItemData.AmmunitionType.SMG, 30, 1f, WeaponSystem_ItemData.AnimationType.SMG, 10, 18, false); break;
            case "Sniper": data.Define("Sniper", WeaponSystem_ItemData.ShootingType.Single, 0.8f, WeaponSystem_ItemData.AmmunitionType.Sniper, 5, 1.5f, WeaponSystem_ItemData.AnimationType.Sniper, 60, 90, true); break;
            default: data.Define("Rifle", WeaponSystem_ItemData.ShootingType.Single, 10f, WeaponSystem_ItemData.AmmunitionType.Rifle, 30, 1f, WeaponSystem_ItemData.AnimationType.Rifle, 15, 28, false); break;
        }
    }

    static void Dress(WeaponSystem_ItemData data, string name, GameObject templates, WeaponSystem_LootManager? lootManager)
    {
        var model = PropModels.Weapon(name);
        model.Name = name + " Model";
        model.Transform.SetParent(templates.Transform, false);
        var wo = model.AddComponent<WeaponSystem_WeaponObject>();
        wo.WeaponInfo = data;
        wo.ShootPoint = model.Transform.Find("Muzzle");
        wo.ikLeftHand = model.Transform.Find("LeftHandPoint")?.GameObject;
        wo.ikRightHand = model.Transform.Find("RightHandPoint")?.GameObject;
        if (wo.ikLeftHand != null) data.ikLeftHandPosition = wo.ikLeftHand.Transform.LocalPosition;

        var loot = new GameObject(name + " Loot");
        loot.Transform.SetParent(templates.Transform, false);
        var weaponLoot = loot.AddComponent<Weapon_Loot>();
        weaponLoot.WeaponInfo = data;
        var visual = PropModels.Weapon(name);
        visual.Transform.SetParent(templates.Transform, false);
        visual.Transform.LocalRotation = Rotation.Euler(0, 0, 90);
        weaponLoot.VisualPrefab = visual;
        weaponLoot.CurrentAmmo = data.CilpCount;
        weaponLoot.LootManager = lootManager;
        // The range opens after the loot's delay, so the player who dropped it is not offered it back at once.
        var trigger = loot.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.6f;
        trigger.Enabled = false;
        weaponLoot.ActivationTrigger = trigger;
        var zone = loot.AddComponent<ActiveZone>();
        zone.onEnterZone.AddStoredListener(weaponLoot, nameof(Weapon_Loot.RangeEnter));
        zone.onLeaveZone.AddStoredListener(weaponLoot, nameof(Weapon_Loot.RangeExit));
        data.SetTemplates(model, loot, null);
        // The definition is shared by every match; the models are this one's and go with its scene.
        Scenes.SceneTemplates.OnRelease(() => { if (data.Get_WeaponVisualPrefab == model) data.SetTemplates(null, null, data.AOC); });
        data.Set_LeftHandPositionAndRotation(wo.ikLeftHand != null ? wo.ikLeftHand.Transform : model.Transform);
    }

    /// <summary>The bag the player starts with: one pocket per ammunition type.</summary>
    public static AmmoPocketIsnpectorSetter[] Pockets() =>
    [
        new() { AmmoType = WeaponSystem_ItemData.AmmunitionType.Pistol, MaxAmmo = 60 },
        new() { AmmoType = WeaponSystem_ItemData.AmmunitionType.Shotgun, MaxAmmo = 30 },
        new() { AmmoType = WeaponSystem_ItemData.AmmunitionType.Rifle, MaxAmmo = 120 },
        new() { AmmoType = WeaponSystem_ItemData.AmmunitionType.SMG, MaxAmmo = 150 },
        new() { AmmoType = WeaponSystem_ItemData.AmmunitionType.Sniper, MaxAmmo = 20 },
    ];
}
