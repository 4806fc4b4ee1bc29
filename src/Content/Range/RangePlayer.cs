/*
 * Builds a complete first-person player from code and returns its main parts in a RangePlayerRig.
 * Build makes the body, then a hinge at eye height with the camera under it, links the camera rig
 * and the controller to each other, and last calls Rifle, which hangs the gun under the camera.
 * The constants and layer properties are also read by RangeArmory for its rifle, so a change to
 * them reaches both guns. Each call to Build makes a new player with its own bullet and recoil
 * assets.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>Builds the framework's first-person player for the range: character mover, camera rig, health and a rifle on a ray shooting system.</summary>
public static class RangePlayer
{
    public const float EyeHeight = 1.7f;
    /// <summary>
    /// Magazine and reserve are counted in rounds: 30 loaded plus 150 spare makes 180, or five
    /// refills after the first magazine.
    /// </summary>
    public const int MagazineSize = 30;
    public const int ReserveRounds = 150;
    public const float RoundDamage = 34f;
    /// <summary>
    /// At 60, the look pad's 2.5 units turn the view 150 degrees a second and the fire stick's 5
    /// units turn it 300.
    /// </summary>
    public const float LookSensitivity = 60f;

    /// <summary>The player's own layer: outside the ground, wall and roof masks, so its capsule never reads as ground.</summary>
    public static int PlayerLayer => Layer(LNC.Player, 21);

    /// <summary>The view model's layer.</summary>
    public static int WeaponLayer => Layer(LNC.Weapon, 22);

    /// <summary>
    /// Looks the layer up by name and takes the fixed number when the project has none of that
    /// name. The result is used as a shift count in the shot masks, so it must lie within 0 to 31,
    /// and the two fallbacks must differ to keep player and weapon apart.
    /// </summary>
    static int Layer(string name, int fallback)
    {
        int i = Layers.NameToLayer(name);
        return i >= 0 ? i : fallback;
    }

    /// <summary>A player standing at the position looking down +Z, with the rifle under the camera.</summary>
    public static RangePlayerRig Build(Vector3 position, RangeSurfaces surfaces)
    {
        // The root's origin is at the player's feet, so the position passed in should be a point
        // on the floor.
        var root = new GameObject("Player") { Layer = PlayerLayer, Tag = TNC.Player };
        root.Transform.Position = position;
        var mover = root.AddComponent<CharacterMover>();
        mover.Height = 1.9f;
        mover.Radius = 0.35f;
        // Half of the 1.9 height, which puts the capsule's bottom at 0.95 - 0.95 = 0, level with
        // the root. Change it together with Height, or the body floats or sinks.
        mover.Center = new Vector3(0, 0.95f, 0);
        var controller = root.AddComponent<PlayerCharacterController>();
        // First-person health, so the readout's health receivers find the player by themselves.
        var health = root.AddComponent<FPHealth>();

        // The hinge stands between body and camera so that the rig has two transforms to work
        // with: the root as its target and this one as its hinge. At 1.7 the eye is 0.2 below the
        // top of the capsule.
        var hinge = new GameObject("Camera Hinge") { Layer = PlayerLayer };
        hinge.Transform.SetParent(root.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        var cameraObject = new GameObject("Main Camera") { Layer = PlayerLayer, Tag = "MainCamera" };
        cameraObject.Transform.SetParent(hinge.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        // A near plane this close keeps the gun, held only 0.42 ahead of the eye, from being cut
        // away; the far plane at 400 lies beyond the rifle's 300 range.
        camera.NearClipPlane = 0.03f;
        camera.FarClipPlane = 400f;
        cameraObject.AddComponent<AudioListener>();

        var rig = root.AddComponent<FirstPersonCamera>();
        rig.camera = camera;
        rig.controller = controller;
        rig.hinge = hinge.Transform;
        rig.target = root.Transform;
        // Repeats the camera's own 75 degrees, so the view does not jump when the rig takes over;
        // change both together.
        rig.defaultFOVSettings = new FieldOfViewSettings(75, 0.25f, Curve.Linear(0, 0, 1, 1), false);
        // The zoom value is a change and not an angle: 75 - 22 leaves 53 degrees.
        rig.zoomSettings = new FieldOfViewSettings(-22, 0.2f, Curve.Linear(0, 0, 1, 1), true);
        // Degrees per second per unit of touch input: the look pad gives 2.5 units, the fire stick up to 5.
        rig.sensitivity = new Vector2(LookSensitivity, LookSensitivity);
        // Closes the loop: the rig already knows the controller, and the controller now gets the
        // rig.
        controller.playerCamera = rig;

        // Comes last because the gun is parented to the camera object made above.
        var (weapon, reload) = Rifle(cameraObject.Transform, surfaces);
        return new RangePlayerRig { Controller = controller, Rig = rig, Camera = camera, Health = health, Weapon = weapon, Reload = reload };
    }

    /// <summary>
    /// Hangs a live rifle under the given camera transform and returns the two components that the
    /// caller stores in the rig.
    /// </summary>
    static (WeaponRayShootingSystem, WeaponStandardReloadSystem) Rifle(Transform camera, RangeSurfaces surfaces)
    {
        // The holder sits where the right hand would hold the gun; the view model animates the model inside it.
        var holder = new GameObject("Weapon Holder") { Layer = WeaponLayer };
        holder.Transform.SetParent(camera, false);
        // Right of, below and ahead of the eye; with the eye at 1.7 the holder is 1.45 above the
        // feet when the view is level.
        holder.Transform.LocalPosition = new Vector3(0.2f, -0.25f, 0.42f);
        var model = PropModels.Weapon("Rifle");
        model.Transform.SetParent(holder.Transform, false);
        // Runs before the muzzle flash exists, which is why MuzzleFlash sets the layer on its own
        // object.
        SetLayer(model.Transform, WeaponLayer);
        var muzzle = model.Transform.Find("Muzzle")!;

        var reload = holder.AddComponent<WeaponStandardReloadSystem>();
        reload.maxAmmoCount = MagazineSize;
        reload.ammoCount = MagazineSize;
        reload.clipCount = ReserveRounds;
        reload.maxClipCount = 300;
        reload.reloadClipTime = 1.5f;
        reload.reloadTime = 2.1f;

        // One flat, non-positional source on the holder, silent until a sound is played through
        // it.
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;

        var bullet = DataAsset.Create<BulletItem>("Range Rifle Round");
        bullet.damage = RoundDamage;
        bullet.rangeModifier = 0.97f;
        bullet.impactImpulse = 4f;
        bullet.decalMapping = surfaces.Decals;

        var recoil = DataAsset.Create<RecoilConfig>("Range Rifle Recoil");
        recoil.defaultCameraRecoil = new CameraRecoil
        {
            upForce = 1.4f,
            upForceLimit = new Vector2(0, 12),
            sideForceRange = new Vector2(-0.7f, 0.7f),
            shakeForce = new Vector2(-0.3f, 0.3f),
            snappinessUp = 8f,
            snappinessBack = 10f,
        };
        recoil.defaultBulletRecoil = new BulletRecoil(BulletRecoil.Mode.Pass, null);

        var weapon = holder.AddComponent<WeaponRayShootingSystem>();
        weapon.shootPoint = muzzle;
        // The flags list the modes the weapon may use, and startFireMode must name one of them.
        weapon.fireMode = FireMode.Single | FireMode.Queue | FireMode.Free;
        weapon.startFireMode = "Free";
        weapon.freeRPM = 600;
        weapon.singleRPM = 600;
        weapon.queueRPM = 750;
        weapon.bulletItem = bullet;
        weapon.recoilConfig = recoil;
        weapon.fireRange = 300;
        // Starts from all layers and clears two bits, so the ray from the muzzle cannot strike the
        // player's capsule or the gun. With the fallback numbers, bits 21 and 22 are cleared.
        weapon.cullingLayer = Physics.AllLayers & ~(1 << PlayerLayer) & ~(1 << WeaponLayer);
        var library = SoundLibrary.Shared;
        weapon.fireSounds = new ShootSounds(ShootSounds.FetchType.Sequential, [library.Get(SoundNames.GunRifle)]);
        weapon.emptySounds = new ShootSounds(ShootSounds.FetchType.Sequential, [library.Get(SoundNames.DryFire)]);

        var flash = MuzzleFlash(muzzle);
        // The view model needs the model to move, the flash to show, and the weapon and reload to
        // follow, so it is added once they all exist.
        var view = holder.AddComponent<RangeViewModel>();
        view.model = model.Transform;
        view.flash = flash;
        view.weapon = weapon;
        view.reload = reload;
        view.magOut = library.Get(SoundNames.ReloadMagOut);
        view.magIn = library.Get(SoundNames.ReloadMagIn);
        view.bolt = library.Get(SoundNames.ReloadBolt);
        return (weapon, reload);
    }

    /// <summary>
    /// Parented without keeping its world position, so the flash sits at the muzzle and its shape
    /// runs forward from 0.01 to 0.12 along the muzzle's Z.
    /// </summary>
    static GameObject MuzzleFlash(Transform muzzle)
    {
        var m = new LowPolyMesh { Color = new Color(1f, 0.85f, 0.45f, 1f) };
        m.Prism(new Vector3(0, 0, 0.01f), new Vector3(0, 0, 0.12f), 0.035f, 0.005f, 5);
        m.Prism(new Vector3(0, 0, 0.01f), new Vector3(0, 0, 0.05f), 0.05f, 0.02f, 5, 36f);
        var go = new GameObject("Muzzle Flash") { Layer = WeaponLayer };
        go.Transform.SetParent(muzzle, false);
        go.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Muzzle Flash");
        var r = go.AddComponent<MeshRenderer>();
        var material = new Material(Shader.Unlit) { Name = "Muzzle Flash", Color = Color.White };
        material.SetColor("_EmissiveColor", new Color(1f, 0.7f, 0.3f, 1f));
        r.SharedMaterial = material;
        // A burst of light should not darken the scene around it.
        r.ShadowCastingMode = ShadowCastingMode.Off;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Walks the whole subtree, stopping at objects without children; a part left on another layer
    /// would stay in the shot mask.
    /// </summary>
    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
