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
    readonly List<Zombie_AIController> _zombies = new();

    /// <summary>Zombies with a target after the warm-up (printed once, so a broken chase shows in the log).</summary>
    public int Chasing { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        Log.Enabled = false;
        MatchObjects? match = null;
        WorldBuildResult? world = null;
        SceneManager.AddToBuild(new SceneDefinition("MatchBench", s =>
        {
            world = WorldBuilder.Build(s, 1234);
            match = MatchBuilder.AddMatch(s, world, PlayerTemplate(), new MatchBuilder.Options { ZombiesPerArea = 0, DebugMode = true });
        }));
        SceneManager.LoadScene("MatchBench");
        Engine.Frame();

        _centre = world!.SpawnPoints[0];
        _player = new GameObject("Player") { Tag = "Player", Layer = MatchBuilder.PlayerLayer };
        _player.Transform.Position = _centre;
        _player.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        _player.AddComponent<Rigidbody>().IsKinematic = true;
        _player.AddComponent<ThirdPersonHealth>().Set_Inmortal(true);

        var pool = Singleton<PoolManager>.GetRuntimeInstance()!;
        var templates = new PoolObject[CharacterRigs.Zombies.Length];
        for (int v = 0; v < templates.Length; v++) templates[v] = MatchTemplates.Zombie(v);
        for (int i = 0; i < ZombieCount; i++)
        {
            float a = i * MathF.Tau / ZombieCount, r = 6f + (i % 4) * 1.5f;
            var at = _centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (NavMesh.SamplePosition(at, out var hit, 5f)) at = hit.Position;
            var z = pool.CreateOrPop(templates[i % templates.Length], at, Quaternion.Identity);
            if (z != null) _zombies.Add(z.GetComponent<Zombie_AIController>()!);
        }
        for (int i = 0; i < 150; i++) Step();
        Chasing = 0;
        int active = 0, awake = 0, onMesh = 0;
        foreach (var z in _zombies)
        {
            if (z.GameObject.ActiveInHierarchy) active++;
            if (z.Enabled) awake++;
            if (z.Get_NavMeshAgent != null && z.Get_NavMeshAgent.IsOnNavMesh) onMesh++;
            if (z.Target != null) Chasing++;
        }
        Console.WriteLine($"// match bench: {Chasing} of {ZombieCount} zombies chasing ({active} active, {awake} awake, {onMesh} on the mesh)");
        GC.KeepAlive(match);
    }

    static GameObject PlayerTemplate()
    {
        var t = new GameObject("Player Template");
        t.SetActive(false);
        var p = new GameObject("Player");
        p.Transform.SetParent(t.Transform, false);
        return t;
    }

    void Step()
    {
        _angle += 0.01f;
        _player.Transform.Position = _centre + new Vector3(MathF.Cos(_angle) * 3f, 0, MathF.Sin(_angle) * 3f);
        Engine.Frame();
    }

    [Benchmark]
    public void MatchFrameWith60Zombies() => Step();

    /// <summary>The same frame without the physics step, to separate the sensing triggers' cost from the rest.</summary>
    [Benchmark]
    public void MatchFrameWithoutPhysicsStep()
    {
        Quarnfeld.Host.Physics.AutoSimulation = false;
        Step();
        Quarnfeld.Host.Physics.AutoSimulation = true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Reset();
        NavMesh.RemoveAllData();
        Log.Enabled = true;
    }
}
