/*
 * Measures one frame of a match in which pooled zombies chase a moving player. Setup loads a scene
 * that builds world and match, adds a player, places 60 zombies around it and runs 150 steps so
 * the chase is under way. Step, shared by warm-up and benchmark, moves the player along a circle
 * and then runs the frame. The count of zombies with a target is printed, to show whether the
 * chase really started.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using TPPlayer.Health;

namespace Quarnfeld.Bench.Match;

/// <summary>One headless frame of the Scenario match with 60 awake zombies chasing a player who circles among them.</summary>
[MemoryDiagnoser]
public class MatchFrameBench
{
    const int ZombieCount = 60;
    GameObject _player = null!;
    Vector3 _centre;
    float _angle;

    /// <summary>Zombies with a target after the warm-up (printed once, so a broken chase shows in the log).</summary>
    public int Chasing { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Singleton<PoolManager>.ResetStatics();
        Engine.FixedFrameDelta = 0.02f;
        Log.Enabled = false;
        // Both are filled in by the scene callback below, so they can be read only after the scene
        // has loaded.
        MatchObjects? match = null;
        WorldBuildResult? world = null;
        SceneManager.AddToBuild(new SceneDefinition("MatchBench", s =>
        {
            world = WorldBuilder.Build(s, 1234);
            // No zombies per area, so the ones placed below are the whole crowd.
            match = MatchBuilder.AddMatch(s, world, PlayerTemplate(), new MatchBuilder.Options { ZombiesPerArea = 0, DebugMode = true });
        }));
        SceneManager.LoadScene("MatchBench");
        Engine.Frame();

        _centre = world!.SpawnPoints[0];
        _player = new GameObject("Player") { Tag = "Player", Layer = MatchBuilder.PlayerLayer };
        _player.Transform.Position = _centre;
        _player.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        // Kinematic, because Step sets the position directly and physics must not push back.
        _player.AddComponent<Rigidbody>().IsKinematic = true;
        // Keeps the player alive under attack, so the load stays the same however long the run.
        _player.AddComponent<ThirdPersonHealth>().Set_Inmortal(true);

        var pool = Singleton<PoolManager>.GetRuntimeInstance()!;
        var templates = new PoolObject[CharacterRigs.Zombies.Length];
        for (int v = 0; v < templates.Length; v++) templates[v] = MatchTemplates.Zombie(v);
        for (int i = 0; i < ZombieCount; i++)
        {
            // Spread evenly by angle over five radii from 6 to 14 metres: zombie 7 stands at 42
            // degrees, 10 metres out.
            float a = i * MathF.Tau / ZombieCount, r = 6f + (i % 5) * 2f;
            var at = _centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Moves the point onto the navigation mesh if there is some within 5 metres; otherwise
            // the computed point is kept.
            if (NavMesh.SamplePosition(at, out var hit, 5f)) at = hit.Position;
            pool.CreateOrPop(templates[i % templates.Length], at, Quaternion.Identity);
        }
        for (int i = 0; i < 150; i++) Step();
        Chasing = 0;
        foreach (var z in GameObject.FindObjectsOfType<Zombie_AIController>())
            if (z.Target != null) Chasing++;
        Console.WriteLine($"// match bench: {Chasing} of {ZombieCount} zombies chasing");
        GC.KeepAlive(match);
    }

    static GameObject PlayerTemplate()
    {
        var t = new GameObject("Player Template");
        // The inactive parent keeps the child from being active in the scene, where it would be a
        // second "Player" beside the one made in Setup.
        t.SetActive(false);
        var p = new GameObject("Player");
        p.Transform.SetParent(t.Transform, false);
        return t;
    }

    void Step()
    {
        // At a radius of 3 metres this is 3 cm a frame, and a full circle takes about 628 frames.
        _angle += 0.01f;
        _player.Transform.Position = _centre + new Vector3(MathF.Cos(_angle) * 3f, 0, MathF.Sin(_angle) * 3f);
        Engine.Frame();
    }

    [Benchmark]
    public void MatchFrameWith60Zombies() => Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Reset();
        // The navigation data is static, so it is removed explicitly along with the engine reset.
        NavMesh.RemoveAllData();
        Log.Enabled = true;
    }
}
