/*
 * Covers physics bullets, grenades, rockets, destructible objects, respawning and exploding
 * barrels in a simulated physics world. Targets are placed at chosen distances, something is
 * launched or damaged, time is stepped, and health, callbacks and pool state are checked. Grenade
 * and rocket share the same two overlapping damage bands, so the differing results come from how
 * each one applies them. Bullets, grenades and rockets are created from templates through the
 * pool, and an inactive object is the sign that one has been handed back.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Weapons;

public class ExplosivesAndObjectsTests : WeaponFixture
{
    /// <summary>
    /// Builds the template the pool copies bullets from. Gravity is off so that shots fly straight
    /// and distance is simply speed times time, and the default range is far beyond any target used
    /// here.
    /// </summary>
    static PhysicsBullet BulletTemplate(BulletItem item, float speed, float range = 4096)
    {
        var t = GameObject.CreateTemplate("bullet");
        var body = t.AddComponent<Rigidbody>();
        body.UseGravity = false;
        t.AddComponent<SphereCollider>().Radius = 0.05f;
        var b = t.AddComponent<PhysicsBullet>();
        b.bulletItem = item;
        b.bulletSpeed = speed;
        b.maxRange = range;
        return b;
    }

    [Fact]
    public void PooledPhysicsBulletHitsOnContactWithDropOffFromItsLaunchPoint()
    {
        var target = Target(10, depth: 4);
        var item = Bullet(40, 0.9f);
        var gun = BuildWeapon<WeaponPhysicsShootingSystem>(configure: (w, _) => { w.bullet = BulletTemplate(item, 20); w.startFireMode = "Single"; });
        int hits = 0, damages = 0;
        bool pushedBeforeHit = false;
        PhysicsBullet? launched = null;
        // At the moment the hit is reported the bullet must already be inactive. A subscriber
        // therefore sees a bullet that has been returned to the pool, not one still in flight.
        gun.OnHitCallback += _ => { hits++; pushedBeforeHit = !launched!.GameObject.ActiveSelf; };
        gun.OnDamageCallback += _ => damages++;
        gun.OnFireBulletCallback += b => launched = b;

        gun.UpdateShootingState(true);
        Seconds(1);

        Assert.NotNull(launched);
        Assert.Equal(1, hits);
        Assert.True(pushedBeforeHit);
        Assert.Equal(1, damages);
        // 0.9 to the power 10 / 9.5 is about 0.895, so 40 becomes 35.8 and rounds to 36. The check
        // accepts a loss of 35 to 36.
        float expected = MathF.Round(40 * MathF.Pow(0.9f, 10 / 9.5f), MidpointRounding.ToEven);
        Assert.InRange(100 - target.GetHealth(), expected - 1, expected); // measured to the contact, within a sphere radius
        Assert.False(launched!.GameObject.ActiveSelf); // back in the pool
        // The owner is cleared on return, so a reused bullet does not carry its previous shooter
        // along.
        Assert.Null(launched.GetOwner());
    }

    [Fact]
    public void BulletPastItsRangeReturnsToThePoolAndReportsNothing()
    {
        var item = Bullet(40, 1);
        // At speed 50 the range of 20 is used up after 0.4 s. The bullet is therefore still active
        // at 0.2 s, after 10 units, and gone by 0.6 s.
        var gun = BuildWeapon<WeaponPhysicsShootingSystem>(configure: (w, _) => { w.bullet = BulletTemplate(item, 50, range: 20); w.startFireMode = "Single"; });
        int hits = 0;
        gun.OnHitCallback += _ => hits++;
        PhysicsBullet? launched = null;
        gun.OnFireBulletCallback += b => launched = b;
        gun.MakeShoot(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(PlayerRoot, launched!.GetOwner());
        Seconds(0.2f);
        Assert.True(launched!.GameObject.ActiveSelf);
        Seconds(0.4f);
        Assert.False(launched.GameObject.ActiveSelf);
        Assert.Equal(0, hits);
        var pool = Singleton<PoolManager>.GetRuntimeInstance()!;
        // The pool is looked up by the template, not by the launched copy, and the bullet that
        // just expired is the next one it would hand out.
        Assert.True(pool.TryPeek(gun.GetBullet(), out var top));
        Assert.Same(launched, top);
    }

    Transform PlayerRoot => Player.Transform;

    /// <summary>
    /// The bands overlap on purpose: a target 3 units away lies in both, one 7 units away only in
    /// the second. Order matters too, because code that stops at the first match gives 50 to the
    /// near target and never reaches the 20.
    /// </summary>
    static DistanceSettings[] Bands() =>
    [
        new DistanceSettings(new Vector2(0, 5), 50, 0, 0),
        new DistanceSettings(new Vector2(0, 10), 20, 0, 0),
    ];

    /// <summary>
    /// Makes a target with 100 health, the value the tests subtract from, and a sphere of radius
    /// 0.5 through which blasts and sight checks find it.
    /// </summary>
    static ObjectHealth Victim(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go.AddComponent<ObjectHealth>();
    }

    [Fact]
    public void GrenadeGivesOnlyTheFirstBandAndAWallShieldsTheTarget()
    {
        var near = Victim("Near", new Vector3(3, 0, 0));
        var far = Victim("Far", new Vector3(0, 0, 7));
        var hidden = Victim("Hidden", new Vector3(-3, 0, 0));
        // The wall stands halfway between the blast at the origin and the hidden target at x = -3.
        // That target is as close as the near one, so only the wall can explain its full health.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(-1.5f, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3, 3);

        var t = GameObject.CreateTemplate("grenade");
        // A kinematic body stays where it was spawned, which keeps the blast at the origin and the
        // distances exact.
        t.AddComponent<Rigidbody>().IsKinematic = true;
        var template = t.AddComponent<PhysicsGrenade>();
        template.timer = 1;
        template.distanceSettings = Bands();
        var grenade = Singleton<PoolManager>.GetRuntimeInstance()!.CreateOrPop<PhysicsGrenade>(template, Vector3.Zero, Quaternion.Identity)!;

        Assert.True(grenade.PullPin());
        Assert.False(grenade.PullPin()); // the fuse runs already
        // The fuse is 1 s, so at 0.9 s nobody is hurt, and at 1.1 s the near target has lost 50
        // and the far one 20.
        Seconds(0.9f);
        Assert.Equal(100, near.GetHealth());
        Seconds(0.2f);
        Assert.Equal(50, near.GetHealth());
        Assert.Equal(80, far.GetHealth());
        Assert.Equal(100, hidden.GetHealth());
        Assert.False(grenade.GameObject.ActiveSelf);
    }

    [Fact]
    public void ProjectileAppliesEveryBandATargetIsIn()
    {
        var near = Victim("Near", new Vector3(0, 0, 3));
        var mid = Victim("Mid", new Vector3(7, 0, 0));
        var t = GameObject.CreateTemplate("rocket");
        t.AddComponent<Rigidbody>().IsKinematic = true;
        var template = t.AddComponent<PhysicsProjectile>();
        template.distanceSettings = Bands();
        var rocket = Singleton<PoolManager>.GetRuntimeInstance()!.CreateOrPop<PhysicsProjectile>(template, Vector3.Zero, Quaternion.Identity)!;
        int kills = 0;
        rocket.OnKillCallback += _ => kills++;
        // Health of 70 equals the sum of both bands, so the target dies only if both are applied,
        // and the kill must be reported once.
        near.SetHealth(70);

        // Explode is private and found by name, so renaming it breaks this test at run time, not
        // at compile time. The loop drains the routine by hand and ignores what it yields, so no
        // engine time passes.
        var explode = typeof(PhysicsProjectile).GetMethod("Explode", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var routine = (System.Collections.IEnumerator)explode.Invoke(rocket, null)!;
        while (routine.MoveNext()) { }

        Assert.Equal(0, near.GetHealth()); // 50 + 20
        Assert.Equal(1, kills);
        Assert.Equal(80, mid.GetHealth());
        Assert.False(rocket.GameObject.ActiveSelf);
    }

    [Fact]
    public void DestructibleObjectFallsApartWhenItDiesAndTheRespawnerBringsItBack()
    {
        var root = new GameObject("Crate");
        // The crate stays inactive until its pieces exist and the respawner knows its target, so
        // activation starts it fully assembled. The pieces are then held kinematic until it dies.
        root.SetActive(false);
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 2; i++)
        {
            var piece = new GameObject($"Piece {i}");
            piece.Transform.SetParent(root.Transform, false);
            pieces.Add(piece.AddComponent<Rigidbody>());
        }
        var crate = root.AddComponent<DestructibleObject>();
        var spawnPoint = new GameObject("Spawn");
        spawnPoint.Transform.Position = new Vector3(5, 10, 0);
        spawnPoint.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var respawner = spawnPoint.AddComponent<ObjectRespawner>();
        respawner.SetTarget(crate);
        root.SetActive(true);
        Assert.All(pieces, p => Assert.True(p.IsKinematic));

        crate.TakeDamage(150, new DamageInfo(null));
        Assert.False(crate.IsAlive());
        Assert.All(pieces, p => Assert.False(p.IsKinematic));

        // The respawner's delay is left at its default, and the two waits place its end between
        // 2.4 s and 2.6 s after death.
        Seconds(2.4f);
        Assert.False(crate.IsAlive());
        Seconds(0.2f);
        Assert.True(crate.IsAlive());
        Assert.Equal(100, crate.GetHealth());
        Assert.Equal(new Vector3(5, 10, 0), root.Transform.Position);
        // A turn of 90 degrees about y takes forward from +Z to +X. The tolerance absorbs the
        // rounding of the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, root.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void HealingDuringTheDelayCancelsTheRespawn()
    {
        var target = Victim("Dummy", Vector3.Zero);
        var respawner = new GameObject("Spawn").AddComponent<ObjectRespawner>();
        respawner.Transform.Position = new Vector3(9, 0, 0);
        respawner.SetTarget(target);
        target.TakeDamage(100, default);
        Seconds(1);
        // The dead target is healed to 10 before the delay ends. Had the respawn still run, health
        // would be 100 and the position x = 9.
        target.ApplyHealth(10);
        Seconds(2);
        Assert.Equal(10, target.GetHealth());
        Assert.Equal(Vector3.Zero, target.Transform.Position);
    }

    [Fact]
    public void ExplosionObjectHurtsOncePerColliderInsideItsRadiusItselfIncluded()
    {
        var inside = Victim("Inside", new Vector3(4.4f, 0, 0)); // its sphere reaches into the blast
        inside.GameObject.AddComponent<BoxCollider>().Size = Vector3.One; // a second collider: a second hit
        // Its sphere ends at 5.5, half a unit beyond the blast radius of 5.
        var outside = Victim("Outside", new Vector3(6, 0, 0));
        var barrelObject = new GameObject("Barrel");
        barrelObject.SetActive(false);
        barrelObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var barrel = barrelObject.AddComponent<ExplosionObject>();
        barrel.explosionRadius = 5;
        barrel.explosionDamage = 40;
        // All bits set means that every layer is included in the blast.
        barrel.cullingLayer = ~0;
        barrelObject.SetActive(true);
        var barrelHits = new List<float>();
        barrel.OnTakeDamageCallback += (a, _) => barrelHits.Add(a);

        barrel.TakeDamage(100, default);
        Frames(1);
        // Two colliders at 40 each leave 20. The barrel's hit on itself must not set off a second
        // blast, which would have taken this target to zero.
        Assert.Equal(20, inside.GetHealth());
        Assert.Equal(100, outside.GetHealth());
        Assert.Equal([100f, 40f], barrelHits); // its own collider hurts it again, at zero already
        Assert.Equal(0, barrel.GetHealth());
    }
}
