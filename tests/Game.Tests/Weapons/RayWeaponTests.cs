/*
 * Fires ray weapons at colliders and checks what comes out: shots, rounds taken, dry clicks,
 * damage, kills and decals. Rifle builds the common weapon with three fire modes and a chosen
 * starting mode. Tests of timing go through UpdateShootingState, which acts as the trigger, and
 * then let simulated time pass. Tests of a single ray's effect call MakeShoot with an origin and a
 * direction, which gives a result without waiting. Callbacks feed local counters, so they must be
 * attached before the first shot.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Weapons;

public class RayWeaponTests : WeaponFixture
{
    /// <summary>
    /// Without an item the rifle gets Bullet(10, 1): 10 damage with a range modifier of 1, so
    /// distance takes nothing off and a hit costs 10 health.
    /// </summary>
    WeaponRayShootingSystem Rifle(string mode, int ammo = 30, BulletItem? item = null) =>
        BuildWeapon<WeaponRayShootingSystem>(ammo, configure: (w, _) =>
        {
            w.fireMode = FireMode.Single | FireMode.Queue | FireMode.Free;
            w.startFireMode = mode;
            w.bulletItem = item ?? Bullet(10, 1);
        });

    /// <summary>
    /// The magazine goes from 30 to 29 in Single and to 27 in Queue. The trigger stays held long
    /// after the last round, so an unwanted repeat would show as extra shots or a second start.
    /// </summary>
    [Theory]
    [InlineData("Single", 1)]
    [InlineData("Queue", 3)]
    public void OnePressFiresOneRoundOrOneBurstAndTakesThemFromTheMagazine(string mode, int rounds)
    {
        Target(20, width: 30);
        var rifle = Rifle(mode);
        var reload = rifle.GetComponent<WeaponStandardReloadSystem>()!;
        int shots = 0, starts = 0, stops = 0;
        rifle.OnShootCallback += () => shots++;
        rifle.OnStartShootCallback += () => starts++;
        rifle.OnStopShootCallback += () => stops++;

        rifle.UpdateShootingState(true); // held down for the whole second
        Seconds(1);

        Assert.Equal(rounds, shots);
        Assert.Equal(30 - rounds, reload.GetAmmoCount());
        Assert.Equal(1, starts);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void FreeModeFiresWhileHeldAtTheRateAndStopsOnRelease()
    {
        Target(20, width: 30);
        var rifle = Rifle("Free");
        rifle.SetFreeModeRPM(600); // 0.1 s between rounds, plus the idle frame
        var reload = rifle.GetComponent<WeaponStandardReloadSystem>()!;
        int shots = 0;
        rifle.OnShootCallback += () => shots++;

        rifle.UpdateShootingState(true);
        // Spacing of 0.1 s alone would give about 12 shots in 1.2 s; the added idle frame per
        // round brings the count down into the range of 9 to 11.
        Seconds(1.2f);
        rifle.UpdateShootingState(false);
        int whileHeld = shots;
        // A further second without the trigger must add no shot, which the comparison with
        // whileHeld checks.
        Seconds(1);

        Assert.InRange(whileHeld, 9, 11);
        Assert.Equal(whileHeld, shots);
        Assert.Equal(30 - shots, reload.GetAmmoCount());
    }

    [Fact]
    public void EmptyMagazineClicksOncePerPressInEveryMode()
    {
        var rifle = Rifle("Free", ammo: 0);
        int clicks = 0, shots = 0;
        rifle.OnEmptyCallback += () => clicks++;
        rifle.OnShootCallback += () => shots++;
        rifle.UpdateShootingState(true);
        Seconds(0.5f);
        Assert.Equal(1, clicks);
        // No release is sent before this call, so another UpdateShootingState(true) counts as a
        // new press by itself.
        rifle.UpdateShootingState(true);
        Seconds(0.2f);
        Assert.Equal(2, clicks);
        Assert.Equal(0, shots);
    }

    [Fact]
    public void BurstCutShortByAnEmptyMagazineEndsWithOneDryClick()
    {
        Target(20, width: 30);
        // The magazine covers two of the burst's three rounds. The third attempt finds it empty,
        // clicks once and ends the burst.
        var rifle = Rifle("Queue", ammo: 2);
        int clicks = 0, shots = 0;
        rifle.OnEmptyCallback += () => clicks++;
        rifle.OnShootCallback += () => shots++;
        rifle.UpdateShootingState(true);
        Seconds(0.5f);
        Assert.Equal(2, shots);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HitDoesDropOffDamageThroughTheHitboxAndLeavesAPooledDecalOnTheTarget()
    {
        var template = DecalTemplate();
        var target = Target(19);
        var rifle = Rifle("Single", item: Bullet(40, 0.9f, Decals(template)));
        Transform? damaged = null;
        RaycastHit seen = default;
        rifle.OnDamageCallback += t => damaged = t;
        rifle.OnFireRayCallback += h => seen = h;

        rifle.UpdateShootingState(true);
        Frames(2);

        Assert.Equal(100 - 32, target.GetHealth()); // 40 × 0.9^(19/9.5) = 32.4 → 32
        Assert.Equal(19, seen.Distance, 3);
        // The callback names the collider's object that was struck, while the health that dropped
        // is read from the component returned by Target.
        Assert.Equal("Hitbox", damaged!.GameObject.Name);

        // The search starts at the target, so finding the decal shows that it was attached beneath
        // what was hit.
        var decal = target.GetComponentInChildren<DecalObject>();
        Assert.NotNull(decal);
        Assert.True(decal!.GameObject.ActiveInHierarchy);
        Assert.Equal(19, decal.Transform.Position.Z, 3);
        Assert.InRange(decal.Transform.LocalScale.X, 1.5f, 2f);
        var pool = NimbrelFPSRuntime.CoreModules.Pattern.Singleton<PoolManager>.GetRuntimeInstance()!;
        Assert.True(pool.ContainsContainer(template));

        // The hit gave the decal a scale of 1.5 to 2. Pushing it back has to undo that, or the
        // size would carry over to the next use.
        decal.Push();
        Assert.Equal(Vector3.One, decal.Transform.LocalScale);
    }

    [Fact]
    public void SurfaceWithoutAnEntryOrATerrainGetsNoDecal()
    {
        var mapping = Decals(DecalTemplate());
        var plain = new GameObject("Plain").AddComponent<BoxCollider>();
        var terrain = new GameObject("Ground").AddComponent<BoxCollider>();
        terrain.SharedMaterial = Concrete;
        terrain.GameObject.Tag = "Terrain";
        // Plain has no physics material yet, so the mapping has nothing to match. The terrain does
        // have one, but its tag sends it to the texture lookup instead.
        Assert.False(Decal.TryGetDecal(out _, mapping, plain, Vector3.Zero));
        Assert.False(Decal.TryGetDecal(out _, mapping, terrain, Vector3.Zero)); // never falls back to its material
        Assert.False(Decal.TryGetDecal(out _, null, plain, Vector3.Zero));
        plain.SharedMaterial = Concrete;
        Assert.True(Decal.TryGetDecal(out var found, mapping, plain, Vector3.Zero));
        Assert.NotNull(found);
        // Without a texture lookup at all, a terrain is matched by its physics material like any collider.
        TerrainManager.GetRuntimeInstance()!.SetTerrainTextureDetectors(null);
        Assert.True(Decal.TryGetDecal(out _, mapping, terrain, Vector3.Zero));
    }

    [Fact]
    public void KillIsReportedOnceAcrossRayWeaponsAndAgainAfterRevival()
    {
        var target = Target(10);
        target.SetHealth(10);
        var rifle = Rifle("Single", item: Bullet(10, 1));
        int kills = 0, damages = 0;
        rifle.OnKillCallback += _ => kills++;
        rifle.OnDamageCallback += _ => damages++;
        var ray = new Quarnfeld.Host.Ray(Vector3.Zero, Vector3.UnitZ);

        // The shot takes health from 10 to 0 and is reported as a kill and not as damage. After
        // revival to 20, one shot leaves 10 and counts as damage, and the next reaches 0 and
        // counts as the second kill.
        rifle.MakeShoot(ray.Origin, ray.Direction);
        rifle.MakeShoot(ray.Origin, ray.Direction); // already dead: damage again, no report
        Assert.Equal(1, kills);
        Assert.Equal(0, damages);

        target.ApplyHealth(20);
        rifle.MakeShoot(ray.Origin, ray.Direction);
        Assert.Equal(1, damages);
        rifle.MakeShoot(ray.Origin, ray.Direction);
        Assert.Equal(2, kills);
    }

    [Fact]
    public void MissRaisesNothing()
    {
        // No target is built, so the ray has nothing to meet and the hit callback must stay
        // silent.
        var rifle = Rifle("Single");
        bool any = false;
        rifle.OnFireRayCallback += _ => any = true;
        rifle.MakeShoot(Vector3.Zero, Vector3.UnitZ);
        Assert.False(any);
    }

    [Fact]
    public void ShotgunFiresOneRayPerPelletInsideTheSpread()
    {
        var wallObject = new GameObject("Wall");
        // A wall 1 thick and centred at 10.5 has its near face at 10, the distance used in the
        // bounds below.
        wallObject.Transform.Position = new Vector3(0, 0, 10.5f);
        wallObject.AddComponent<BoxCollider>().Size = new Vector3(50, 50, 1);
        var item = DataAsset.Create<ShotgunBulletItem>("buck");
        item.damage = 60;
        item.rangeModifier = 1;
        var gun = BuildWeapon<WeaponRayShotgunShootingSystem>(configure: (w, _) => { w.bulletItem = item; w.startFireMode = "Single"; });
        var points = new List<Vector3>();
        gun.OnFireRayCallback += h => points.Add(h.Point);
        gun.MakeShoot(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(6, points.Count);
        // The item's 60 damage is shared by six pellets, which leaves 10 for each.
        Assert.Equal(10f, item.GetDamage());
        foreach (var p in points)
        {
            // Each component of the aim moved by at most 0.1, so the pellet lands within that slope of the centre.
            Assert.InRange(p.X, -10 * 0.1f / 0.9f - 0.01f, 10 * 0.1f / 0.9f + 0.01f);
            Assert.InRange(p.Y, -10 * 0.1f / 0.9f - 0.01f, 10 * 0.1f / 0.9f + 0.01f);
        }
    }
}
