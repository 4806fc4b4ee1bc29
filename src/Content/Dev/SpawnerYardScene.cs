/*
 * Assembles a test yard where loot spawners of different kinds can be tried side by side. Build
 * lays the ground, places the player, prepares the pickup templates and their pools, then sets up
 * the stations one after another. Station makes the plate and sign, Zone and Spammer add the parts
 * that several stations need, and the template methods make the pooled rounds and flares. The
 * stations share the same template objects, so a change to one template shows at each station that
 * uses it.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Player;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>A yard with one station per kind of loot spawner, each under a sign: some fill their spot when the yard wakes,
/// the others when the player walks in. The pickups are the match's pooled health kits and armour and a box of rifle rounds.</summary>
public static class SpawnerYardScene
{
    public const string Name = "Spawners";

    /// <summary>Where each station stands.</summary>
    public static readonly Vector3 AmmoSpot = new(-6, 0, 6), ItemSpot = new(-2, 0, 6), TierSpot = new(2, 0, 6), SpammerSpot = new(6, 0, 6),
        ActivatorSpot = new(-7, 0, 13), AreaSpot = new(-1, 0, 13), RandomSpot = new(5, 0, 13), RefillSpot = new(0, 0, 21);

    public static void Build(Scene scene)
    {
        DevYardGround.Build(new Vector3(0, 0, 9f), new Vector2(30, 40), Color.FromBytes(96, 128, 72));

        // The player template comes first because its parts supply the rifle data that
        // AmmoTemplate needs. The loot, rounds and flares must in turn exist before the pools and
        // stations that refer to them.
        var template = PlayerTemplate.Build(out var parts);
        HostObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).Name = "Player Rig";
        var loot = MatchLoot.Build(MatchBuilder.PlayerLayer, null, null);
        var ammo = AmmoTemplate(parts.Weapons["Rifle"]);
        var flare = FlareTemplate();
        // The rounds and the flares are pooled ahead of time, one container a frame; the physics steps at its own fixed rate.
        var prewarm = new GameObject("Pool Controller").AddComponent<PoolController>();
        // Only the rounds and flares are listed here; the kits and armour come from MatchLoot. The
        // stations below are given these same two template objects.
        prewarm.poolObjects = [PoolData("Rounds Pool", ammo, 8), PoolData("Flares Pool", flare, 6)];
        new GameObject("Physics Stepper").AddComponent<PhysicsOptimizer>();

        var root = new GameObject("Spawners").Transform;
        var ammoSpawner = Station(root, "SpawnAmmo", AmmoSpot, "walk in: a box of rounds");
        Zone(ammoSpawner, 2f);
        ammoSpawner.AddComponent<SpawnAmmo>().Items = [new LootItem { _prefabObjec = ammo }];

        var item = Station(root, "ItemObjectSpawner", ItemSpot, "walk in: a kit or an armour");
        var sphere = item.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        var itemSpawner = item.AddComponent<ItemObjectSpawner>();
        itemSpawner._trigger = sphere;
        itemSpawner._POItem = [loot.HealthKit, loot.Armour];

        var tier = Station(root, "SpawnTier", TierSpot, "on waking: one tier");
        // The shares add up to 100: 50 for the kit, 30 for the armour and 20 for the rounds.
        tier.AddComponent<SpawnTier>()._tiers =
        [
            new SpawnTier.Tiers { prefabs = loot.HealthKit, percentTier = 50 },
            new SpawnTier.Tiers { prefabs = loot.Armour, percentTier = 30 },
            new SpawnTier.Tiers { prefabs = ammo, percentTier = 20 },
        ];

        var spammer = Station(root, "LootSpammer", SpammerSpot, "on waking: all three around");
        spammer.AddComponent<LootSpammer>().items =
        [
            new LootSpammer.LootItem { _prefabObjec = loot.HealthKit },
            new LootSpammer.LootItem { _prefabObjec = loot.Armour },
            new LootSpammer.LootItem { _prefabObjec = ammo },
        ];

        var activator = Station(root, "SpawnActivator", ActivatorSpot, "on waking: rounds; walk in: kits after 0.5 s");
        // Each spammer sits on its own child object, so one station can hold several and start
        // them at different moments.
        var rounds = Spammer(activator, "Rounds Spammer", ammo, 3);
        var kits = Spammer(activator, "Kits Spammer", loot.HealthKit, 2);
        var fire = activator.AddComponent<SpawnActivator>();
        fire.activateOnStart = true;
        // Rounds and flares go in the start list, while the kits wait in the other list until the
        // zone listener below calls ActivateAfterSeconds.
        fire.spammersOnStart = [rounds, Spammer(activator, "Flares Spammer", flare, 4)];
        fire.spammerAfterSeconds = [kits];
        Zone(activator, 2f).onEnterZone.AddStoredListener(_ => fire.ActivateAfterSeconds());

        var area = Station(root, "AreaSpam", AreaSpot, "on waking: three of six crates");
        // The array length and maxLootActive below are what the caption calls "three of six";
        // change the three together.
        var crates = new GameObject?[6];
        for (int i = 0; i < crates.Length; i++)
        {
            var crate = PropModels.AmmoBox();
            crate.Name = "Crate " + (i + 1);
            crate.Transform.SetParent(area.Transform, false);
            // The crates stand one unit apart and centred on the station: local x runs from -2.5
            // for the first to 2.5 for the sixth.
            crate.Transform.LocalPosition = new Vector3(-2.5f + i, 0, 1.2f);
            // Crates start inactive, so that what shows afterwards is the spawner's choice.
            crate.SetActive(false);
            crates[i] = crate;
        }
        var areaSpam = area.AddComponent<AreaSpam>();
        areaSpam.lootActive = crates;
        areaSpam.maxLootActive = 3;

        var random = Station(root, "RandomActivator", RandomSpot, "on waking: one of three");
        var choices = new List<GameObject?> { PropModels.HealthKit(), PropModels.ArmourPickup(), PropModels.AmmoBox() };
        for (int i = 0; i < choices.Count; i++)
        {
            choices[i]!.Transform.SetParent(random.Transform, false);
            // Three choices give local x of -1, 0 and 1; a fourth would need a new starting offset
            // to keep the row centred.
            choices[i]!.Transform.LocalPosition = new Vector3(-1f + i, 0, 1.2f);
            choices[i]!.SetActive(false);
        }
        random.AddComponent<RandomActivator>().objects = choices;

        var refill = Station(root, "PoolObjectSpawner_Provicional", RefillSpot, "walk in: four kits, refilled after 15 s");
        var box = refill.AddComponent<BoxCollider>();
        var area2 = refill.AddComponent<PoolObjectSpawner_Provicional>();
        area2._prefabObject = loot.HealthKit;
        area2._copies = 4;
        area2._spawnRange_x = area2._spawnRange_z = 5f;
        area2._activationTriggerOffset = 1f;
        // One collider fills both fields, so resizing it affects whatever the spawner uses either
        // of them for.
        area2.box = area2._activationTrigger = box;
    }

    /// <summary>
    /// Makes the common base of a station and returns its object, to which the caller adds the
    /// spawner. The caption is display text only: times such as 0.5 s or 15 s are not set in this
    /// class, so they must be kept in step with the spawners by hand.
    /// </summary>
    internal static GameObject Station(Transform root, string name, Vector3 at, string caption)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        var plate = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        plate.Name = "Plate";
        plate.Transform.SetParent(go.Transform, false);
        // The plate is 0.02 thick and centred at 0.01, so its underside rests at ground height
        // instead of sinking into it.
        plate.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        plate.Transform.LocalScale = new Vector3(3.2f, 0.02f, 3.2f);
        // Each plate gets its own material, so recolouring one station leaves the others alone.
        plate.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Station Plate", Color = Color.FromBytes(170, 160, 130) };
        Sign(go, $"<b>{name}</b>\n<size=14>{caption}</size>");
        return go;
    }

    static void Sign(GameObject station, string text)
    {
        var sign = new GameObject("Sign") { Layer = 5 };
        sign.Transform.SetParent(station.Transform, false);
        sign.AddComponent<RectTransform>().SizeDelta = new Vector2(360, 60);
        sign.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        // The canvas is laid out in large units and scaled down: 360 by 60 at 0.008 becomes 2.88
        // by 0.48 in the world, a little narrower than the 3.2 plate below it.
        sign.Transform.LocalScale = new Vector3(0.008f);
        sign.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        FrontUi.Image(FrontUi.Fill("Plate", sign.Transform), new Color(0.04f, 0.05f, 0.07f, 0.75f), raycast: false);
        FrontUi.Text(sign.Transform, "Name", text, 20, TextAnchor.MiddleCenter, FrontUi.Ink);
        sign.AddComponent<UIBillboardEffect>().targetTag = "MainCamera";
    }

    /// <summary>
    /// Adds a walk-in sphere to the object itself. It is a trigger, so it reports the player
    /// without blocking the way. The ActiveZone is returned for callers that want to listen to it,
    /// as the activator station does.
    /// </summary>
    static ActiveZone Zone(GameObject go, float radius)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return go.AddComponent<ActiveZone>();
    }

    /// <summary>
    /// The prefab list holds a single template, so a station that needs two kinds of loot needs two
    /// spammers. The rounds argument becomes Spawn; the spread settings are the same for each
    /// spammer made here.
    /// </summary>
    static SpammerSystem Spammer(GameObject parent, string name, PoolObject template, int rounds)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var s = go.AddComponent<SpammerSystem>();
        s.prefabs = [template];
        s.Spawn = rounds;
        s.xZone = s.zZone = 6;
        s.compressedArea = 25f;
        return s;
    }

    /// <summary>
    /// Pool settings are made in memory as a data asset, pairing one template with the capacity
    /// asked for, such as 8 for the rounds.
    /// </summary>
    static ObjectPoolData PoolData(string name, PoolObject template, int capacity)
    {
        var data = DataAsset.Create<ObjectPoolData>(name);
        data.poolObject = template;
        data.Capacity = capacity;
        return data;
    }

    /// <summary>A signal flare that burns for a few seconds, then goes back to the pool by itself.</summary>
    static PoolObject FlareTemplate()
    {
        var go = GameObject.CreateTemplate("Flare");
        var m = new LowPolyMesh { Color = new Color(1f, 0.35f, 0.2f, 1f) };
        // The colour is set before each prism, giving the stick and its tip different tints. The
        // tip starts at the stick's top, height 0.35 and radius 0.04, and narrows to a point at
        // 0.45.
        m.Prism(Vector3.Zero, new Vector3(0, 0.35f, 0), 0.05f, 0.04f, 6);
        m.Color = new Color(1f, 0.85f, 0.4f, 1f);
        m.Prism(new Vector3(0, 0.35f, 0), new Vector3(0, 0.45f, 0), 0.04f, 0f, 6);
        go.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Flare");
        go.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var po = go.AddComponent<PoolObjectTemp>();
        po.LifeTime = FlareSeconds;
        po.SetPoolObjectID("YardFlr");
        return po;
    }

    /// <summary>
    /// Life given to the flare template through LifeTime; a longer one keeps more flares out of
    /// their pool of 6 at once.
    /// </summary>
    public const float FlareSeconds = 6f;

    static PoolObject AmmoTemplate(WeaponSystem_ItemData rifle)
    {
        var go = GameObject.CreateTemplate("Rifle Rounds");
        var visual = PropModels.AmmoBox();
        visual.Transform.SetParent(go.Transform, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        // Ammo type and amount are read from the rifle's data, so the box keeps matching that
        // weapon. The amount is twice CilpCount: a count of 30 would give 60 rounds.
        go.AddComponent<WeaponSystem_AmmoLoot>().Define(rifle.AmmoType, rifle.CilpCount * 2, false, "%", "", visual, null);
        var po = go.AddComponent<PoolObject>();
        // This ID differs from the flare's, which keeps the two kinds of pooled object distinct.
        po.SetPoolObjectID("YardAmA");
        return po;
    }
}
