/*
 * Builds the scene that weapon tests fire in. The constructor resets random numbers and static
 * combat state; BuildWeapon then wires player, camera and weapon, and Target places something to
 * hit in front of them. Bullet, Decals and DecalTemplate supply the ammunition data, and Seconds
 * runs the world forward. Player, PlayerCamera and Camera stay null until BuildWeapon has run, so
 * a test calls it before reading them.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>A player at the origin looking down +Z through a fixed camera, with a weapon under the camera.</summary>
public abstract class WeaponFixture : GameFixture
{
    protected readonly PhysicsMaterial Concrete = new("concrete");
    protected TestPlayer Player = null!;
    protected TestCamera PlayerCamera = null!;
    protected Camera Camera = null!;

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one. The killed-ID sets
    /// and the damage multiplier are static and would otherwise carry over from the test before.
    /// </summary>
    protected WeaponFixture()
    {
        Rng.Seed(7);
        WeaponRayShootingSystem.KilledInstanceIDs.Clear();
        PhysicsBullet.KilledInstanceIDs.Clear();
        WeaponUtilities.DamageMultiplier = 1;
    }

    /// <summary>Builds the player, camera and a weapon of type T (plus a standard reload system), then activates it all.</summary>
    protected T BuildWeapon<T>(int ammo = 30, int reserve = 256, Action<T, WeaponStandardReloadSystem>? configure = null) where T : WeaponShootingSystem
    {
        var root = new GameObject("Player");
        // The root stays inactive while it is wired, so the field assignments and the configure
        // callback all come before the activation at the end.
        root.SetActive(false);
        Player = root.AddComponent<TestPlayer>();
        var hinge = new GameObject("Camera Hinge");
        hinge.Transform.SetParent(root.Transform, false);
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.SetParent(hinge.Transform, false);
        Camera = cameraObject.AddComponent<Camera>();
        PlayerCamera = hinge.AddComponent<TestCamera>();
        PlayerCamera.hinge = hinge.Transform;
        PlayerCamera.camera = Camera;
        PlayerCamera.controller = Player;
        Player.playerCamera = PlayerCamera;

        var weaponObject = new GameObject("Weapon");
        weaponObject.Transform.SetParent(cameraObject.Transform, false);
        var reload = weaponObject.AddComponent<WeaponStandardReloadSystem>();
        // The maximum is fixed at 30 whatever ammo is passed; a test that wants another one sets
        // it in configure.
        reload.maxAmmoCount = 30;
        reload.ammoCount = ammo;
        reload.clipCount = reserve;
        var weapon = weaponObject.AddComponent<T>();
        weapon.shootPoint = weaponObject.Transform;
        weapon.recoilConfig = DataAsset.Create<RecoilConfig>();
        configure?.Invoke(weapon, reload);
        root.SetActive(true);
        Player.Enabled = false; // its movement and state rules are not under test
        return weapon;
    }

    protected DecalObject DecalTemplate()
    {
        var t = GameObject.CreateTemplate("hole");
        return t.AddComponent<DecalObject>();
    }

    /// <summary>
    /// Maps only Concrete, the same instance that Target puts on its collider, so a hit on a Target
    /// can be matched to this template.
    /// </summary>
    protected DecalMapping Decals(PoolObject template)
    {
        var map = DataAsset.Create<DecalMapping>("decals");
        map.SetMapping(new DecalDictionary());
        var storage = new PoolObjectStorage();
        storage.SetStorageData([template]);
        map.Add(Concrete, storage);
        return map;
    }

    protected static BulletItem Bullet(float damage, float rangeModifier, DecalMapping? decals = null)
    {
        var item = DataAsset.Create<BulletItem>("round");
        item.damage = damage;
        item.rangeModifier = rangeModifier;
        item.impactImpulse = 5;
        item.decalMapping = decals;
        return item;
    }

    /// <summary>A target whose front face is at the given distance down +Z, hurt through a hitbox.</summary>
    protected ObjectHealth Target(float frontDistance, float depth = 1, float width = 4)
    {
        var root = new GameObject("Target");
        // The box is centred on its object, so half the depth is added: distance 10 and depth 1
        // give a centre at 10.5 and a front face at 10.
        root.Transform.Position = new Vector3(0, 0, frontDistance + depth / 2);
        var health = root.AddComponent<ObjectHealth>();
        var box = new GameObject("Hitbox");
        box.Transform.SetParent(root.Transform, false);
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, width, depth);
        collider.SharedMaterial = Concrete;
        var hitbox = box.AddComponent<Hitbox>();
        hitbox.multiplier = 1;
        hitbox.protection = 0;
        hitbox.healthComponent = health;
        return health;
    }

    /// <summary>
    /// Converts to frames of 0.02 s and rounds up, so at least the asked time passes: 0.05 s is 2.5
    /// frames and runs 3.
    /// </summary>
    protected static void Seconds(float s) => Frames((int)MathF.Ceiling(s / 0.02f));
}
