/*
 * Follows a footstep from a position in the world to the clip that is played.
 * TerrainTextureDetector turns a position into a texture, TerrainManager keeps one detector per
 * terrain, and FootstepSoundSystem looks up the texture, or a collider's material, in a mapping to
 * find sounds. MakeTerrain, Mapping and Steps build these parts, and Steps also logs the name of
 * each played clip in the shared played list. One test asks the decal lookup the same surface
 * question.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.Controllers;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Game.Tests.FirstPerson;

/// <summary>Terrain texture lookup, the surface search of the footstep system and its interval timing.</summary>
public class FootstepTests : GameFixture
{
    /// <summary>
    /// MakeTerrain puts these instances on the layers and the tests use roadTexture as a mapping
    /// key, so terrain and mapping meet on the same object.
    /// </summary>
    readonly Texture2D grassTexture = new(1, 1) { Name = "grass" };
    readonly Texture2D roadTexture = new(1, 1) { Name = "road" };
    /// <summary>
    /// Filled by the callback that Steps attaches; tests with several phases clear it in between.
    /// </summary>
    readonly List<string> played = new();

    /// <summary>
    /// The manager is held in static state, so it is reset to keep terrains cached by one test out
    /// of the next.
    /// </summary>
    public FootstepTests() => Singleton<TerrainManager>.ResetStatics();

    /// <summary>
    /// Two silent samples are enough, since the tests recognise clips by name.
    /// </summary>
    static AudioClip Clip(string name) => AudioClip.Create(name, new float[] { 0f, 0f }, 1)!;

    // A 10 × 10 m terrain at the origin with a 2 × 2 splat map: grass on the left column, road on the right.
    Terrain MakeTerrain(string name = "terrain", PhysicsMaterial? material = null)
    {
        var data = DataAsset.Create<TerrainData>();
        data.Size = new Vector3(10, 1, 10);
        var grass = DataAsset.Create<TerrainLayer>();
        grass.DiffuseTexture = grassTexture;
        var road = DataAsset.Create<TerrainLayer>();
        road.DiffuseTexture = roadTexture;
        data.TerrainLayers = [grass, road];
        // The indices are row (z), column (x) and layer. Column 0 has full weight on layer 0,
        // grass, and column 1 on layer 1, road, in both rows.
        var w = new float[2, 2, 2];
        w[0, 0, 0] = w[1, 0, 0] = 1;
        w[0, 1, 1] = w[1, 1, 1] = 1;
        data.SetAlphamaps(w);
        var go = new GameObject(name) { Tag = "Terrain" };
        // The box is 1 high and centred on the object, so lowering the object by half puts the
        // walkable top at y = 0. The centre offset of 5 makes the box span 0 to 10 in x and z,
        // like the terrain data.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(5, 0, 5);
        box.Size = new Vector3(10, 1, 10);
        box.SharedMaterial = material;
        go.AddComponent<Terrain>().terrainData = data;
        return go.GetComponent<Terrain>()!;
    }

    /// <summary>
    /// The before hook runs ahead of the footstep component, for parts it has to find on the
    /// walker, and configure runs after the defaults and can override them. Both run while the
    /// object is inactive, so start-up sees the finished setup.
    /// </summary>
    FootstepSoundSystem Steps(FootstepSoundMapping mapping, Vector3 at, Action<GameObject>? before = null, Action<FootstepSoundSystem>? configure = null)
    {
        var go = new GameObject("walker");
        go.SetActive(false);
        go.Transform.Position = at;
        before?.Invoke(go);
        var steps = go.AddComponent<FootstepSoundSystem>();
        steps.mapping = mapping;
        steps.fetchType = FootstepSoundSystem.FetchType.Sequential;
        steps.OnPlayClipCallback += c => played.Add(c.Name);
        configure?.Invoke(steps);
        go.SetActive(true);
        return steps;
    }

    static FootstepSoundMapping Mapping(params (HostObject key, string clip)[] rows)
    {
        var m = DataAsset.Create<FootstepSoundMapping>();
        m.SetMapping(new FootstepSoundDictionary());
        // Each row becomes three clips told apart by name: "rubber" gives "rubber", "rubber jump"
        // and "rubber land".
        foreach (var (key, clip) in rows) m.Add(key, new FootstepSoundStorage([Clip(clip)], [Clip(clip + " jump")], [Clip(clip + " land")]));
        return m;
    }

    [Fact]
    public void DetectorPicksTheHeaviestLayerLowestOnTiesAndStaysOnTheMap()
    {
        var detector = new TerrainTextureDetector(MakeTerrain());
        Assert.Equal((2, 2, 2), (detector.GetAlphamapWidth(), detector.GetAlphamapHeight(), detector.GetNumTextures()));
        // Position over size times map width, left unrounded: 5 / 10 × 2 = 1 and 8 / 10 × 2 = 1.6.
        Assert.Equal(new Vector3(1, 0, 1.6f), detector.ConvertToSplatMapCoordinate(new Vector3(5, 0, 8)));
        // x = 2 maps to 0.4, which is column 0 and grass; x = 7 below maps to 1.4, column 1 and
        // road.
        Assert.Equal(0, detector.GetActiveTextureId(new Vector3(2, 0, 2)));
        Assert.Same(roadTexture, detector.GetActiveTexture(new Vector3(7, 0, 2)));
        Assert.Equal(1, detector.GetActiveTextureId(new Vector3(10, 0, 10))); // the far corner reads the last cell
        // x = -40 maps to -8 and is held to column 0, so positions off the map read its nearest
        // edge.
        Assert.Equal(0, detector.GetActiveTextureId(new Vector3(-40, 0, 3)));

        var data = detector.GetTerrainData()!;
        // The same spot read as road above. With no weight anywhere the layers tie, and the lowest
        // index wins.
        data.SetAlphamaps(new float[2, 2, 2]);
        detector.SetTerrainData(data);
        Assert.Equal(0, detector.GetActiveTextureId(new Vector3(7, 0, 2))); // all-zero weights
    }

    [Fact]
    public void ManagerCachesActiveTerrainsExceptExcludedNames()
    {
        Assert.Equal(0, TerrainManager.GetRuntimeInstance()!.GetTerrainTextureDetectorsLength());
        MakeTerrain("a");
        MakeTerrain("b");
        // A terrain without data still takes a slot, which is why the count below is three.
        new GameObject("bare").AddComponent<Terrain>();
        var manager = TerrainManager.GetRuntimeInstance()!;
        manager.CacheAllTerrains();
        Assert.Equal(3, manager.GetTerrainTextureDetectorsLength());
        Assert.Null(manager.GetTerrainTextureDetector(2).GetTerrain()); // no data: an empty slot
        // Exclusion goes by object name. The list is rebuilt without "a", so "b" moves up to slot
        // 0 and the terrain without data still counts.
        manager.SetExcludingTerrains(["a"]);
        manager.CacheAllTerrains(manager.GetExcludingTerrains());
        Assert.Equal(2, manager.GetTerrainTextureDetectorsLength());
        Assert.Equal("b", manager.GetTerrainTextureDetector(0).GetTerrain()!.GameObject.Name);
    }

    [Fact]
    public void TerrainIsMatchedByTextureOnlyAndOtherGroundByMaterial()
    {
        var rubber = new PhysicsMaterial("rubber");
        // The terrain carries the same rubber material that the mapping knows, so a miss on grass
        // proves that the material is not used as a fallback there.
        MakeTerrain(material: rubber);
        var floor = new GameObject("floor");
        // x = 30 is well past the terrain's edge at 10, so this collider is the ground found
        // there.
        floor.Transform.Position = new Vector3(30, -0.5f, 0);
        floor.AddComponent<BoxCollider>().SharedMaterial = rubber;
        var steps = Steps(Mapping((roadTexture, "road"), (rubber, "rubber")), Vector3.Zero);
        Engine.Frame(0.02f);

        Assert.False(steps.TryGetSoundsRelativeSurface(new Vector3(2, 0, 2), out _)); // grass: no entry, material ignored
        Assert.True(steps.TryGetSoundsRelativeSurface(new Vector3(7, 0, 2), out var road));
        Assert.Equal("road", road!.GetStepClip(0)!.Name);
        Assert.True(steps.TryGetSoundsRelativeSurface(new Vector3(30, 0, 0), out var byMaterial));
        Assert.Equal("rubber", byMaterial!.GetStepClip(0)!.Name);
        Assert.False(steps.TryGetSoundsRelativeSurface(new Vector3(30, 0.5f, 0), out _)); // ground beyond the search range
    }

    [Fact]
    public void DecalsOnATerrainComeFromTheTextureUnderTheHitNeverFromItsMaterial()
    {
        var rubber = new PhysicsMaterial("rubber");
        var terrain = MakeTerrain(material: rubber);
        // No footstep system runs in this test, so the terrains are cached by hand before the
        // lookup needs them.
        TerrainManager.GetRuntimeInstance()!.CacheAllTerrains();
        var mud = GameObject.CreateTemplate("mud").AddComponent<DecalObject>();
        var hole = GameObject.CreateTemplate("hole").AddComponent<DecalObject>();
        var decals = DataAsset.Create<DecalMapping>();
        decals.SetMapping(new DecalDictionary());
        Add(decals, roadTexture, mud);
        Add(decals, rubber, hole);
        var collider = terrain.GetComponent<BoxCollider>()!;

        Assert.True(NimbrelFPSRuntime.Decal.TryGetDecal(out var onRoad, decals, collider, new Vector3(7, 0, 2)));
        Assert.Same(mud, onRoad);
        Assert.False(NimbrelFPSRuntime.Decal.TryGetDecal(out _, decals, collider, new Vector3(2, 0, 2))); // grass has no entry; the material is not asked
    }

    /// <summary>
    /// Stores a single template per key, so the decal returned for a surface is known in advance.
    /// </summary>
    static void Add(DecalMapping mapping, HostObject key, PoolObject template)
    {
        var storage = new PoolObjectStorage();
        storage.SetStorageData([template]);
        mapping.Add(key, storage);
    }

    [Fact]
    public void IntervalModeStepsAtTheRateInsideTheRangeAndStopsOutsideIt()
    {
        var rubber = new PhysicsMaterial("rubber");
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        floor.GetComponent<BoxCollider>()!.SharedMaterial = rubber;
        // Assigned inside the before hook, which Steps runs before it returns, so the field-like
        // local is set by the time it is used.
        TestBodyController body = null!;
        var steps = Steps(Mapping((rubber, "rubber")), Vector3.Zero, go => body = go.AddComponent<TestBodyController>(), s =>
        {
            s.processingType = FootstepSoundSystem.ProcessingType.Interval;
            // The range is compared with the squared speed: a limit of 30 admits speed 5 (25) and
            // shuts out speed 6 (36).
            s.intervals = [new FootstepSoundSystem.Interval(0.5f, new Vector2(0, 30))];
        });

        var times = new List<float>();
        // The name filter leaves out jump and landing clips, which would upset the measured gaps.
        steps.OnPlayClipCallback += c => { if (c.Name == "rubber") times.Add(Time.Elapsed); };
        body.bodyVelocity = new Vector3(3, 0, 4); // speed 5, squared 25
        Frames(100);
        Assert.True(times.Count >= 4, string.Join(",", times));
        // Steps can fall only on frames, so the gap is compared to one decimal.
        for (int i = 1; i < times.Count; i++) Assert.Equal(0.5f, times[i] - times[i - 1], 1);
        played.Clear();
        body.bodyVelocity = new Vector3(0, 0, 6); // squared 36: outside every range
        Frames(30);
        // One step already due may still sound after the speed leaves the range. The list is then
        // cleared, and the longer run must stay silent.
        Assert.InRange(played.Count(n => n == "rubber"), 0, 1);
        played.Clear();
        Frames(50);
        Assert.DoesNotContain("rubber", played);
    }

    [Fact]
    public void JumpAndLandingPlayTheirOwnClips()
    {
        var rubber = new PhysicsMaterial("rubber");
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().SharedMaterial = rubber;
        var steps = Steps(Mapping((rubber, "rubber")), Vector3.Zero);
        // Called directly with no frame in between, so the surface must be found at the moment of
        // the call.
        steps.OnJumpSoundCallback();
        steps.OnLandSoundCallback();
        Assert.Equal(["rubber jump", "rubber land"], played);
    }
}
