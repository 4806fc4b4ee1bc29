/*
 * Fills the barrel pit and the target line with things that can be shot or blown about, in one
 * pass while the scene is built. Barrels and targets share a pattern: a health component, a
 * revival component that watches it and holds the collider, and a separate respawner object aimed
 * at that health. Crates have no respawner, so what a blast scatters stays scattered. Nothing is
 * kept here between calls; the components run the rest. Positions are ground points, because the
 * meshes and boxes are built upward from their object's origin.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The yard's hurtable things: red barrels that burst, hurting and pushing what stands near, and come back; loose crates the blasts throw; a crate stack that falls apart; and targets that come back a little way off after they fall.</summary>
public static class RangeYardHazards
{
    public const float BarrelHealth = 40f;
    public const float BlastRadius = 4.5f;
    /// <summary>
    /// Above BarrelHealth, 45 against 40, so a barrel taking the full damage is emptied by one
    /// neighbour's blast. The first and last spots are about 5.4 m apart, beyond BlastRadius, so a
    /// single blast does not span the whole pit.
    /// </summary>
    public const float BlastDamage = 45f;
    public const float BlastForce = 140f;
    public const float BarrelReturnSeconds = 8f;
    public const int TargetCount = 5;
    public const float TargetHealth = 60f;
    public const float TargetReturnMin = 2.5f, TargetReturnMax = 4.5f;

    /// <summary>
    /// Offsets from the pit's centre, not world positions; adding an entry adds a barrel with its
    /// own respawner.
    /// </summary>
    static readonly Vector3[] BarrelSpots =
    [
        new(-1.4f, 0, 0.6f), new(0.2f, 0, 1.4f), new(1.5f, 0, 0.2f), new(-0.3f, 0, -0.9f), new(3.6f, 0, 2.6f),
    ];

    public static void Build(Transform parent)
    {
        var root = new GameObject("Yard Hazards").Transform;
        root.SetParent(parent, false);
        for (int i = 0; i < BarrelSpots.Length; i++) Barrel(root, i + 1, RangeYard.BarrelPit + BarrelSpots[i]);
        // One fixed seed shared by the four crates in turn: the layout repeats from build to
        // build, but an extra draw for one crate changes those after it.
        var rng = new Random(9);
        for (int i = 0; i < 4; i++)
            LooseCrate(root, i + 1, RangeYard.BarrelPit + new Vector3(-3.2f + i * 1.9f, 0, 3.3f + (i % 2) * 0.5f), rng);
        CrateStack(root, RangeYard.BarrelPit + new Vector3(-4.2f, 0, -1.2f));
        // Runs from -8 to +8 in steps of 4, which is centred only for five targets; another
        // TargetCount needs another start offset.
        for (int i = 0; i < TargetCount; i++)
            Target(root, i + 1, RangeYard.TargetLine + new Vector3(-8f + i * 4f, 0, 0));
    }

    static void Barrel(Transform root, int n, Vector3 at)
    {
        var go = new GameObject("Barrel " + n);
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        var model = StreetPropModels.Barrel(new Random(n));
        var m = new LowPolyMesh { Color = new Color(0.72f, 0.12f, 0.08f, 1f) };
        // The body is 0.3 in radius and the band below 0.305, so the band stands just proud of it
        // instead of being buried.
        m.Prism(Vector3.Zero, new Vector3(0, 0.9f, 0), 0.3f, 0.3f, 10);
        m.Color = Palette.Ammo;
        m.Prism(new Vector3(0, 0.42f, 0), new Vector3(0, 0.52f, 0), 0.305f, 0.305f, 10);
        // The stock barrel model is squashed to 6% of its height to make the top: a point at
        // height 1 lands at 0.06 + 0.86 = 0.92.
        m.Append(model.Faces, Matrix4x4.CreateScale(1.02f, 0.06f, 1.02f) * Matrix4x4.CreateTranslation(0, 0.86f, 0));
        Drawn(go, "Barrel " + n, m);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.45f, 0);
        box.Size = new Vector3(0.6f, 0.9f, 0.6f);

        var blast = go.AddComponent<ExplosionObject>();
        blast.maxHealth = blast.health = BarrelHealth;
        blast.explosionRadius = BlastRadius;
        blast.explosionDamage = BlastDamage;
        blast.explosionForce = BlastForce;
        blast.upwardsModifier = 0.6f;
        // A layer mask: bit 0 is the first layer, the other bit the player's.
        blast.cullingLayer = 1 | (1 << RangePlayer.PlayerLayer);
        blast.particleEffect = Fireball(go.Transform);
        blast.audioClip = SoundLibrary.Shared.Get(SoundNames.Explosion);
        blast.hideMesh = true;

        var look = go.AddComponent<RangeYardRevival>();
        look.health = blast;
        // The blast already hides the mesh through its own hideMesh, so the revival is told to
        // leave the drawing alone.
        look.hideMeshes = false;
        look.colliders.Add(box);
        Respawner(root, "Barrel " + n + " Respawner", at, blast, BarrelReturnSeconds, BarrelReturnSeconds, 0f);
    }

    static ParticleSystem Fireball(Transform barrel)
    {
        var fx = new GameObject("Blast");
        fx.Transform.SetParent(barrel, false);
        fx.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        fx.Transform.LocalRotation = Rotation.Euler(-90f, 0, 0);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.6f;
        // No steady flow: the 60 particles come out in the single burst at time zero.
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 60));
        ps.StartLifetime = 0.5f;
        ps.StartLifetimeMax = 1.1f;
        ps.StartSpeed = 3f;
        ps.StartSpeedMax = 7f;
        ps.StartSize = 0.6f;
        ps.StartSizeMax = 1.4f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.4f;
        ps.Drag = 2.5f;
        ps.GravityModifier = -0.15f;
        ps.StartColor = new Color(1f, 0.62f, 0.2f, 1f);
        ps.SizeOverLifetime = Curve.Linear(0f, 0.7f, 1f, 2.4f);
        ps.ColorOverLifetime = new Gradient(new Color(1f, 0.85f, 0.4f, 1f), new Color(0.25f, 0.22f, 0.2f, 0f));
        // In world space the particles stay where they burst, even if the barrel they hang under
        // is moved.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    static void LooseCrate(Transform root, int n, Vector3 at, Random rng)
    {
        var model = StreetPropModels.Crate(rng);
        var go = new GameObject("Loose Crate " + n);
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        go.Transform.Rotation = Rotation.Euler(0, (float)rng.NextDouble() * 40f, 0);
        Drawn(go, "Loose Crate " + n, model.Faces);
        var box = go.AddComponent<BoxCollider>();
        box.Center = model.ColliderCentre;
        box.Size = model.ColliderSize;
        go.AddComponent<Rigidbody>().Mass = 12f;
    }

    // A leaning stack of crates held together until its health runs out; then the overhanging ones topple.
    // Each crate's box passes its hits to the stack's health, so shots and blasts on any crate count.
    static void CrateStack(Transform root, Vector3 at)
    {
        var go = new GameObject("Crate Stack");
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        var health = go.AddComponent<DestructibleObject>();
        health.maxHealth = health.health = 70f;
        var crate = new LowPolyMesh { Color = Palette.Wood };
        crate.Box(new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.7f, 0.7f));
        crate.Color = Palette.Shade(Palette.Wood, 0.72f);
        crate.Box(new Vector3(0, 0.35f, 0), new Vector3(0.74f, 0.1f, 0.74f));
        int k = 0;
        // The fourth crate sits at x 0.8, while the box under it ends at 0.37 + 0.34 = 0.71. Its
        // centre is past the edge, so it cannot rest there unheld, and the fifth stands on it.
        // Moving it inside 0.71 would leave a stack that stays up.
        foreach (var p in new[] { new Vector3(-0.37f, 0, 0), new Vector3(0.37f, 0, 0), new Vector3(-0.37f, 0.7f, 0), new Vector3(0.8f, 0.7f, 0), new Vector3(1.0f, 1.4f, 0) })
        {
            var piece = new GameObject("Stack Crate " + ++k);
            piece.Transform.SetParent(go.Transform, false);
            piece.Transform.LocalPosition = p;
            Drawn(piece, "Stack Crate", crate);
            var box = piece.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.35f, 0);
            // Slightly under the drawn 0.7, so crates stacked 0.7 apart start with a 0.02 gap
            // rather than overlapping.
            box.Size = new Vector3(0.68f, 0.68f, 0.68f);
            piece.AddComponent<Rigidbody>().Mass = 8f;
            var hitbox = piece.AddComponent<Hitbox>();
            hitbox.healthComponent = health;
            hitbox.multiplier = 1f;
            hitbox.protection = 0f;
        }
        go.AddComponent<RangeYardStackBreak>();
    }

    static void Target(Transform root, int n, Vector3 at)
    {
        var go = new GameObject("Yard Target " + n);
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        // Faces the tables to the south.
        go.Transform.Rotation = Rotation.Euler(0, 180f, 0);
        var m = new LowPolyMesh { Color = Palette.MetalDark };
        m.Box(new Vector3(0, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f));
        m.Box(new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.06f, 0.4f));
        m.Color = new Color(0.92f, 0.9f, 0.84f, 1f);
        // Each disc begins at the depth where the one before ends, so the coloured faces do not
        // lie in the same plane and flicker.
        m.Prism(new Vector3(0, 1.55f, -0.05f), new Vector3(0, 1.55f, -0.09f), 0.42f, 0.42f, 14);
        m.Color = new Color(0.75f, 0.14f, 0.1f, 1f);
        m.Prism(new Vector3(0, 1.55f, -0.09f), new Vector3(0, 1.55f, -0.1f), 0.26f, 0.26f, 14);
        m.Color = new Color(0.92f, 0.9f, 0.84f, 1f);
        m.Prism(new Vector3(0, 1.55f, -0.1f), new Vector3(0, 1.55f, -0.11f), 0.1f, 0.1f, 10);
        Drawn(go, "Yard Target " + n, m);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.35f, -0.07f);
        // Covers the disc's full width and heights 0.7 to 2.0; the post's lower part and the foot
        // have no collider.
        box.Size = new Vector3(0.84f, 1.3f, 0.12f);
        var health = go.AddComponent<ObjectHealth>();
        health.maxHealth = health.health = TargetHealth;
        var look = go.AddComponent<RangeYardRevival>();
        look.health = health;
        look.colliders.Add(box);
        // Circles of 1.5 m on targets 4 m apart leave 1 m between neighbouring circles, more than
        // a target's 0.84 width.
        var spawner = Respawner(root, "Yard Target " + n + " Respawner", at, health, TargetReturnMin, TargetReturnMax, 1.5f);
        spawner.Transform.Rotation = go.Transform.Rotation;
    }

    /// <summary>
    /// Hangs under the root rather than the target, so it keeps the starting place when the target
    /// is moved. The switches follow from the numbers: a barrel's 8, 8 and 0 give a fixed delay on
    /// the spot, a target's 2.5, 4.5 and 1.5 a random delay within a circle.
    /// </summary>
    static ObjectRespawner Respawner(Transform root, string name, Vector3 at, ObjectHealth target, float min, float max, float radius)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        var r = go.AddComponent<ObjectRespawner>();
        r.target = target;
        r.timer = min;
        r.maxTimer = max;
        r.randomizeTimer = max > min;
        r.inCircle = radius > 0f;
        r.radius = radius;
        return r;
    }

    /// <summary>
    /// Colours travel in the mesh, set before the shapes they apply to, so one shared material
    /// serves all; changing that material here would change everything else drawn with it.
    /// </summary>
    static void Drawn(GameObject go, string name, LowPolyMesh m)
    {
        go.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
    }
}
