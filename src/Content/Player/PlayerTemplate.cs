using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using TPPlayer.Health;
using TPPlayer.WeaponSystem;
using Utilities;

namespace Quarnfeld.Content.Player;

/// <summary>Builds the third-person player as a template: the "Player" rig with mover, health, movement, weapons and pockets, its camera rig and its heads-up crosshair and readout.</summary>
public static class PlayerTemplate
{
    /// <summary>Layer the player's body and colliders are on; the aim ray and the scope view leave it out.</summary>
    public const string PlayerLayerName = "Player";
    const int PreferredPlayerLayer = 21; // the framework's "Player" layer

    /// <summary>The template; copy it with Instantiate at the landing point.</summary>
    public static GameObject Build() => Build(out _);

    /// <summary>The template and the channels and weapons it was wired with.</summary>
    /// <param name="dressFromChoice">True: the character customiser dresses each copy from the chosen character's records (build it for the chosen id).</param>
    public static GameObject Build(out PlayerParts parts, string? characterId = CharacterRigs.DefaultCharacter, bool dressFromChoice = false)
    {
        parts = new PlayerParts();
        int playerLayer = EnsurePlayerLayer();
        var root = GameObject.CreateTemplate("Player Template");
        var templates = new GameObject("Weapon Templates");
        templates.Transform.SetParent(root.Transform, false);
        templates.SetActive(false);
        foreach (var name in PropModels.WeaponNames) parts.Weapons[name] = PlayerWeapons.Create(name, templates, parts.Loot);

        // The rig root is the player object itself, so the animator, the input record and the hand IK share one object.
        var player = CharacterRigs.CreatePlayer(characterId, accessories: !dressFromChoice);
        if (dressFromChoice) Front.CharacterDressing.Customize(player);
        player.Transform.SetParent(root.Transform, false);
        player.Name = "Player";
        player.Tag = "Player";
        SetLayerRecursive(player, playerLayer);
        var look = CharacterRigs.LookOf(characterId);
        var animator = player.GetComponent<Animator>()!;
        animator.Controller = PlayerAnimatorController.Create(CharacterRigs.HipsHeight(look.Id));

        var mover = player.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.3f;
        mover.Center = new Vector3(0, 0.93f, 0);
        var inputs = player.AddComponent<ThirdPersonPlayer_Inputs>();
        player.AddComponent<ThirdPersonPlayer_ActionTableBinder>();
        var playerInput = player.AddComponent<PlayerInput>();
        playerInput.DefaultActionMap = "Player";
        var health = player.AddComponent<ThirdPersonHealth>();
        health.HealthChannel = parts.Health;
        health.Animator = animator;
        // The stored armour table of this player starts empty; the rig's models register under their keys
        // through their markers when the health starts, and a carried armour shows its model.
        health.armorList = new ArmorDictionary();
        if (player.Transform.Find("Armour") is { } armours)
            for (int i = 0; i < armours.ChildCount; i++)
                armours.GetChild(i).GameObject.AddComponent<ArmorDataScript>().armorId = armours.GetChild(i).Name;

        var cameraTarget = Child(player, "PlayerCameraRoot", new Vector3(0, 1.45f, 0));
        var movement = player.AddComponent<Player_ThirdPersonMovement>();
        movement.Channel = parts.Movement;
        movement.PlayerHealth = health;
        movement.Animator = animator;
        movement.CameraTarget = cameraTarget;
        movement.GroundLayers = ~(1 << playerLayer) & ~(1 << 2);
        var sounds = SoundLibrary.Shared;
        movement.FootstepAudioClips = sounds.Variants(SoundNames.StepGrass);
        var landing = sounds.Variants(SoundNames.StepDirt);
        movement.LandingAudioClip = landing.Length > 0 ? landing[0] : null;
        var ground = player.AddComponent<FootstepSurface>();
        ground.Movement = movement;
        ground.GroundMask = movement.GroundLayers;
        ground.Grass = movement.FootstepAudioClips;
        ground.Dirt = landing;
        ground.Concrete = sounds.Variants(SoundNames.StepConcrete);
        ground.Wood = sounds.Variants(SoundNames.StepWood);
        var duck = player.AddComponent<PlayerDuckPose>();
        duck.Movement = movement;
        duck.Animator = animator;
        var events = player.AddComponent<Player_AnimationEvents>();
        events._playerMovement = parts.Movement;
        events._playerShooting = parts.Shooting;

        var reload = player.AddComponent<WeaponSystem_ReloadController>();
        reload.Channel = parts.Reload;
        reload.PlayerShootingChannel = parts.Shooting;
        reload.PlayerInputs = inputs;
        reload.Animator = animator;
        reload.AmmoPocketSetters = PlayerWeapons.Pockets();

        // Cameras sit beside the player in the template so they keep their own pose when the body turns.
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.SetParent(root.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        movement.PlayerCamera = cameraObject;
        camera.FarClipPlane = 600f;
        // Close enough that the whole near plane stays inside the camera's collision sphere when a wall pulls it in.
        camera.NearClipPlane = 0.1f;
        // The latest listener enabled is the one heard, so the landed player takes over from the glider.
        cameraObject.AddComponent<AudioListener>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        var hide = cameraObject.AddComponent<CloseCameraBodyHide>();
        hide.Lens = camera;
        hide.Head = cameraTarget.Transform;
        hide.BodyLayer = playerLayer;
        // Pulled in by a wall behind to under a metre, the head and the hat's brim fill most of the view: drawn from
        // there they hide the room (seen in the small houses), so the body goes from that distance.
        hide.Distance = 1.0f;
        brain.BlendTime = 0.2f;
        // Both cameras look down one line over the shoulder and differ only in distance and lens, so raising the aim
        // zooms in on what the crosshair covered instead of sliding it away.
        var follow = VirtualRig(root, "PlayerFollowCamera", cameraTarget.Transform, 10, 3.2f, Shoulder, 50f);
        var aim = VirtualRig(root, "PlayerAimCamera", cameraTarget.Transform, 20, 2.1f, Shoulder, 42f);
        aim.GameObject.SetActive(false);
        var damageShake = follow.GameObject.AddComponent<Player_CameraShakeOnDamage>();
        damageShake.HealthChannel = parts.Health;
        var shotShake = aim.GameObject.AddComponent<Player_CameraShakeOnShoot>();
        shotShake.SingleShotChannels = [parts.SingleShot];
        shotShake._shakeIntensity = 0.6f;
        shotShake._shakeTime = 0.12f;

        var holder = FindDeep(player.Transform, "Weapon Holder");
        // Weapon models point along +Z; the hand's length runs along −Y.
        if (holder != null) holder.LocalRotation = Rotation.Euler(HolderPitch, 0f, 0f);
        // The gun hangs from the right hand, so the right hand's target on it is the hand's own pose:
        // reaching for it leaves the hand where the animation put it instead of turning it (and the gun) again.
        if (holder != null)
            foreach (var data in parts.Weapons.Values)
            {
                var back = Quaternion.Inverse(holder.LocalRotation);
                data.ikRightHandRotation = back;
                data.ikRightHandPosition = Vector3.Transform(-holder.LocalPosition, back);
            }
        var leftHold = new GameObject("Left Hand Weapon Hold");
        leftHold.Transform.SetParent(holder ?? player.Transform, false);
        var shootPoint = Child(player, "Shoot Point", new Vector3(0.2f, 1.4f, 0.6f));

        // Aim rig: the weapon and, by half, the chest turn toward a point far down the camera's line while aiming.
        var aimTarget = Child(cameraTarget, "Aim Target", new Vector3(0, 0, 30f));
        var rigObject = Child(player, "Aim Rig", Vector3.Zero);
        var rig = rigObject.AddComponent<Rig>();
        // The chest turns first and the weapon last, so the chest's turn does not swing the aimed gun off its target.
        var bodyAim = Child(rigObject, "Body Aim Constraint", Vector3.Zero).AddComponent<MultiAimConstraint>();
        bodyAim.ConstrainedObject = FindDeep(player.Transform, "Chest");
        bodyAim.SourceObjects.Add(new WeightedTransform(aimTarget.Transform, 0.5f));
        bodyAim.MaxAngle = 50f;
        var weaponAim = Child(rigObject, "Weapon Aim", Vector3.Zero).AddComponent<MultiAimConstraint>();
        weaponAim.ConstrainedObject = holder;
        weaponAim.SourceObjects.Add(new WeightedTransform(aimTarget.Transform, 1f));
        var rigBuilder = player.AddComponent<RigBuilder>();
        rigBuilder.Layers.Add(new RigLayer(rig));
        SetLayerRecursive(rigObject, playerLayer);

        var single = Child(player, "Single Shot Gun", Vector3.Zero).AddComponent<WeaponSystem_GunShot_Single>();
        var burst = Child(player, "Burst Shot Gun", Vector3.Zero).AddComponent<WeaponSystem_GunShot_Burst>();
        burst._bulletsCount = 6;
        burst._spreadOffset = 14f;
        burst.BurstShotChannel = parts.BurstShot;
        var trail = TracerTemplate(templates);
        var impact = WeaponEffects.ImpactTemplate(templates);
        var flash = WeaponEffects.MuzzleFlash(player, parts.Shooting);
        int aimMask = ~(1 << playerLayer) & ~(1 << 2);
        var aimPoint = player.AddComponent<CrosshairAimPoint>();
        aimPoint.Target = aimTarget.Transform;
        aimPoint.Body = cameraTarget.Transform;
        aimPoint.Mask = aimMask;
        // Tracers leave from the muzzle of the gun as the aim pose holds it, not where it was when equipped.
        shootPoint.AddComponent<FollowMuzzle>().Shooting = parts.Shooting;
        var scopeCamera = PlayerScope.Camera(root, cameraTarget.Transform);
        var scopeOverlay = PlayerScope.Overlay();
        foreach (var gun in (WeaponSystem_GunShot_Single[])[single, burst])
        {
            gun.Wire(parts.SingleShot, camera, aim.GameObject, scopeCamera, scopeOverlay, inputs, movement, parts.Shooting, parts.Crosshair, rigBuilder, bodyAim, weaponAim, parts.Reload, flash, trail, impact);
            gun.ShootPoint = shootPoint.Transform;
            gun.AimColliderLayerMask = aimMask;
            gun.DryFireSFX = GameSounds.Adapter(SoundNames.DryFire, 0.8f, false);
        }
        WeaponEffects.Casings(reload, parts.Shooting);
        var cues = player.AddComponent<PlayerCueSounds>();
        cues.Shooting = parts.Shooting;
        cues.Crosshair = parts.Crosshair;
        cues.HitMarker = GameSounds.Adapter(SoundNames.HitMarker, 0.7f, false);
        cues.Notify = GameSounds.Adapter(SoundNames.Notify, 0.6f, false);

        var shooting = player.AddComponent<Player_ThirdPersonShooting>();
        shooting.Wire(parts.Shooting, health, animator, camera, single, burst, holder, leftHold.Transform, shootPoint.Transform, parts.Reload);
        // Tuned for pointer deltas; the framework treats every device as touch, so both sets carry the same values.
        var device = player.AddComponent<SensibilityDeviceChanger>();
        device.mobileNormalSensitivity = device.desktopNormalSensitivity = 12f;
        device.mobileAim1 = device.desktopAim1 = 7f;
        device.mobileAim2 = device.desktopAim2 = 4f;
        player.AddComponent<LookSensitivitySetting>().sensitivity.channel = Front.FrontAssets.SensitivityX;
        shooting.Set_VirtualCamera1(aim, cameraTarget.Transform);
        var hands = player.AddComponent<IKWeaponsHands>();
        hands.PlayerShootingChannel = parts.Shooting;

        Hud(root, parts, shooting, out _);
        var lootList = Child(root, "Weapon Loot List", Vector3.Zero).AddComponent<WeaponSystem_LootController>();
        lootList.Wire(shooting, parts.Reload, parts.Loot, null, null);
        return root;
    }

    /// <summary>Weapon models point along +Z and the hand's length runs along −Y; a little short of square, so a pistol at the side points ahead of the feet.</summary>
    const float HolderPitch = 75f;

    /// <summary>How far the third-person camera keeps from walls, trunks and crowns, metres.</summary>
    public const float CameraRadius = 0.2f;

    /// <summary>Shoulder offset shared by the follow and aim cameras.</summary>
    public static readonly Vector3 Shoulder = new(0.6f, 0.1f, 0f);

    static VirtualCamera VirtualRig(GameObject root, string name, Transform follow, int priority, float distance, Vector3 shoulder, float fov)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.Follow = follow;
        v.FieldOfView = fov;
        v.ThirdPerson.CameraDistance = distance;
        v.ThirdPerson.ShoulderOffset = shoulder;
        v.ThirdPerson.Damping = new Vector3(0.05f, 0.1f, 0.1f);
        // Walls and roofs of the world push the camera in toward the player rather than hide it.
        v.ThirdPerson.CameraCollisionFilter = 1 << WorldBuilder.StaticLayer | 1 << WorldBuilder.FoliageLayer;
        // Thinner than the body's capsule, so from the body's axis the sphere never starts in a wall the body stands
        // against, yet wide enough to hold the whole near plane.
        v.ThirdPerson.CameraRadius = CameraRadius;
        return v;
    }

    static PoolObject TracerTemplate(GameObject templates)
    {
        var go = new GameObject("Bullet Tracer");
        go.Transform.SetParent(templates.Transform, false);
        var pool = go.AddComponent<PoolObject>();
        pool.SetPoolObjectID("player-tracer");
        var line = go.AddComponent<TrailRenderer>();
        line.Time = 0.06f;
        line.StartWidth = 0.03f;
        line.EndWidth = 0f;
        line.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
        line.EndColor = new Color(1f, 0.7f, 0.3f, 0f);
        go.AddComponent<WeaponSystem_BulletTrailEffect>();
        return pool;
    }

    static void Hud(GameObject root, PlayerParts parts, Player_ThirdPersonShooting shooting, out UI_Crosshair crosshair)
    {
        var canvasObject = new GameObject("Player HUD");
        canvasObject.Transform.SetParent(root.Transform, false);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvasObject.AddComponent<RectTransform>();

        var cross = UiBox(canvasObject, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), null);
        var centre = UiBox(cross, "Centre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4), Color.White);
        UiBox(cross, "Top", new Vector2(0.5f, 0.5f), new Vector2(0, 11), new Vector2(2, 10), Color.White);
        UiBox(cross, "Bottom", new Vector2(0.5f, 0.5f), new Vector2(0, -11), new Vector2(2, 10), Color.White);
        UiBox(cross, "Left", new Vector2(0.5f, 0.5f), new Vector2(-11, 0), new Vector2(10, 2), Color.White);
        UiBox(cross, "Right", new Vector2(0.5f, 0.5f), new Vector2(11, 0), new Vector2(10, 2), Color.White);
        var tweener = cross.AddComponent<UI_Tweener>();
        tweener._objectToAnimate = cross;
        tweener._animationType = UIAnimationTypes.Scale;
        tweener._duration = 0.08f;
        tweener._from = new Vector3(1.5f);
        tweener._to = Vector3.One;
        cross.SetActive(false);

        crosshair = canvasObject.AddComponent<UI_Crosshair>();
        crosshair.Wire(parts.Crosshair, parts.Shooting, parts.SingleShot, parts.BurstShot, parts.Reload, cross, centre.GetComponent<Image>(), tweener);

        var readout = UiBox(canvasObject, "Weapon Readout", new Vector2(1f, 0f), new Vector2(-170, 60), new Vector2(300, 90), new Color(0f, 0f, 0f, 0.35f));
        var name = UiLabel(readout, "Weapon Name", new Vector2(0, 18), 22);
        var current = UiLabel(readout, "Current Ammo", new Vector2(-50, -18), 28);
        var total = UiLabel(readout, "Total Ammo", new Vector2(60, -18), 20);
        var icon = UiBox(readout, "Weapon Image", new Vector2(0f, 0.5f), new Vector2(-40, 0), new Vector2(60, 40), new Color(1, 1, 1, 0f));
        canvasObject.AddComponent<WeaponSystem_CanvasWeapon>().Wire(parts.Shooting, parts.Reload, icon.GetComponent<Image>(), name, current, total);

        for (int i = 0; i < 2; i++)
        {
            var slot = UiBox(canvasObject, "Weapon Slot " + (i + 1), new Vector2(1f, 0f), new Vector2(-270 + i * 110, 150), new Vector2(100, 60), new Color(0f, 0f, 0f, 0.25f));
            slot.AddComponent<Button>();
            var slotImage = UiBox(slot, "Image", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 40), new Color(1, 1, 1, 0f)).GetComponent<Image>();
            var slotName = UiLabel(slot, "Name", new Vector2(0, 12), 14);
            var slotAmmo = UiLabel(slot, "Ammo", new Vector2(0, -14), 14);
            var button = slot.AddComponent<WeaponSystem_CanvasWeaponButton>();
            button.Wire(shooting, parts.Reload, i == 0 ? WeaponSystem_CanvasWeaponButton.ButtonEquipInput.weapon1 : WeaponSystem_CanvasWeaponButton.ButtonEquipInput.weapon2, slotName, slotImage, slotAmmo);
            shooting.WeaponButtons.Add(button);
        }
    }

    static GameObject UiBox(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        if (colour is { } c) go.AddComponent<Image>().Color = c;
        return go;
    }

    static Label UiLabel(GameObject parent, string name, Vector2 position, int size)
    {
        var go = UiBox(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(140, 34), null);
        var label = go.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        return label;
    }

    static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    static Transform? FindDeep(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    static void SetLayerRecursive(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayerRecursive(go.Transform.GetChild(i).GameObject, layer);
    }

    static int EnsurePlayerLayer()
    {
        int layer = Layers.NameToLayer(PlayerLayerName);
        if (layer >= 0) return layer;
        Layers.SetName(PreferredPlayerLayer, PlayerLayerName);
        return PreferredPlayerLayer;
    }
}
