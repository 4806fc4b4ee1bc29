using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using static WeaponSystem_ItemData;

namespace Quarnfeld.Content.Assets.Weapons;

/// <summary>The game's five third-person weapon definitions and their list, registered as resources.</summary>
public static class WeaponAssets
{
    public const string Folder = "Weapons";

    /// <summary>Creates and registers "Weapons/Pistol", "Shotgun", "Rifle", "SMG", "Sniper" and "Weapons/WeaponList"; a second call replaces them.</summary>
    public static void Register()
    {
        var all = new[]
        {
            Make("Pistol", ShootingType.Single, 4f, AmmunitionType.Pistol, 12, 1.2f, AnimationType.Pistol, 15, 28, false),
            // The shotgun fires a spread of rays per shot, so it goes through the burst gun; damage is per ray.
            Make("Shotgun", ShootingType.Burst, 1.2f, AmmunitionType.Shotgun, 6, 2.2f, AnimationType.Shotgun, 8, 15, false),
            Make("Rifle", ShootingType.Single, 10f, AmmunitionType.Rifle, 30, 2f, AnimationType.Rifle, 18, 31, false),
            Make("SMG", ShootingType.Single, 14f, AmmunitionType.SMG, 25, 1.6f, AnimationType.SMG, 12, 21, false),
            Make("Sniper", ShootingType.Single, 0.8f, AmmunitionType.Sniper, 5, 2.8f, AnimationType.Sniper, 60, 91, true),
        };
        foreach (var weapon in all) Resources.Register(Folder + "/" + weapon.Get_WeaponName, weapon);
        var list = DataAsset.Create<Weapon_List>();
        list.Name = "WeaponList";
        list.Get_WeaponList = all;
        Resources.Register(Folder + "/WeaponList", list);
    }

    static WeaponSystem_ItemData Make(string name, ShootingType type, float rate, AmmunitionType ammo, int clip, float reload,
        AnimationType anim, int minDamage, int maxDamage, bool scope)
    {
        var data = DataAsset.Create<WeaponSystem_ItemData>();
        data.Name = name;
        data.Define(name, type, rate, ammo, clip, reload, anim, minDamage, maxDamage, scope);
        Dress(data, name);
        return data;
    }

    // Shot, reload and pick-up sounds of each weapon: the shot is the player's own, so it plays flat, not placed in the world.
    static readonly Dictionary<string, (string shot, string reload)> Voices = new(StringComparer.Ordinal)
    {
        ["Pistol"] = (SoundNames.GunPistol, SoundNames.ReloadSlide),
        ["Shotgun"] = (SoundNames.GunShotgun, SoundNames.ReloadShell),
        ["Rifle"] = (SoundNames.GunRifle, SoundNames.ReloadMagIn),
        ["SMG"] = (SoundNames.GunSmg, SoundNames.ReloadMagOut),
        ["Sniper"] = (SoundNames.GunSniper, SoundNames.ReloadBolt),
    };

    /// <summary>Gives a definition its shot, reload and pick-up sounds and its icons, by weapon name; other names are left as they are.</summary>
    public static void Dress(WeaponSystem_ItemData data, string name)
    {
        if (Voices.TryGetValue(name, out var v))
        {
            data.ShootSFX.SfxData = GameSounds.Data(v.shot, 0.9f, false, 0.03f);
            data.ReloadSFX.SfxData = GameSounds.Data(v.reload, 0.9f, false);
            data.PickUpSFX.SfxData = GameSounds.Data(SoundNames.PickupWeapon, 0.8f, false);
        }
        if (WeaponIcons.For(name) is { } icon) data.SetImages(icon, icon, icon);
    }
}
