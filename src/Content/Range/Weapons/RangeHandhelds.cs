/*
 * Builds a throwable and a blade as object trees in code, plus the explosion effect they and the
 * launcher round draw on. Each public builder makes a holder, hangs a drawn model under it, then
 * adds the framework's attack component, an animator and the HUD. An attack runs in a loop between
 * them: the attack component's start callback puts the arms into the throw or swing state, and
 * timed events in that clip name methods of the same component, which release the grenade or open
 * and close the hit window. Nothing is cached, so each call builds new objects.
 */
using System.Numerics;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The range's hand-held weapons as templates: a frag grenade thrown from a pool, and a knife whose swing opens a hit window.</summary>
public static class RangeHandhelds
{
    public const string Grenade = "Grenade", Knife = "Knife";
    /// <summary>
    /// ReleaseAt is both the end of the wind-up pose and the time of the Throw event, so changing
    /// it keeps hand and grenade in step. The forward swing takes another 0.2 s, ending at 0.55 s,
    /// and has to fit inside ThrowSeconds. ThrowSeconds and SwingSeconds each set a clip's length
    /// and the attack component's animationTime together.
    /// </summary>
    public const float ThrowSeconds = 0.9f, ReleaseAt = 0.35f, SwingSeconds = 0.6f;
    public const int Grenades = 4;
    public const float KnifeDamage = 55f;

    /// <summary>The blast bands: full damage close in, less further out, a push for all.</summary>
    public static readonly (float From, float To, float Damage)[] Bands = [(0f, 2f, 120f), (2f, 4.5f, 60f), (4.5f, 7f, 20f)];

    public static GameObject GrenadeTemplate(string quickAction)
    {
        var holder = GameObject.CreateTemplate(Grenade);
        // Has to come before Drawn, which copies the parent's layer at the moment it runs.
        holder.Layer = RangePlayer.WeaponLayer;
        var model = Drawn(RangeWeaponAnimations.Model, holder.Transform, GrenadeMesh());
        // Hangs from the holder rather than the model, so the arm's animation does not shift the
        // spot or direction of the throw.
        var point = new GameObject("Throw Point") { Layer = RangePlayer.WeaponLayer };
        point.Transform.SetParent(holder.Transform, false);
        point.Transform.LocalPosition = new Vector3(-0.1f, 0.15f, 0.35f);
        var ammo = holder.AddComponent<AmmoSystem>();
        // Cap and starting count are the same, so the holder begins full.
        ammo.maxAmmoCount = Grenades;
        ammo.ammoCount = Grenades;

        var thrower = holder.AddComponent<GrenadeThrowSystem>();
        thrower.throwPoint = point.Transform;
        thrower.throwDirection = point.Transform;
        thrower.animationTime = ThrowSeconds;
        thrower.force = 9f;
        thrower.grenade = Thrown();
        thrower.inactiveAccess = true;
        thrower.inputActionName = quickAction;

        // Wind up, then the arm swings forward; the grenade leaves the hand at the release frame.
        holder.AddComponent<Animator>().Controller = RangeWeaponAnimations.Handheld(Grenade, RangeWeaponAnimations.Throw, ThrowSeconds,
            t => t < ReleaseAt ? new Vector3(0, 0.08f * t / ReleaseAt, -0.12f * t / ReleaseAt) : new Vector3(0, 0.08f, -0.12f) + new Vector3(0, -0.3f, 0.35f) * FMath.Clamp01((t - ReleaseAt) / 0.2f),
            t => Rotation.Euler(t < ReleaseAt ? -40f * t / ReleaseAt : -40f + 110f * FMath.Clamp01((t - ReleaseAt) / 0.2f), 0, 0),
            (ReleaseAt, nameof(GrenadeThrowSystem.Throw)));
        var arms = holder.AddComponent<GrenadeAnimatorSystem>();
        // Binds the thrower's start callback to the animator by name. The arg has to equal the
        // state name given to Handheld, which is why both use the Throw constant.
        arms.stateEvents = [new GrenadeAnimatorSystem.StateEvent { target = thrower, eventName = nameof(GrenadeThrowSystem.OnThrowStarted), arg = RangeWeaponAnimations.Throw }];
        _ = model;
        RangeWeaponHud.Attach(holder, ammo, null);
        return holder;
    }

    public static GameObject KnifeTemplate(string quickAction, RangeSurfaces surfaces)
    {
        var holder = GameObject.CreateTemplate(Knife);
        holder.Layer = RangePlayer.WeaponLayer;
        var model = Drawn(RangeWeaponAnimations.Model, holder.Transform, KnifeMesh());
        var blade = new GameObject("Blade") { Layer = RangePlayer.WeaponLayer };
        // Under the model, which the swing clip moves, so the hit box travels with the drawn
        // knife.
        blade.Transform.SetParent(model.Transform, false);
        blade.Transform.LocalPosition = new Vector3(0, 0.01f, 0.18f);
        // Kinematic, so the animated parent moves the blade and not forces or gravity.
        blade.AddComponent<Rigidbody>().IsKinematic = true;
        var box = blade.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred at z 0.18, the box spans z 0.08 to 0.28 and so covers the drawn blade, which
        // runs from 0.09 to 0.26. It is far wider than the steel, which makes hits more forgiving.
        box.Size = new Vector3(0.12f, 0.12f, 0.2f);
        var weapon = blade.AddComponent<MeleeWeapon>();
        weapon.damage = KnifeDamage;
        weapon.impulse = 3f;
        weapon.decalMapping = surfaces.Decals;
        // Starts switched off, because the hit window belongs to the swing and is run by the
        // attack system's two detection events.
        weapon.Enabled = false;

        var attack = holder.AddComponent<MeleeAttackSystem>();
        attack.meleeWeapon = weapon;
        attack.animationTime = SwingSeconds;
        attack.inactiveAccess = true;
        attack.inputActionName = quickAction;

        // A slash out and across the view; the blade hurts only between the two events.
        holder.AddComponent<Animator>().Controller = RangeWeaponAnimations.Handheld(Knife, RangeWeaponAnimations.Swing, SwingSeconds,
            t => new Vector3(-0.25f * Arc(t), 0.04f * Arc(t), 0.3f * Arc(t)),
            t => Rotation.Euler(10f * Arc(t), -30f * Arc(t), -35f * Arc(t)),
            (0.03f, nameof(MeleeAttackSystem.StartDetection)), (0.36f, nameof(MeleeAttackSystem.StopDetection)));
        var arms = holder.AddComponent<MeleeAnimatorSystem>();
        arms.stateEvents = [new MeleeAnimatorSystem.StateEvent { target = attack, eventName = nameof(MeleeAttackSystem.OnAttackCallback), arg = RangeWeaponAnimations.Swing }];
        RangeWeaponHud.Attach(holder, null, null);
        return holder;
    }

    /// <summary>
    /// Strength of the swing pose at t seconds, from 0 up to 1 and back to 0. It peaks at 35% of
    /// SwingSeconds, 0.21 s, then returns more slowly: at 0.36 s u is 0.6, giving 1 - 0.25 / 0.65,
    /// about 0.62. Clamping holds it at 0 outside the clip.
    /// </summary>
    static float Arc(float t)
    {
        float u = FMath.Clamp01(t / SwingSeconds);
        return u < 0.35f ? u / 0.35f : 1f - (u - 0.35f) / 0.65f;
    }

    /// <summary>
    /// Makes the body that flies, separate from the model in the hand but drawn from the same mesh
    /// so the two look alike.
    /// </summary>
    static PhysicsGrenade Thrown()
    {
        var t = GameObject.CreateTemplate("Range Frag");
        var body = t.AddComponent<Rigidbody>();
        body.Mass = 1f;
        t.AddComponent<SphereCollider>().Radius = 0.05f;
        var mesh = Drawn("Body", t.Transform, GrenadeMesh());
        var g = t.AddComponent<PhysicsGrenade>();
        g.timer = 2.2f;
        // Equals the far edge of the last entry in Bands; change the two together, or the outer
        // band and the radius no longer agree.
        g.coverageRadius = 7f;
        g.cullingLayer = RangeArmory.ShotMask;
        g.obstacleLayer = RangeArmory.ShotMask;
        g.grenadeMeshes = [mesh.GetComponent<MeshRenderer>()];
        // Only range and damage differ by band: the second becomes 2 to 4.5 with 60 damage, while
        // the last two arguments are shared.
        g.distanceSettings = Array.ConvertAll(Bands, b => new DistanceSettings(new Vector2(b.From, b.To), b.Damage, 8f, 0.5f));
        g.explosionSound = SoundLibrary.Shared.Get(SoundNames.Explosion);
        g.explosionEffect = Blast(t.Transform);
        return g;
    }

    // A short burst of fire and a slower cloud of smoke.
    internal static ParticleSystem Blast(Transform parent)
    {
        var go = new GameObject("Blast");
        go.Transform.SetParent(parent, false);
        // The smoke object is a child of this one, so it takes on the same quarter turn.
        go.Transform.LocalRotation = Rotation.Euler(-90f, 0, 0);
        var fire = go.AddComponent<ParticleSystem>();
        fire.PlayOnAwake = false;
        fire.Looping = false;
        fire.Duration = 0.1f;
        // With no steady rate, the particles come only from the single burst at time 0.
        fire.RateOverTime = 0f;
        fire.Bursts.Add(new ParticleBurst(0f, 40));
        fire.StartLifetime = 0.35f;
        fire.StartLifetimeMax = 0.7f;
        fire.StartSpeed = 4f;
        fire.StartSpeedMax = 9f;
        fire.StartSize = 0.5f;
        fire.StartSizeMax = 1.2f;
        fire.StartColor = new Color(1f, 0.62f, 0.2f, 1f);
        fire.ShapeAngle = 80f;
        fire.ShapeRadius = 0.3f;
        fire.Additive = true;
        // World space leaves particles where they were emitted, even if the parent moves on or
        // turns.
        fire.SimulationSpace = ParticleSimulationSpace.World;
        fire.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.6f);
        fire.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 0.3f, 0.1f, 0f));
        var smokeObject = new GameObject("Smoke");
        smokeObject.Transform.SetParent(go.Transform, false);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = false;
        smoke.Looping = false;
        smoke.Duration = 0.2f;
        smoke.RateOverTime = 0f;
        smoke.Bursts.Add(new ParticleBurst(0f, 25));
        smoke.StartLifetime = 1.2f;
        smoke.StartLifetimeMax = 1.8f;
        smoke.StartSpeed = 1f;
        smoke.StartSpeedMax = 2.5f;
        smoke.StartSize = 1f;
        smoke.StartSizeMax = 1.8f;
        smoke.StartColor = new Color(0.35f, 0.33f, 0.3f, 0.7f);
        smoke.ShapeAngle = 70f;
        smoke.ShapeRadius = 0.5f;
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.SizeOverLifetime = Curve.Linear(0f, 0.8f, 1f, 2.4f);
        smoke.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        // Only the fire is returned; the smoke is reached through it as a child.
        return fire;
    }

    /// <summary>
    /// The name is more than a label for held weapons: the arms clips find the child to move by it,
    /// so it has to be RangeWeaponAnimations.Model there.
    /// </summary>
    static GameObject Drawn(string name, Transform parent, LowPolyMesh mesh)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh.ToMesh("Range " + name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = ArtMaterials.Lit;
        return go;
    }

    static LowPolyMesh GrenadeMesh()
    {
        var m = new LowPolyMesh { Color = Palette.Olive };
        m.Prism(new Vector3(0, -0.045f, 0), new Vector3(0, 0.045f, 0), 0.04f, 0.04f, 8);
        // Colour applies to the shapes added after it is set, so the order of these lines decides
        // which part gets which.
        m.Color = Palette.GunMetal;
        m.Prism(new Vector3(0, 0.045f, 0), new Vector3(0, 0.07f, 0), 0.018f, 0.014f, 6);
        m.Box(new Vector3(0.02f, 0.055f, 0), new Vector3(0.01f, 0.012f, 0.06f));
        return m;
    }

    static LowPolyMesh KnifeMesh()
    {
        var m = new LowPolyMesh { Color = Palette.Gun };
        m.Box(new Vector3(0, 0, 0.02f), new Vector3(0.025f, 0.03f, 0.11f));
        m.Color = Palette.GunMetal;
        m.Box(new Vector3(0, 0.002f, 0.085f), new Vector3(0.05f, 0.01f, 0.012f));
        m.Color = new Color(0.78f, 0.8f, 0.82f, 1f);
        // Narrows from 0.03 high at the guard to 0.006 at the tip; if its length changes, the hit
        // box in KnifeTemplate has to follow.
        m.TaperedBox(new Vector3(0, 0, 0.09f), new Vector2(0.006f, 0.03f), new Vector3(0, 0.005f, 0.26f), new Vector2(0.002f, 0.006f));
        return m;
    }
}
