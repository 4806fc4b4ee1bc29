using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Dev;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>Every spawner of the spawner yard fills its station: those that fire on waking at once, the others when the player walks in.</summary>
public class SpawnerYardTests : ScenarioFixture
{
    static Transform Station(string name) => GameObject.Find("Spawners")!.Transform.Find(name)!;

    // Pooled pickups standing active in the world.
    static List<PoolObject> ActivePickups() => GameObject.FindObjectsOfType<PoolObject>().Where(p => p.GameObject.ActiveInHierarchy).ToList();

    // Within a square of half-width d around a spot.
    static List<PoolObject> Near(Vector3 at, float d) =>
        ActivePickups().Where(p => MathF.Abs(p.Transform.Position.X - at.X) <= d && MathF.Abs(p.Transform.Position.Z - at.Z) <= d).ToList();

    static void WalkTo(Vector3 at)
    {
        GameObject.FindWithTag("Player")!.Transform.Position = at + new Vector3(0, 0.05f, 0);
        Frames(5);
    }

    [Fact]
    public void The_stations_that_fire_on_waking_fill_their_spots()
    {
        SceneManager.LoadScene(SpawnerYardScene.Name);
        Frames(5);
        // One tier on the spawner's spot.
        var tier = Assert.Single(Near(SpawnerYardScene.TierSpot, 0.01f));
        // All three items, spread at most three units each way.
        var spammed = Near(SpawnerYardScene.SpammerSpot, 3.01f);
        Assert.Equal(3, spammed.Count);
        // The activator's first spammer: three rounds of one box within its shrunk area (6 × 0.75 / 2 each way).
        var rounds = Station("SpawnActivator").Find("Rounds Spammer")!;
        Assert.Equal(3, rounds.ChildCount);
        for (int i = 0; i < rounds.ChildCount; i++)
        {
            var d = rounds.GetChild(i).Position - SpawnerYardScene.ActivatorSpot;
            Assert.True(MathF.Abs(d.X) <= 2.25f && MathF.Abs(d.Z) <= 2.25f, $"round at {d}");
        }
        Assert.Equal(0, Station("SpawnActivator").Find("Kits Spammer")!.ChildCount);
        // The flares burn for their life, then leave for the pool.
        var flares = Station("SpawnActivator").Find("Flares Spammer")!;
        Assert.Equal(4, Enumerable.Range(0, flares.ChildCount).Count(i => flares.GetChild(i).GameObject.ActiveSelf));
        var crates = Station("AreaSpam");
        Assert.Equal(3, Enumerable.Range(0, crates.ChildCount).Count(i => crates.GetChild(i).Name.StartsWith("Crate") && crates.GetChild(i).GameObject.ActiveSelf));
        var random = Station("RandomActivator");
        Assert.Equal(1, Enumerable.Range(0, random.ChildCount).Count(i => random.GetChild(i).Name != "Plate" && random.GetChild(i).Name != "Sign" && random.GetChild(i).GameObject.ActiveSelf));
        // Those that wait for the player have placed nothing.
        Assert.Empty(Near(SpawnerYardScene.AmmoSpot, 1.5f));
        Assert.Empty(Near(SpawnerYardScene.ItemSpot, 1.5f));
        Assert.Empty(Near(SpawnerYardScene.RefillSpot, 4f));
        Assert.False(Physics.AutoSimulation);
        Frames((int)((SpawnerYardScene.FlareSeconds + 0.2f) / Dt));
        Assert.Equal(0, Enumerable.Range(0, flares.ChildCount).Count(i => flares.GetChild(i).GameObject.ActiveSelf));
        // Leaving the yard: the physics steps by itself again, and the pool's controller stays for the run.
        SceneManager.LoadScene(Quarnfeld.Content.Front.CharacterLineupScene.Name);
        Frames(2);
        Assert.True(Physics.AutoSimulation);
        Assert.True(GameObject.Find("Pool Controller")!.GetComponent<PoolController>()!.activated);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_stations_that_wait_for_the_player_fire_once_on_the_first_walk_in()
    {
        SceneManager.LoadScene(SpawnerYardScene.Name);
        Frames(5);
        WalkTo(SpawnerYardScene.AmmoSpot + new Vector3(0, 0, -1.5f));
        var box = Assert.Single(Station("SpawnAmmo").GetComponentsInChildren<PoolObject>());
        Assert.Equal(SpawnerYardScene.AmmoSpot, box.Transform.Position);

        WalkTo(SpawnerYardScene.ItemSpot + new Vector3(0, 0, -1.5f));
        Assert.False(Station("ItemObjectSpawner").GameObject.ActiveSelf);
        Assert.Single(Near(SpawnerYardScene.ItemSpot, 0.01f));

        WalkTo(SpawnerYardScene.ActivatorSpot + new Vector3(0, 0, -1.5f));
        var kits = Station("SpawnActivator").Find("Kits Spammer")!;
        Assert.Equal(0, kits.ChildCount);
        Frames((int)(0.6f / Dt));
        Assert.Equal(2, kits.ChildCount);

        WalkTo(SpawnerYardScene.RefillSpot);
        Frames(10);
        var refill = Station("PoolObjectSpawner_Provicional").GetComponent<PoolObjectSpawner_Provicional>()!;
        Assert.Equal(4, refill._objectList.Count);
        Assert.All(refill._objectList, k =>
        {
            var d = k.Transform.Position - SpawnerYardScene.RefillSpot;
            Assert.True(MathF.Abs(d.X) <= 2.5f && MathF.Abs(d.Z) <= 2.5f);
        });
        // Out and in again inside the guard: nothing more.
        WalkTo(Vector3.Zero);
        WalkTo(SpawnerYardScene.RefillSpot);
        Frames(10);
        Assert.Equal(4, refill._objectList.Count);
        Assert.Empty(Errors);
    }
}
