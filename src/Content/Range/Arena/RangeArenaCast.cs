using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using NimbrelFPSRuntime.AIModules.FSM;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The arena's characters: a brawler and a rifleman on the state machine, hunters on the behaviour tree; each a rigged body with hit boxes, health and a ragdoll for its death.</summary>
public static class RangeArenaCast
{
    public const string BrawlerName = "Arena Brawler";
    public const string RiflemanName = "Arena Rifleman";
    public const float BrawlerHealth = 120f, RiflemanHealth = 90f, HunterHealth = 70f;
    public const int BrawlerBlow = 10;
    public const float RifleRound = 3f, PistolRound = 5f;

    // State names of the characters' animator.
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Fire = "Fire", Reload = "Reload", Swing = "Swing", Hook = "Hook";

    /// <summary>Patrols its route; once it has seen the player near it follows, and fights in melee within reach.</summary>
    public static GameObject Brawler(Transform parent, Vector3 at, WayPointMap route)
    {
        var look = CharacterRigs.Zombies[2];
        var rig = CharacterRigs.CreateZombie(2);
        var clips = CharacterClips.Zombie(CharacterRigs.HipsHeight(look.Id), look.Hunch);
        var body = Body(parent, rig, BrawlerName, at, 90f, BrawlerHealth,
            Controller(BrawlerName, clips["Zombie Idle"], clips["Zombie Patrol"], clips["Zombie Chase"],
                (Swing, clips["Zombie Attack"]), (Hook, clips["Zombie Attack 2"])));
        var agent = body.GetComponent<NavMeshAgent>()!;
        agent.Speed = 3.2f;
        // Following ends an arm's length from the target, where the eyes still see it and the blows reach.
        agent.StoppingDistance = 1.1f;
        var fov = Eyes(body, 12f, 140f);

        var controller = body.AddComponent<NavMeshAIController>();
        var patrol = new AIPatrolBehaviour { map = route, patrolType = AIPatrolBehaviour.PatrolType.Sequential, tolerance = 1.4f };
        var follow = new AIFollowBehaviour { fieldOfView = fov, targetBehaviour = "Patrol" };
        var melee = new AIMeleeCombatBehaviour
        {
            fieldOfView = fov,
            attackDistance = 1.6f,
            attackState = AIMeleeCombatBehaviour.AttackState.Sequental,
            attackStateProperties =
            [
                new AIMeleeCombatBehaviour.AttackStateProperties { state = new AnimatorState(Swing, 0, 0.1f), time = 1.4f, damageTime = 0.45f, damageAmount = BrawlerBlow },
                new AIMeleeCombatBehaviour.AttackStateProperties { state = new AnimatorState(Hook, 0, 0.1f), time = 1.5f, damageTime = 0.55f, damageAmount = BrawlerBlow },
            ],
        };
        // The seen-target distance is never forgotten, so the way back to following waits a moment after each patrol
        // begins: a target that is out of sight again sends it straight back.
        patrol.transitions.Add(new Transition { targetBehaviour = "Follow", conditions = { Near(10f, DistanceTargetCondition.Comparison.LessOrEqual), new DelayCondition { delay = 1.5f } } });
        follow.transitions.Add(new Transition { targetBehaviour = "Melee", conditions = { Near(1.5f, DistanceTargetCondition.Comparison.LessOrEqual) } });
        melee.transitions.Add(new Transition { targetBehaviour = "Follow", conditions = { Near(1.8f, DistanceTargetCondition.Comparison.Greater) } });
        controller.behaviours["Patrol"] = patrol;
        controller.behaviours["Follow"] = follow;
        controller.behaviours["Melee"] = melee;
        controller.startBehaviour = "Patrol";
        body.AddComponent<AnimatorSystem1D>();
        Casualty(body, [controller, fov]);
        return body;
    }

    /// <summary>Walks its beat; once it has seen the player it shoots from the nearest cover point; hurt, it runs, then fights on from the farthest cover point.</summary>
    public static GameObject Rifleman(Transform parent, Vector3 at, WayPointMap beat, CoverMap cover)
    {
        var look = CharacterRigs.LookOf("ranger");
        var rig = CharacterRigs.CreatePlayer(look.Id);
        var clips = CharacterClips.Player(CharacterRigs.HipsHeight(look.Id));
        var body = Body(parent, rig, RiflemanName, at, 200f, RiflemanHealth,
            Controller(RiflemanName, clips["Aim"], clips["Walk"], clips["Run"], (Fire, clips["Fire"]), (Reload, clips["Reload"])));
        body.GetComponent<NavMeshAgent>()!.Speed = 3.6f;
        var muzzle = Gun(body, long_: true);
        // It keeps an eye all round: a rifleman that ran turns its back on the threat and must still find it again.
        var fov = Eyes(body, 26f, 360f);
        RangeArenaIK.Rifleman(body, fov);
        var voice = body.GetComponent<AudioSource>()!;
        var library = SoundLibrary.Shared;
        var round = Round(RifleRound);
        var tracer = Tracer();

        AIRayShooingBehaviour Rifle(AIShootingBehaviour.CoverBehaviour mode) => new()
        {
            fieldOfView = fov,
            targetSelection = TargetSelection.Nearest,
            rpm = 300, queue = 3, queueDelay = 2f, bulletCount = 20, reloadTime = 2.2f,
            fireSound = library.Get(SoundNames.GunRifle), reloadSound = library.Get(SoundNames.ReloadMagIn),
            fireState = new AnimatorState(Fire, 0, 0.05f), reloadState = new AnimatorState(Reload, 0, 0.1f),
            delayTime = 4f, searchSteps = 2, searchStepRadius = 4f,
            coverBehaviour = mode, coverMap = cover, coverMapInitialization = AIShootingBehaviour.CoverMapInitialization.Manual,
            audioSource = voice, firePoint = muzzle, bullet = round,
            cullingLayer = (1 << 0) | (1 << RangeArena.PlayerLayer), spreadMultiplier = 0.55f,
            lineRendererEffect = tracer,
        };
        var controller = body.AddComponent<NavMeshAIController>();
        var shoot = Rifle(AIShootingBehaviour.CoverBehaviour.Nearest);
        var fallBack = Rifle(AIShootingBehaviour.CoverBehaviour.Distant);
        var flee = new AIRunAwayVisionBehaviour { fieldOfView = fov, minDistance = 12f, targetBehaviour = "Fall Back" };
        var patrol = new AIPatrolBehaviour { map = beat, patrolType = AIPatrolBehaviour.PatrolType.Sequential, tolerance = 1f };
        patrol.transitions.Add(new Transition { targetBehaviour = "Shoot", conditions = { Near(40f, DistanceTargetCondition.Comparison.LessOrEqual) } });
        controller.behaviours["Patrol"] = patrol;
        controller.startBehaviour = "Patrol";
        shoot.transitions.Add(new Transition { targetBehaviour = "Run Away", conditions = { new OnTakeDamageCondition() } });
        fallBack.transitions.Add(new Transition { targetBehaviour = "Run Away", conditions = { new OnTakeDamageCondition() } });
        flee.transitions.Add(new Transition { targetBehaviour = "Fall Back", conditions = { new DelayCondition { delay = 2.5f } } });
        controller.behaviours["Shoot"] = shoot;
        controller.behaviours["Run Away"] = flee;
        controller.behaviours["Fall Back"] = fallBack;
        body.AddComponent<AnimatorSystem1D>();
        Casualty(body, [controller, fov]);
        return body;
    }

    /// <summary>A behaviour-tree hunter with a pistol: it walks the hunters' route, chases what it sees and shoots; the tree's global store shares the last sighting.</summary>
    public static GameObject Hunter(Transform parent, string name, Vector3 at, BehaviourTreeAsset tree)
    {
        string id = name.EndsWith('1') ? "scout" : "gunner";
        var look = CharacterRigs.LookOf(id);
        var rig = CharacterRigs.CreatePlayer(look.Id);
        var clips = CharacterClips.Player(CharacterRigs.HipsHeight(look.Id));
        var body = Body(parent, rig, name, at, 160f, HunterHealth,
            Controller(name, clips["Idle"], clips["Walk"], clips["Run"], (Fire, clips["Fire"]), (Reload, clips["Reload"])));
        Gun(body, long_: false);
        RangeArenaIK.Hunter(body);
        body.AddComponent<AgentAnimation>();
        var runner = body.AddComponent<BehaviourTreeRunner>();
        runner.sharedBehaviourTree = tree;
        Casualty(body, [runner]);
        return body;
    }

    // A short-lived streak from the muzzle to where the round went.
    static RayTrail Tracer()
    {
        var go = GameObject.CreateTemplate("Arena Tracer");
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 0.03f;
        line.EndWidth = 0.012f;
        line.StartColor = new Color(1f, 0.93f, 0.6f, 0.9f);
        line.EndColor = new Color(1f, 0.7f, 0.3f, 0.5f);
        line.ShadowCastingMode = ShadowCastingMode.Off;
        var trail = go.AddComponent<RayTrail>();
        trail.duration = 0.12f;
        trail.GenerateGUID(12);
        return trail;
    }

    static DistanceTargetCondition Near(float metres, DistanceTargetCondition.Comparison comparison) =>
        new() { comparison = comparison, distance = metres };

    static BulletItem Round(float damage)
    {
        var b = DataAsset.Create<BulletItem>("Arena Round");
        b.damage = damage;
        b.impactImpulse = 2f;
        return b;
    }

    // The body: the rig as the character's object, on the AI layer, with agent, voice, health, hit boxes and the ragdoll.
    internal static GameObject Body(Transform parent, GameObject rig, string name, Vector3 at, float yaw, float health, AnimatorController controller)
    {
        rig.Name = name;
        rig.Transform.SetParent(parent, false);
        rig.Transform.Position = at;
        rig.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        SetLayer(rig.Transform, RangeArena.AILayer);
        rig.GetComponent<Animator>()!.Controller = controller;

        var agent = rig.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Height = 1.8f;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.3f;
        var voice = rig.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MinDistance = 2f;
        voice.MaxDistance = 40f;
        RangeArenaSteps.AddTo(rig);

        var hp = rig.AddComponent<AICharacterHealth>();
        hp.maxHealth = hp.health = health;
        var ragdoll = rig.AddComponent<AIDynamicRagdoll>();
        ragdoll.simulateOnStart = false;

        // A body per bone, joined, each box a hit box on the character.
        RangeRagdoll.Build(rig.GetComponent<Animator>()!, 70f, bone => Hitbox(bone, hp, 1f));
        return rig;
    }

    static void Hitbox(GameObject go, HealthComponent health, float multiplier)
    {
        var hitbox = go.AddComponent<Hitbox>();
        hitbox.healthComponent = health;
        hitbox.multiplier = multiplier;
        hitbox.protection = 0f;
    }

    // Eyes at head height that look for the player's layer and are blocked by the level only.
    static ProceduralFieldOfView Eyes(GameObject body, float radius, float angle)
    {
        var fov = body.AddComponent<ProceduralFieldOfView>();
        fov.cullingLayer = 1 << RangeArena.PlayerLayer;
        fov.obstacleLayer = 1 << 0;
        fov.viewRadius = radius;
        fov.viewAngle = angle;
        fov.heightOffset = 1.55f;
        fov.searchRate = 0.2f;
        return fov;
    }

    // A gun in the right hand with its "FIRE POINT" at the muzzle, facing the way the character faces.
    static Transform Gun(GameObject body, bool long_)
    {
        var holder = body.Transform.FindDeep("Weapon Holder") ?? body.Transform;
        var gun = new GameObject(long_ ? "Arena Rifle" : "Arena Pistol") { Layer = RangeArena.AILayer };
        gun.Transform.SetParent(holder, false);
        var m = new LowPolyMesh { Color = Palette.GunMetal };
        float length = long_ ? 0.75f : 0.24f;
        m.Box(new Vector3(0, 0, length / 2f - 0.08f), new Vector3(0.05f, 0.07f, length));
        m.Color = long_ ? Palette.GunWood : Palette.Gun;
        m.Box(new Vector3(0, -0.07f, 0.02f), new Vector3(0.04f, 0.12f, 0.06f));
        gun.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(gun.Name);
        gun.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        // The hand pose turns the holder; the muzzle sits in front of the chest on the body's own axes instead,
        // so shots leave along where the character looks.
        var muzzle = new GameObject("FIRE POINT") { Layer = RangeArena.AILayer };
        muzzle.Transform.SetParent(body.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0.18f, 1.42f, long_ ? 0.75f : 0.5f);
        return muzzle.Transform;
    }

    internal static void Casualty(GameObject body, Behaviour[] brains)
    {
        var c = body.AddComponent<RangeArenaCasualty>();
        c.brains = brains;
    }

    // Locomotion by the "Speed" float, and one-shot actions that return to the idle state when they end.
    static AnimatorController Controller(string name, AnimationClip idle, AnimationClip walk, AnimationClip run, params (string state, AnimationClip clip)[] actions)
    {
        var c = new AnimatorController(name);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Direction", AnimatorControllerParameterType.Float);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var i = sm.AddState(Idle, idle);
        var w = sm.AddState(Walk, walk);
        var r = sm.AddState(Run, run);
        sm.DefaultState = i;
        i.AddTransition(w).When(AnimatorConditionMode.Greater, "Speed", 0.35f).Duration = 0.15f;
        w.AddTransition(i).When(AnimatorConditionMode.Less, "Speed", 0.2f).Duration = 0.15f;
        w.AddTransition(r).When(AnimatorConditionMode.Greater, "Speed", 2.6f).Duration = 0.15f;
        r.AddTransition(w).When(AnimatorConditionMode.Less, "Speed", 2.3f).Duration = 0.15f;
        foreach (var (state, clip) in actions)
        {
            var a = sm.AddState(state, clip);
            var back = a.AddTransition(i);
            back.HasExitTime = true;
            back.ExitTime = 1f;
            back.Duration = 0.15f;
        }
        return c;
    }

    internal static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
