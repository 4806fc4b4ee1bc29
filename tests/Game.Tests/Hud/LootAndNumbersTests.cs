/*
 * Checks objects that come from pools: weapon loot, refilling areas, bulk spawners, floating
 * damage numbers and bullet tracers. Template makes the pooled prototypes and Player makes a body
 * that sets off triggers when it is moved. The tests set positions by hand and then step
 * Engine.Frame, mostly by 0.02 s, so that triggers and timers can react. Where placement is random
 * the generator is seeded first, and the asserts check bounds instead of exact spots.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Xunit;

namespace Quarnfeld.Game.Tests.Hud;

public class LootAndNumbersTests : GameFixture
{
    /// <summary>
    /// The id serves as both object name and pool id, and spawned copies keep the pool id, which is
    /// how the tests tell them apart later.
    /// </summary>
    static PoolObject Template(string id)
    {
        var go = GameObject.CreateTemplate(id);
        var po = go.AddComponent<PoolObject>()!;
        po.SetPoolObjectID(id);
        return po;
    }

    static GameObject Player(Vector3 at)
    {
        var p = new GameObject("Player") { Tag = "Player" };
        p.Transform.Position = at;
        // A kinematic body still takes part in trigger checks but is not moved by gravity or
        // contacts, so the player stays exactly where a test puts it.
        p.AddComponent<Rigidbody>()!.IsKinematic = true;
        p.AddComponent<CapsuleCollider>();
        return p;
    }

    [Fact]
    public void A_weapon_spawner_fills_once_when_the_player_walks_in()
    {
        var spawner = new GameObject("Spawner");
        spawner.Transform.Position = new Vector3(20, 0, 0);
        var sphere = spawner.AddComponent<SphereCollider>()!;
        sphere.IsTrigger = true;
        sphere.Radius = 3;
        spawner.AddComponent<ActiveZone>();
        var w = spawner.AddComponent<SpawnWeapons>()!;
        w.w_items = [new SpawnWeapons.LootWeaponItem { weapons = Template("gun"), ammo = Template("ammo") }];
        var player = Player(Vector3.Zero);
        // The player stands 20 units from a trigger of radius 3, so these frames show that nothing
        // spawns before anyone enters.
        for (int i = 0; i < 5; i++) Engine.Frame(0.02f);
        Assert.Equal(0, spawner.Transform.ChildCount);

        // The player walks in and out twice. One weapon plus one ammo box makes 2 children; a
        // spawner that filled on each entry would have 4.
        for (int pass = 0; pass < 2; pass++)
        {
            player.Transform.Position = new Vector3(20, 0, 1);
            for (int i = 0; i < 5; i++) Engine.Frame(0.02f);
            player.Transform.Position = Vector3.Zero;
            for (int i = 0; i < 5; i++) Engine.Frame(0.02f);
        }
        Assert.Equal(2, spawner.Transform.ChildCount);
        var gun = spawner.Transform.GetChild(0).GetComponent<PoolObject>()!;
        var ammo = spawner.Transform.GetChild(1).GetComponent<PoolObject>()!;
        Assert.Equal("gun", gun.GetPoolObjectID());
        Assert.Equal(new Vector3(20, 0, 0), gun.Transform.Position);
        // The gun stands on the spawner itself and its ammo 0.3 to the side on both X and Z, so
        // the two do not overlap at one point.
        Assert.Equal(new Vector3(20.3f, 0, 0.3f), ammo.Transform.Position);
        Assert.True(ammo.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_refilling_area_spawns_near_the_player_then_brings_taken_copies_back_after_its_guard()
    {
        Rng.Seed(3);
        var area = new GameObject("Area");
        area.SetActive(false);
        area.Transform.Position = new Vector3(0, 0, 30);
        area.AddComponent<BoxCollider>();
        var s = area.AddComponent<PoolObjectSpawner_Provicional>()!;
        s._prefabObject = Template("kit");
        s._copies = 3;
        // The ranges are full widths centred on the area at (0, 0, 30): 8 gives X from -4 to 4,
        // and 6 gives Z from 27 to 33.
        s._spawnRange_x = 8; s._spawnRange_z = 6;
        s._activationTriggerOffset = 4;
        s.secondsToRespawn = 1f;
        area.SetActive(true);
        var player = Player(Vector3.Zero);
        Engine.Frame(0.02f);
        player.Transform.Position = new Vector3(0, 1, 30);
        for (int i = 0; i < 10; i++) Engine.Frame(0.02f);
        Assert.Equal(3, s._objectList.Count);
        foreach (var o in s._objectList)
        {
            var p = o.Transform.Position;
            Assert.InRange(p.X, -4f, 4f);
            Assert.InRange(p.Z, 27f, 33f);
        }
        // Push hands a copy back to its pool and leaves it inactive, which stands for the player
        // picking it up. The list keeps its entries.
        foreach (var o in s._objectList) o.Push();
        // Still inside and within the guard: nothing comes back.
        for (int i = 0; i < 20; i++) Engine.Frame(0.02f);
        Assert.All(s._objectList, o => Assert.False(o.GameObject.ActiveSelf));
        player.Transform.Position = Vector3.Zero;
        // One second away, on top of the 0.4 s already spent inside, outlasts the one-second
        // guard, so the next entry may refill. The count stays at 3 because the refill replaces
        // the copies and does not add to them.
        for (int i = 0; i < 50; i++) Engine.Frame(0.02f);
        player.Transform.Position = new Vector3(0, 1, 30);
        for (int i = 0; i < 10; i++) Engine.Frame(0.02f);
        Assert.Equal(3, s._objectList.Count);
        Assert.All(s._objectList, o => Assert.True(o.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_spammer_spreads_over_the_compressed_area_or_stands_on_its_axis()
    {
        Rng.Seed(5);
        var go = new GameObject("Spammer");
        var s = go.AddComponent<NimbrelFPSRuntime.WeaponModules.SpammerSystem>()!;
        s.prefabs = [Template("box")];
        // A compressed area of 50 percent cuts the X zone from 10 to 5, so boxes may stand from
        // -2.5 to 2.5. With a Z zone of 2 there is no spread at all and each box stays at Z 0.
        s.Spawn = 40; s.xZone = 10; s.zZone = 2; s.compressedArea = 50;
        s.StartSpamm();
        Assert.Equal(40, go.Transform.ChildCount);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var p = go.Transform.GetChild(i).Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            Assert.Equal(0f, p.Z);
            Assert.Equal(0.5f, p.Y);
        }
        // The last condition demands a real spread; without it, 40 boxes piled on one spot would
        // pass the bounds check.
        Assert.True(minX >= -2.5f && maxX <= 2.5f && maxX - minX > 2f);
    }

    [Fact]
    public void A_hit_raises_a_pooled_number_from_the_right_template_that_returns_after_its_time()
    {
        Rng.Seed(2);
        var canvasGo = new GameObject("HUD");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var channel = DataAsset.Create<ShotCheckerSO>();
        PoolObject NumberTemplate(string id)
        {
            var t = GameObject.CreateTemplate(id);
            t.AddComponent<RectTransform>();
            t.AddComponent<Label>();
            var po = t.AddComponent<PoolObject>()!;
            po.SetPoolObjectID(id);
            return po;
        }
        // The canvas is switched off while the component gets its channel and templates, so its
        // start-up sees them all set.
        canvasGo.SetActive(false);
        var numbers = canvasGo.AddComponent<DamageNumbersCanvas>()!;
        numbers.calibrationData = DataAsset.Create<CalibrationData>();
        numbers.headShotCallback = channel;
        numbers.damageTextObject = NumberTemplate("plain");
        numbers.critDamageTextObject = NumberTemplate("crit");
        canvasGo.SetActive(true);
        Engine.Frame(0.02f);

        // The flag picks the template: false takes the plain one, true the crit one. Amounts are
        // padded to two digits, so 5 is written as "05".
        channel.RaiseEvent(5, false);
        channel.RaiseEvent(45, true);
        var shown = new List<PoolObject>();
        canvasGo.GetComponentsInChildren(false, shown);
        Assert.Equal(2, shown.Count);
        Assert.Equal("05", shown.Single(p => p.GetPoolObjectID() == "plain").GetComponent<Label>()!.Text);
        Assert.Equal("45", shown.Single(p => p.GetPoolObjectID() == "crit").GetComponent<Label>()!.Text);
        var plain = shown.Single(p => p.GetPoolObjectID() == "plain");
        float y0 = plain.Transform.LocalPosition.Y;
        // 25 frames are 0.5 s, in which the number climbs 7.5 units, or 15 a second. The next 27
        // frames bring the total to 1.04 s, past its lifetime, and it goes inactive.
        for (int i = 0; i < 25; i++) Engine.Frame(0.02f);
        Assert.Equal(7.5f, plain.Transform.LocalPosition.Y - y0, 1);
        for (int i = 0; i < 27; i++) Engine.Frame(0.02f);
        Assert.False(plain.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tracer_crosses_at_one_over_duration_units_a_second_and_marks_walls_not_zombies()
    {
        var pool = NimbrelFPSRuntime.CoreModules.Pattern.Singleton<PoolManager>.GetRuntimeInstance()!;
        var impact = Template("impact");
        var go = new GameObject("Tracer");
        go.AddComponent<TrailRenderer>();
        var tracer = go.AddComponent<PoolTrailBullet>()!;
        // Speed is one over the duration: 1 / 0.002 is 500 units a second, or 10 units in a 0.02 s
        // frame. The 20 units to the wall therefore take two frames, and the first ends half way.
        tracer.duration = 0.002f;
        tracer.PrefabImpact = impact;
        var wall = new GameObject("Wall").Transform;
        Engine.Frame(0.02f);
        tracer.Visualize(wall, Vector3.Zero, new Vector3(0, 0, 20));
        Engine.Frame(0.02f);
        Assert.Equal(10f, go.Transform.Position.Z, 2);
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        Assert.Equal(new Vector3(0, 0, 20), go.Transform.Position);
        // A container for the impact template exists in the pool only if an impact was requested,
        // so it serves as the sign that the wall was marked.
        Assert.True(pool.ContainsContainer(impact));
        for (int i = 0; i < 55; i++) Engine.Frame(0.02f);
        Assert.False(go.ActiveSelf);

        var zombie = new GameObject("Z") { Tag = "Zombie" }.Transform;
        var other = new GameObject("Tracer 2");
        var t2 = other.AddComponent<PoolTrailBullet>()!;
        t2.PrefabImpact = Template("impact2");
        // Start and end are the same point, so the tracer arrives without any travel; with a
        // target tagged Zombie, no impact container may appear.
        t2.Visualize(zombie, Vector3.Zero, Vector3.Zero);
        Engine.Frame(0.02f);
        Assert.False(pool.ContainsContainer(t2.PrefabImpact));
    }
}
