using System.Numerics;
using BenchmarkDotNet.Attributes;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.InputTables;
using Quarnfeld.Content.Player;
using Quarnfeld.Host;
using TPPlayer.WeaponSystem;

namespace Quarnfeld.Bench.Game.Player;

/// <summary>One frame with the player walking, aiming and firing a rifle at a target (movement, aim ray, weapon, IK, camera rig), against the same frame without the player.</summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmarks
{
    [Params(false, true)]
    public bool WithPlayer;

    ThirdPersonPlayer_Inputs? inputs;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Rng.Seed(3);
        ThirdPersonTableRegistration.Register();
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0, 1.5f, 40f);
        target.AddComponent<BoxCollider>().Size = new Vector3(40, 10, 1);
        var health = target.AddComponent<ObjectHealth>();
        health.maxHealth = health.health = float.MaxValue;
        if (!WithPlayer) { Warm(); return; }
        HostObject.Instantiate(PlayerTemplate.Build(out var parts), Vector3.Zero, Quaternion.Identity);
        var player = GameObject.FindWithTag("Player")!;
        var reload = player.GetComponent<WeaponSystem_ReloadController>()!;
        Engine.Frame(0.016f);
        reload.Set_InfiniteAmmo(true);
        player.GetComponent<Player_ThirdPersonShooting>()!.PickUpWeapon(parts.Weapons["Rifle"], 30);
        inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        inputs.Move = new Vector2(0, 1);
        inputs.Attack1 = true;
        Warm();
    }

    static void Warm() { for (int i = 0; i < 240; i++) Engine.Frame(0.016f); }

    [Benchmark]
    public void Frame()
    {
        // Walk back and forth so the player stays on the floor however long the run.
        if (inputs != null && (++frame & 511) == 0) inputs.Move = -inputs.Move;
        Engine.Frame(0.016f);
    }
}
