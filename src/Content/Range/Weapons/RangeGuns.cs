using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.EffectSystem;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The range's firearms as templates: rifle, ray shotgun, physics-bullet pistol, scoped sniper and a holographic-sight SMG.</summary>
public static class RangeGuns
{
    /// <summary>What tells one gun from another.</summary>
    public sealed record GunProfile(string Name, string Model, int Magazine, int Reserve, float Damage, FireMode Modes, string StartMode, float Rpm,
        string Sound, float Kick, float ReloadSeconds, Vector3 AimOffset, Vector2 Scatter);

    public static readonly GunProfile Rifle = new("Rifle", "Rifle", RangePlayer.MagazineSize, RangePlayer.ReserveRounds, RangePlayer.RoundDamage,
        FireMode.Single | FireMode.Queue | FireMode.Free, "Free", 600, SoundNames.GunRifle, 0.045f, 2.1f, new Vector3(-0.2f, 0.12f, -0.1f), new Vector2(0.002f, 0.018f));
    public static readonly GunProfile Shotgun = new("Shotgun", "Shotgun", 6, 36, 90f, FireMode.Single, "Single", 75, SoundNames.GunShotgun,
        0.09f, 2.4f, new Vector3(-0.2f, 0.1f, -0.1f), new Vector2(0, 0));
    public static readonly GunProfile Pistol = new("Pistol", "Pistol", 12, 60, 28f, FireMode.Single, "Single", 300, SoundNames.GunPistol,
        0.06f, 1.6f, new Vector3(-0.2f, 0.13f, -0.05f), new Vector2(0.003f, 0.01f));
    public static readonly GunProfile Sniper = new("Sniper", "Sniper", 5, 25, 100f, FireMode.Single, "Single", 45, SoundNames.GunSniper,
        0.08f, 2.8f, new Vector3(-0.2f, 0.11f, -0.35f), new Vector2(0, 0));
    public static readonly GunProfile Smg = new("SMG", "SMG", 32, 160, 20f, FireMode.Single | FireMode.Free, "Free", 850, SoundNames.GunSmg,
        0.03f, 1.8f, new Vector3(-0.2f, 0.085f, -0.12f), new Vector2(0.003f, 0.025f));

    public const string PoseHingeName = "Pose Hinge";

    /// <summary>The held poses by the body's state: lowered and turned while sprinting, drawn in while crouched.</summary>
    public static readonly (ControllerState State, Vector3 Position, Vector3 Euler)[] Poses =
    [
        (ControllerState.Sprinting, new Vector3(-0.04f, -0.05f, -0.02f), new Vector3(18f, -28f, 8f)),
        (ControllerState.Idle | ControllerState.Crouched, new Vector3(-0.02f, 0.015f, -0.02f), new Vector3(0f, 0f, -6f)),
        (ControllerState.Walking | ControllerState.Crouched, new Vector3(-0.02f, 0.015f, -0.02f), new Vector3(0f, 0f, -6f)),
    ];

    /// <summary>A ray gun (or a ray shotgun when the profile is the shotgun's).</summary>
    public static GameObject Ray(GunProfile profile, RangeSurfaces surfaces)
    {
        var (holder, muzzle) = Body(profile);
        WeaponRayShootingSystem weapon;
        if (profile == Shotgun)
        {
            var pellets = DataAsset.Create<ShotgunBulletItem>("Range Shotgun Shell");
            pellets.pelletsNumber = 8;
            pellets.pelletsVariance = new Vector2(-0.06f, 0.06f);
            Fill(pellets, profile.Damage, surfaces);
            weapon = holder.AddComponent<WeaponRayShotgunShootingSystem>();
            weapon.bulletItem = pellets;
        }
        else
        {
            var round = DataAsset.Create<BulletItem>("Range " + profile.Name + " Round");
            Fill(round, profile.Damage, surfaces);
            weapon = holder.AddComponent<WeaponRayShootingSystem>();
            weapon.bulletItem = round;
        }
        weapon.fireRange = 300;
        weapon.cullingLayer = RangeArmory.ShotMask;
        Finish(holder, weapon, muzzle, profile);
        return holder;
    }

    /// <summary>A gun whose rounds are pooled physics bullets.</summary>
    public static GameObject Physics(GunProfile profile, RangeSurfaces surfaces)
    {
        var (holder, muzzle) = Body(profile);
        var round = DataAsset.Create<BulletItem>("Range " + profile.Name + " Round");
        Fill(round, profile.Damage, surfaces);
        var template = GameObject.CreateTemplate("Range Physics Bullet");
        template.Layer = RangePlayer.WeaponLayer;
        var body = template.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // A light round: the launch impulse gives it about 90 m/s.
        body.Mass = 0.02f;
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        template.AddComponent<SphereCollider>().Radius = 0.03f;
        var m = new LowPolyMesh { Color = new Color(0.95f, 0.8f, 0.35f, 1f) };
        m.Prism(new Vector3(0, 0, -0.06f), new Vector3(0, 0, 0.03f), 0.012f, 0.006f, 6);
        template.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Range Physics Bullet");
        template.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var bullet = template.AddComponent<PhysicsBullet>();
        bullet.bulletItem = round;
        bullet.bulletSpeed = 0.6f;
        bullet.maxRange = 120f;
        var weapon = holder.AddComponent<WeaponPhysicsShootingSystem>();
        weapon.bullet = bullet;
        weapon.bulletSpeedMultiplier = 1.15f;
        Finish(holder, weapon, muzzle, profile);
        return holder;
    }

    /// <summary>The sniper: a ray gun whose scope shows a narrow camera's picture on its eyepiece while aimed.</summary>
    public static GameObject Scoped(RangeSurfaces surfaces)
    {
        var holder = Ray(Sniper, surfaces);
        var model = holder.Transform.Find(PoseHingeName)!.Find(RangeWeaponAnimations.Model)!;
        var eye = new Vector3(0, 0.14f, -0.012f);

        var scopeCamera = new GameObject("Scope Camera") { Layer = RangePlayer.WeaponLayer };
        scopeCamera.Transform.SetParent(model, false);
        scopeCamera.Transform.LocalPosition = new Vector3(0, 0.14f, 0.32f);
        var camera = scopeCamera.AddComponent<Camera>();
        camera.FieldOfView = 7f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 400f;
        camera.CullingMask = RangeArmory.ShotMask;
        camera.TargetTexture = new RenderTexture(384, 384);
        scopeCamera.SetActive(false);

        var lensMaterial = new Material(Shader.Unlit) { Name = "Scope Lens", Color = new Color(1f, 1f, 1f, 0f), MainTexture = camera.TargetTexture };
        var lens = Quad("Scope Lens", model, eye, 0.062f, lensMaterial);
        var reticleMaterial = new Material(Shader.Transparent) { Name = "Scope Reticle", Color = Color.White, MainTexture = ScopeTexture(128) };
        var reticle = Quad("Scope Reticle", model, eye + new Vector3(0, 0, -0.001f), 0.062f, reticleMaterial);
        // Black around the round view out to past the screen's edges, so the aimed scope fills the screen; it goes with the reticle.
        var surroundMaterial = new Material(Shader.Transparent) { Name = "Scope Surround", Color = Color.White, MainTexture = SurroundTexture(256, 0.48f / SurroundScale * 0.97f) };
        Quad("Scope Surround", reticle.Transform, new Vector3(0, 0, -0.0002f), 0.062f * SurroundScale, surroundMaterial);
        lens.SetActive(false);
        reticle.SetActive(false);

        // Each player's zoom drives the same eyepiece: the module player's through the older handler, the layered pawn's through the scope utility.
#pragma warning disable CS0618 // the older generation's scope, for the module player it serves
        var handler = holder.AddComponent<WeaponSniperSightHandler>();
#pragma warning restore CS0618
        var scope = holder.AddComponent<ScopeUtility>();
        Eyepiece(handler, camera, lens, reticle);
        Eyepiece(scope, camera, lens, reticle);
        // The pawn's field-of-view animation also fades the reticle in and out with the zoom.
        var pawnSight = holder.AddComponent<SniperSight>();
        pawnSight.sightComponents = [new SniperSight.RenderComponent { renderer = reticle.GetComponent<MeshRenderer>() }];
        return holder;
    }

    static void Eyepiece<T>(ScopeSight<T> sight, Camera camera, GameObject lens, GameObject reticle) where T : class
    {
        sight.sightCamera = camera;
        sight.renderTextureObj = lens;
        sight.sightTextureObj = reticle;
        sight.durationUp = 0.2f;
        sight.upCurve = Curve.Linear(0, 0, 1, 1);
        sight.durationDown = 0.1f;
        sight.downCurve = Curve.Linear(0, 0, 1, 1);
    }

    /// <summary>The SMG with a holographic sight: its reticle, on a small canvas above the receiver, fades in with the zoom.</summary>
    public static GameObject Holographic(RangeSurfaces surfaces)
    {
        var holder = Ray(Smg, surfaces);
        var model = holder.Transform.Find(PoseHingeName)!.Find(RangeWeaponAnimations.Model)!;
        var frame = new LowPolyMesh { Color = Palette.GunMetal };
        frame.Box(new Vector3(0, 0.1f, 0.1f), new Vector3(0.045f, 0.012f, 0.06f));
        frame.Box(new Vector3(-0.02f, 0.125f, 0.12f), new Vector3(0.006f, 0.05f, 0.012f));
        frame.Box(new Vector3(0.02f, 0.125f, 0.12f), new Vector3(0.006f, 0.05f, 0.012f));
        var frameObject = new GameObject("Sight Frame") { Layer = RangePlayer.WeaponLayer };
        frameObject.Transform.SetParent(model, false);
        frameObject.AddComponent<MeshFilter>().SharedMesh = frame.ToMesh("Sight Frame");
        frameObject.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;

        var glassMaterial = new Material(Shader.Transparent) { Name = "Sight Glass", Color = new Color(0.55f, 0.8f, 0.75f, 0.18f) };
        glassMaterial.SetFloat("_Glossiness", 0f);
        var glass = Quad("Sight Glass", model, new Vector3(0, 0.125f, 0.12f), 0.034f, glassMaterial);

        var canvasObject = new GameObject("Holographic Reticle") { Layer = RangePlayer.WeaponLayer };
        canvasObject.Transform.SetParent(model, false);
        canvasObject.Transform.LocalPosition = new Vector3(0, 0.125f, 0.125f);
        canvasObject.Transform.LocalScale = new Vector3(0.0003f, 0.0003f, 0.0003f);
        var rect = canvasObject.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100, 100);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        // Drawn through whichever player's camera is in play when the gun is drawn.
        canvasObject.AddComponent<CanvasCameraInitializer>();
        var dotRect = FrontUi.Fill("Reticle", canvasObject.Transform);
        var dot = FrontUi.Image(dotRect, new Color(1f, 0.25f, 0.2f, 0f), raycast: false);
        dot.Sprite = Sprite.Create(HoloTexture(64));
        var fade = canvasObject.AddComponent<SingleTransition>();
        fade.element = dot;
        fade.maxAlpha = 0.95f;
        fade.duration = 0.2f;
        // The glass brightens with the reticle: its gloss follows the same fade.
        var shine = glass.AddComponent<UIShaderTransitionHandler>();
        shine.property = "_Glossiness";
        shine.value = 0.9f;
        glass.Transform.SetParent(canvasObject.Transform, true);

        var holo = holder.AddComponent<HolographicSight>();
        holo.transition = fade;
        holder.GetComponent<RangeAimLink>()!.transition = fade;
        return holder;
    }

    static PoolTrailBullet Tracer()
    {
        var t = GameObject.CreateTemplate("Range Tracer");
        var trail = t.AddComponent<TrailRenderer>();
        // Wide and slow enough to be seen down the lanes: a couple of pixels at the middle distances, in flight for several frames.
        trail.Time = 0.12f;
        trail.MinVertexDistance = 0.05f;
        trail.StartWidth = 0.07f;
        trail.EndWidth = 0.01f;
        trail.StartColor = new Color(1f, 0.92f, 0.6f, 0.9f);
        trail.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        trail.ShadowCastingMode = ShadowCastingMode.Off;
        var bullet = t.AddComponent<PoolTrailBullet>();
        bullet.duration = 0.008f; // seconds per metre
        return bullet;
    }

    static BulletShell Shell(bool shotgun)
    {
        var t = GameObject.CreateTemplate(shotgun ? "Range Shotgun Shell" : "Range Brass");
        var m = new LowPolyMesh { Color = shotgun ? new Color(0.75f, 0.12f, 0.1f, 1f) : new Color(0.85f, 0.66f, 0.25f, 1f) };
        float r = shotgun ? 0.011f : 0.0055f, l = shotgun ? 0.032f : 0.022f;
        m.Prism(new Vector3(0, 0, -l / 2), new Vector3(0, 0, l / 2), r, r, 6);
        t.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(t.Name);
        var renderer = t.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ArtMaterials.Lit;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        t.AddComponent<Rigidbody>().Mass = 0.02f;
        t.AddComponent<BoxCollider>().Size = new Vector3(r * 2, r * 2, l);
        t.AddComponent<RangeTimedPush>().seconds = 4f;
        // A short glint behind the case in flight; cleared as the case goes back to the pool, so a reused one starts clean.
        var glint = t.AddComponent<TrailRenderer>();
        glint.Time = 0.3f;
        glint.MinVertexDistance = 0.02f;
        glint.StartWidth = r * 1.6f;
        glint.EndWidth = 0f;
        glint.StartColor = shotgun ? new Color(0.9f, 0.35f, 0.25f, 0.6f) : new Color(1f, 0.85f, 0.45f, 0.7f);
        glint.EndColor = new Color(1f, 0.8f, 0.4f, 0f);
        glint.ShadowCastingMode = ShadowCastingMode.Off;
        var shell = t.AddComponent<BulletShell>();
        t.AddComponent<NimbrelFPSRuntime.SystemModules.ShellTrailDisposer>();
        return shell;
    }

    static GameObject Quad(string name, Transform parent, Vector3 at, float size, Material material)
    {
        var go = new GameObject(name) { Layer = RangePlayer.WeaponLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Quad(size, size);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return go;
    }

    /// <summary>A holographic sight's ring and dot, white on clear.</summary>
    public static PixelTexture HoloTexture(int size)
    {
        var t = new PixelTexture(size, size);
        Paint(size, true, t.SetPixel);
        t.Apply();
        return t;
    }

    const float SurroundScale = 5f;

    /// <summary>Opaque black with a clear disc of the given radius (a fraction of the side) in the middle.</summary>
    public static Texture2D SurroundTexture(int size, float hole)
    {
        var t = new Texture2D(size, size, false);
        float c = size * 0.5f, r = hole * size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            t.SetPixel(x, y, new Color(0f, 0f, 0f, dx * dx + dy * dy < r * r ? 0f : 1f));
        }
        t.Apply();
        return t;
    }

    /// <summary>A scope's thin dark cross and dot on clear glass, with a black rim closing the round view.</summary>
    public static Texture2D ScopeTexture(int size)
    {
        var t = new Texture2D(size, size, false);
        Paint(size, false, t.SetPixel);
        t.Apply();
        return t;
    }

    static void Paint(int size, bool ring, Action<int, int, Color> set)
    {
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c, d = MathF.Sqrt(dx * dx + dy * dy);
            bool on = ring
                ? MathF.Abs(d - size * 0.36f) < size * 0.03f || d < size * 0.05f
                : (MathF.Abs(dx) < size * 0.006f + 0.5f || MathF.Abs(dy) < size * 0.006f + 0.5f) && d > size * 0.04f || d < size * 0.012f + 0.5f;
            // A scope's reticle darkens the picture; its edge vignette closes the round view.
            var colour = ring ? Color.White : new Color(0.02f, 0.02f, 0.02f, 1f);
            float a = on ? 1f : 0f;
            if (!ring && d > c * 0.96f) { a = 1f; colour = Color.Black; }
            set(x, y, new Color(colour.R, colour.G, colour.B, a));
        }
    }

    internal static (GameObject Holder, Transform Muzzle) Body(GunProfile profile, GameObject? model = null)
    {
        var holder = GameObject.CreateTemplate(profile.Name);
        holder.Layer = RangePlayer.WeaponLayer;
        // The pose hinge carries the held pose of the body's state (crouched, sprinting); the animations move the model inside it.
        var pose = new GameObject(PoseHingeName) { Layer = RangePlayer.WeaponLayer };
        pose.Transform.SetParent(holder.Transform, false);
        model ??= PropModels.Weapon(profile.Model);
        model.Name = RangeWeaponAnimations.Model;
        model.Transform.SetParent(pose.Transform, false);
        var poses = holder.AddComponent<OverrideWeaponTransformation>();
        poses.hinge = pose.Transform;
        poses.positionSmooth = poses.rotationSmooth = 8f;
        foreach (var (state, at, turn) in Poses)
            poses.presets[state] = new OverrideWeaponTransformation.Preset { position = at, eulerAngles = turn, positionSmooth = 8f, rotationSmooth = 8f };
        RangeArmory.SetLayer(model.Transform, RangePlayer.WeaponLayer);
        var muzzle = model.Transform.Find("Muzzle")!;

        WeaponReloadSystem reload;
        if (profile.Model == Shotgun.Model) reload = RangeShotgunLoading.Add(holder);
        else
        {
            var standard = holder.AddComponent<WeaponStandardReloadSystem>();
            standard.reloadClipTime = profile.ReloadSeconds * 0.7f;
            standard.reloadTime = profile.ReloadSeconds;
            reload = standard;
        }
        reload.maxAmmoCount = profile.Magazine;
        reload.ammoCount = profile.Magazine;
        reload.clipCount = profile.Reserve;
        reload.maxClipCount = profile.Reserve * 2;
        RangeArmory.Source(holder);
        return (holder, muzzle);
    }

    internal static void Fill(BulletItem item, float damage, RangeSurfaces surfaces)
    {
        item.damage = damage;
        item.rangeModifier = 0.97f;
        item.impactImpulse = 4f;
        item.decalMapping = surfaces.Decals;
    }

    // What every gun shares: fire modes, recoil with scatter, sounds, the muzzle flash and the arms animator bound to the shots and the reload.
    internal static void Finish(GameObject holder, WeaponShootingSystem weapon, Transform muzzle, GunProfile profile, bool effects = true)
    {
        weapon.shootPoint = muzzle;
        weapon.fireMode = profile.Modes;
        weapon.startFireMode = profile.StartMode;
        weapon.freeRPM = weapon.singleRPM = profile.Rpm;
        weapon.queueRPM = profile.Rpm * 1.25f;
        weapon.recoilConfig = RangeArmory.Recoil(profile.Name, profile.Kick * 30f, 12f, profile.Scatter, RangeArmory.SideKicks.GetValueOrDefault(profile.Name));
        var library = SoundLibrary.Shared;
        weapon.fireSounds = new ShootSounds(ShootSounds.FetchType.Sequential, [library.Get(profile.Sound)]);
        weapon.emptySounds = new ShootSounds(ShootSounds.FetchType.Sequential, [library.Get(SoundNames.DryFire)]);
        weapon.particleEffects = [RangeArmory.MuzzleFlash(muzzle)];

        var cue = holder.AddComponent<RangeReloadCue>();
        cue.magOut = library.Get(SoundNames.ReloadMagOut);
        cue.magIn = library.Get(profile.Model == Shotgun.Model ? SoundNames.ReloadPump : SoundNames.ReloadMagIn);
        cue.bolt = library.Get(SoundNames.ReloadBolt);

        holder.AddComponent<Animator>().Controller = RangeWeaponAnimations.Gun(profile.Name, profile.Kick, profile.ReloadSeconds, profile.AimOffset);
        var arms = holder.AddComponent<WeaponAnimatorSystem>();
        arms.proceduralStates = [new WeaponAnimatorSystem.ProceduralState { target = cue, eventName = nameof(RangeReloadCue.OnReloadStarted), arg = RangeWeaponAnimations.Reload }];
        arms.behaviours = [weapon];
        holder.AddComponent<RangeAimLink>().zoomIdle = RangeWeaponAnimations.ZoomIdle;
        // Layered over the animation: sway behind the look, a lift with the view's pitch, and breathing while aimed (Left Shift holds it).
        // A gun built on the older effects path brings its own.
        if (effects) holder.AddComponent<WeaponEffectSystem>().effects = [new RangeFpSwayEffect(), new RangeFpPerspectiveEffect(), new RangeFpBreathingEffect { inputPath = "Player/Sprint" }];
        // The breathing hinge is shared by every gun and made under this visit's camera.
        Scenes.SceneTemplates.OnRelease(() => NimbrelFPSRuntime.WeaponModules.EffectSystem.BreathingEffect.Hinge = null);

        // A spent case out of the right side on every shot; a ray gun also draws a tracer from its muzzle to what it hit.
        var shells = holder.AddComponent<WeaponBulletShellEffect>();
        shells.shellThrowEvent = new WeaponBulletShellEffect.ShellThrowEvent { target = weapon, eventName = nameof(WeaponShootingSystem.OnShootCallback) };
        shells.bulletShell = Shell(profile.Model == Shotgun.Model);
        shells.throwPoint = new Vector3(0.03f, 0.08f, 0.12f);
        shells.throwDirection = new Vector3(0.6f, 0.5f, 0.1f);
        shells.throwForce = 0.04f;
        if (weapon is WeaponRayShootingSystem ray)
        {
            var tracer = holder.AddComponent<WeaponCallback>();
            tracer.weaponRayShootingSystem = ray;
            tracer.ShotPoint = muzzle;
            tracer.PrefabTrail = Tracer();
        }
        RangeWeaponHud.Attach(holder, holder.GetComponent<WeaponReloadSystem>(), weapon);
    }
}
