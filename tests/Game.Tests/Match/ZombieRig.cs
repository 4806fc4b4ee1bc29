/*
 * Builds the scenes that the zombie tests run in. Floor comes first, since it names the player
 * layer and bakes the navigation mesh the zombies walk on; Player and Build then place the
 * characters. Build joins the health, agent, animator and two trigger spheres through the
 * controller's Wire call, and returns them in a Zombie so that tests can reach each part.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;
using TPPlayer.Health;

namespace Quarnfeld.Game.Tests.Match;

/// <summary>Small scenes for the zombie tests: a baked floor, a player stand-in and zombies built like the scene's.</summary>
public static class ZombieRig
{
    public const int PlayerLayer = 21;

    /// <summary>
    /// The box is 1 unit thick and centred at -0.5, so its top lies at y = 0, where the characters
    /// stand. The bake reads the scene, so the box must exist before it; a failed bake stops the
    /// test here.
    /// </summary>
    public static void Floor(float size = 60f)
    {
        Layers.SetName(PlayerLayer, "Player");
        var floor = new GameObject("Floor") { Tag = "Ground" };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        Assert.True(NavMeshBuilder.BakeFromScene(new NavMeshBuildSettings()));
    }

    public static Dictionary<string, AnimationClip> Clips()
    {
        var attack = new AnimationClip("Attack", 1f, loop: true);
        // The strike comes from this event, halfway through each loop of the one-second clip. The
        // name is plain text, so renaming the handler without changing it here breaks the attack
        // with no compile error.
        attack.AddEvent(0.5f, "Zombie_DoAttack");
        return new()
        {
            [ZombieAnimatorGraph.Idle] = new AnimationClip("Idle", 1f, loop: true),
            [ZombieAnimatorGraph.Patrol] = new AnimationClip("Patrol", 1f, loop: true),
            [ZombieAnimatorGraph.Chase] = new AnimationClip("Chase", 1f, loop: true),
            [ZombieAnimatorGraph.Attack] = attack,
            [ZombieAnimatorGraph.Hit] = new AnimationClip("Hit", 0.4f),
            [ZombieAnimatorGraph.Death] = new AnimationClip("Death", 1.5f),
        };
    }

    /// <summary>A player stand-in: tagged, on the player layer, with a kinematic body and player health.</summary>
    public static ThirdPersonHealth Player(Vector3 at, float health = 100f)
    {
        var go = new GameObject("Player") { Tag = "Player", Layer = PlayerLayer };
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        // Raises the capsule by 1 so that the position passed in marks the feet, not the middle of
        // the body.
        capsule.Center = new Vector3(0, 1, 0);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not move the player and tests place it by setting its
        // position.
        body.IsKinematic = true;
        var h = go.AddComponent<ThirdPersonHealth>();
        h.maxHealth = health;
        h.health = health;
        return h;
    }

    public sealed class Zombie
    {
        public required GameObject Root;
        public required Zombie_AIController Controller;
        public required ObjectHealth Health;
        public required Animator Animator;
        public required Zombie_Attack Attack;
        public required Collider Vision;
        public required Collider Wake;
    }

    /// <summary>A zombie at <paramref name="at"/>; inactive when <paramref name="template"/> so it can seed a pool.</summary>
    public static Zombie Build(Vector3 at, bool asleep = false, bool template = false, ZombieAnimatorGraph.Settings? settings = null)
    {
        // Built inactive so every reference is wired before the activation runs, as a loaded scene would be.
        var root = new GameObject("Zombie");
        root.SetActive(false);
        root.Transform.Position = at;
        var health = root.AddComponent<ObjectHealth>();
        health.maxHealth = health.health = 30f;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        var controller = root.AddComponent<Zombie_AIController>();
        controller.BaseSpeed = 2.5f;
        controller.DamageAmount = 10f;

        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, false);
        var animator = visual.AddComponent<Animator>();
        // The long default patrol timer keeps patrols out of tests that are not about them; a
        // patrol test passes its own settings with a timer of 0.
        animator.Controller = ZombieAnimatorGraph.Build(Clips(), settings ?? new ZombieAnimatorGraph.Settings { PatrolTimer = 1000f });
        var attack = visual.AddComponent<Zombie_Attack>();

        var vision = new GameObject("Vision");
        vision.Transform.SetParent(root.Transform, false);
        var v = vision.AddComponent<SphereCollider>();
        // Vision reaches 6 units and the wake sphere below 12, so a player at 5 is inside both,
        // one at 8 only wakes the zombie, and one at 30 touches neither.
        v.Radius = 6f;
        v.IsTrigger = true;
        vision.AddComponent<Zombie_VisionTrigger>();

        var wake = new GameObject("Wake");
        wake.Transform.SetParent(root.Transform, false);
        var w = wake.AddComponent<SphereCollider>();
        w.Radius = 12f;
        w.IsTrigger = true;
        wake.AddComponent<Zombie_EnableTrigger>();

        root.AddComponent<Zombie_SuscribeLife>();
        // The wake collider goes before the vision collider. Both are spheres, so swapping them
        // still compiles but exchanges the two ranges.
        controller.Wire(health, animator, agent, w, v, []);
        // Must come before the activation, so that a sleeping zombie's controller is already
        // disabled when the object wakes.
        if (asleep) controller.Enabled = false;
        if (!template) root.SetActive(true);
        return new Zombie { Root = root, Controller = controller, Health = health, Animator = animator, Attack = attack, Vision = v, Wake = w };
    }

    public static PoolObject Pooled(Zombie z)
    {
        var p = z.Root.AddComponent<PoolObject>();
        return p;
    }
}
