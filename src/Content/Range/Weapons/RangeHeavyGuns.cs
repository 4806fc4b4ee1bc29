using System.Numerics;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The belt's two physics-round guns beyond the pistol: a shotgun whose pellets are pooled bodies, and a launcher whose rounds drop under gravity and burst where they land.</summary>
public static class RangeHeavyGuns
{
    public static readonly RangeGuns.GunProfile Scattergun = new("Scattergun", "Shotgun", 6, 36, 14f, FireMode.Single, "Single", 75, SoundNames.GunShotgun,
        0.09f, 2.4f, new Vector3(-0.2f, 0.1f, -0.1f), new Vector2(0, 0));
    public static readonly RangeGuns.GunProfile Launcher = new("Launcher", "Launcher", 1, 8, 0f, FireMode.Single, "Single", 40, SoundNames.GunSniper,
        0.12f, 2.2f, new Vector3(-0.2f, 0.12f, -0.1f), new Vector2(0, 0));

    public const int Pellets = 8;
    /// <summary>The launcher round's blast: distance bands (from, to) and the damage each deals; a target in several bands takes each.</summary>
    public static readonly (float From, float To, float Damage)[] Bands = [(0f, 1.5f, 60f), (0f, 4f, 40f)];
    public const float BlastRadius = 4f;
    public const int PelletLayer = 28;

    public static bool Owns(string weapon) => weapon == Scattergun.Name || weapon == Launcher.Name;

    /// <summary>The shotgun whose every pellet is a pooled physics bullet with its own flight and drop-off.</summary>
    public static GameObject ScattergunTemplate(RangeSurfaces surfaces)
    {
        var (holder, muzzle) = RangeGuns.Body(Scattergun);
        var shell = DataAsset.Create<ShotgunBulletItem>("Range Scattergun Shell");
        shell.pelletsNumber = Pellets;
        shell.pelletsVariance = new Vector2(-0.05f, 0.05f);
        RangeGuns.Fill(shell, Scattergun.Damage, surfaces);
        var template = GameObject.CreateTemplate("Range Pellet");
        // The pellets of a shot leave the muzzle together: on a layer of their own that ignores itself, they do not strike each other.
        template.Layer = PelletLayer;
        Physics.IgnoreLayerCollision(PelletLayer, PelletLayer);
        var body = template.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.01f;
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        template.AddComponent<SphereCollider>().Radius = 0.02f;
        var m = new LowPolyMesh { Color = new Color(0.55f, 0.57f, 0.6f, 1f) };
        m.Box(Vector3.Zero, new Vector3(0.012f, 0.012f, 0.012f));
        Draw(template, m, "Range Pellet");
        var pellet = template.AddComponent<PhysicsBullet>();
        pellet.bulletItem = shell;
        // About 70 m/s out of the muzzle; a pellet that misses is gone after 60 m.
        pellet.bulletSpeed = 0.4f;
        pellet.maxRange = 60f;
        var weapon = holder.AddComponent<WeaponPhysicsShotgunShootingSystem>();
        weapon.bullet = pellet;
        weapon.bulletSpeedMultiplier = 0.3f;
        RangeFpImmediateCrosshair.Attach(holder, weapon);
        RangeGuns.Finish(holder, weapon, muzzle, Scattergun);
        return holder;
    }

    /// <summary>A one-round launcher: its round flies under gravity and bursts at its first touch.</summary>
    public static GameObject LauncherTemplate(RangeSurfaces surfaces)
    {
        var (holder, muzzle) = RangeGuns.Body(Launcher, LauncherModel());
        var round = DataAsset.Create<BulletItem>("Range Launcher Round");
        RangeGuns.Fill(round, 0f, surfaces);
        var template = GameObject.CreateTemplate("Range Launcher Round");
        template.Layer = RangePlayer.WeaponLayer;
        var body = template.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.Mass = 0.2f;
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        template.AddComponent<SphereCollider>().Radius = 0.04f;
        var shape = new GameObject("Round Body") { Layer = RangePlayer.WeaponLayer };
        shape.Transform.SetParent(template.Transform, false);
        var m = new LowPolyMesh { Color = new Color(0.35f, 0.42f, 0.3f, 1f) };
        m.Prism(new Vector3(0, 0, -0.07f), new Vector3(0, 0, 0.04f), 0.035f, 0.035f, 8);
        m.Color = new Color(0.8f, 0.7f, 0.3f, 1f);
        m.Prism(new Vector3(0, 0, 0.04f), new Vector3(0, 0, 0.08f), 0.035f, 0.01f, 8);
        Draw(shape, m, "Range Launcher Round");
        var source = template.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundLibrary.Shared.Get(SoundNames.Explosion);
        var projectile = template.AddComponent<PhysicsProjectile>();
        projectile.bulletItem = round;
        // About 25 m/s: a lob that drops a good metre over the lanes.
        projectile.bulletSpeed = 4f;
        projectile.maxRange = 150f;
        projectile.projectileMesh = shape;
        projectile.coverageRadius = BlastRadius;
        projectile.cullingLayer = RangeArmory.ShotMask;
        projectile.distanceSettings = Array.ConvertAll(Bands, b => new DistanceSettings(new Vector2(b.From, b.To), b.Damage, 6f, 0.5f));
        projectile.explosionEffect = RangeHandhelds.Blast(template.Transform);
        var weapon = holder.AddComponent<WeaponPhysicsShootingSystem>();
        weapon.bullet = projectile;
        weapon.bulletSpeedMultiplier = 1f;
        RangeFpImmediateCrosshair.Attach(holder, weapon);
        RangeGuns.Finish(holder, weapon, muzzle, Launcher);
        return holder;
    }

    // A wide tube over a grip, with the muzzle and hand points the held pose uses.
    static GameObject LauncherModel()
    {
        var m = new LowPolyMesh { Color = Palette.Gun };
        m.Prism(new Vector3(0, 0.09f, -0.15f), new Vector3(0, 0.09f, 0.55f), 0.05f, 0.05f, 10);
        m.Color = Palette.GunMetal;
        m.Prism(new Vector3(0, 0.09f, 0.5f), new Vector3(0, 0.09f, 0.58f), 0.058f, 0.058f, 10);
        m.Box(new Vector3(0, 0.0f, -0.01f), new Vector3(0.03f, 0.12f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        m.Box(new Vector3(0, 0.02f, 0.3f), new Vector3(0.03f, 0.1f, 0.04f));
        m.Box(new Vector3(0.05f, 0.16f, 0.1f), new Vector3(0.012f, 0.04f, 0.012f));
        var go = new GameObject("Launcher");
        Draw(go, m, "Launcher");
        Point(go, "Muzzle", new Vector3(0, 0.09f, 0.6f));
        Point(go, "RightHandPoint", Vector3.Zero);
        Point(go, "LeftHandPoint", new Vector3(0, 0.02f, 0.3f));
        return go;
    }

    static void Draw(GameObject go, LowPolyMesh mesh, string name)
    {
        go.AddComponent<MeshFilter>().SharedMesh = mesh.ToMesh(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
    }

    static void Point(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
    }
}
