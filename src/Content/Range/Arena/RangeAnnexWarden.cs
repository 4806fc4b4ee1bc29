using System.Numerics;
using NimbrelFPSRuntime.AIModules;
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

/// <summary>The warden of the second room's west bay, on the state machine: it idles at its post, fires slow physics rounds at a player
/// who comes near or shoots it, walks back to its post when the player has gone, and once badly hurt falls back to the far corner to make a last stand.
/// Its eyes test the range's player bodies by hand; its walk is the animation's root motion held to the agent; its carbine drops when it dies.</summary>
/// <remarks>
/// Idle ─(player within <see cref="WakeDistance"/>)─▸ Shoot; Idle ─(any hit)─▸ Shoot
/// Shoot ─(health below <see cref="RetreatHealth"/>)─▸ Retreat; Shoot ─(health above that, player beyond <see cref="LeaveDistance"/>)─▸ Return
/// Return ─(destination reached)─▸ Idle; Retreat ─(destination reached)─▸ Last Stand
/// </remarks>
public static class RangeAnnexWarden
{
    public const string Name = "Arena Warden", GunName = "Arena Carbine", PostMapName = "Annex Warden Post", FallbackMapName = "Annex Warden Fallback";
    public const string CoverMapName = "Annex Warden Cover";
    public const string Idle = "Idle", Shoot = "Shoot", Return = "Return", Retreat = "Retreat", LastStand = "Last Stand";
    public const float Health = 100f, Round = 6f, WakeDistance = 7f, LeaveDistance = 16f;
    public const int RetreatHealth = 40;
    /// <summary>Root-motion speeds of its walk and run clips, metres a second; they are also the blend's thresholds, so the speed it reads is the speed it moves.</summary>
    public const float WalkSpeed = 1.8f, RunSpeed = 3.4f;
    public static readonly Vector3 Post = new(18f, 0, 64f), Fallback = new(13.6f, 0, 72.4f);
    public static readonly Vector3[] Crates = [new(15.8f, 0, 61.2f), new(20.6f, 0, 61.6f), new(13.6f, 0, 70.6f)];
    static readonly (Vector3 at, float yaw)[] CoverPoints = [(new(15.8f, 0, 62.5f), 180f), (new(20.6f, 0, 62.9f), 180f), (new(13.6f, 0, 71.9f), 180f)];

    public static GameObject Build(Transform room)
    {
        var look = CharacterRigs.LookOf("medic");
        var rig = CharacterRigs.CreatePlayer(look.Id);
        var clips = CharacterClips.Player(CharacterRigs.HipsHeight(look.Id));
        var body = RangeArenaCast.Body(room, rig, Name, Post, 180f, Health, Controller(clips));
        var agent = body.GetComponent<NavMeshAgent>()!;
        agent.Speed = 3.2f;
        agent.StoppingDistance = 0.35f;
        var voice = body.GetComponent<AudioSource>()!;
        var (gun, muzzle) = Carbine(body);

        var eyes = body.AddComponent<FixedFieldOfView>();
        eyes.targetInitialization = FixedFieldOfView.TargetInitialization.Manual;
        eyes.viewAngle = 240f;
        eyes.obstacleLayer = RangeArenaAnnex.SightBlockers;
        eyes.heightOffset = 1.55f;
        eyes.searchRate = 0.2f;
        body.AddComponent<RangeAnnexWardenEyes>().eyes = eyes;

        var controller = body.AddComponent<NavMeshAIController>();
        var cover = Cover(room);
        var library = SoundLibrary.Shared;
        var round = Bullet();
        AIPhysicsShootingBehaviour Shooting(string giveUpTo) => new()
        {
            fieldOfView = eyes,
            targetSelection = TargetSelection.Nearest,
            rpm = 150, queue = 2, queueDelay = 1.6f, bulletCount = 12, reloadTime = 2.4f,
            fireSound = library.Get(SoundNames.GunPistol), reloadSound = library.Get(SoundNames.ReloadMagIn),
            fireState = new AnimatorState(RangeArenaCast.Fire, 0, 0.05f), reloadState = new AnimatorState(RangeArenaCast.Reload, 0, 0.1f),
            delayTime = 3f, searchSteps = 1, searchStepRadius = 3f,
            coverBehaviour = AIShootingBehaviour.CoverBehaviour.Nearest, coverMap = cover, coverMapInitialization = AIShootingBehaviour.CoverMapInitialization.Manual,
            audioSource = voice, targetBehaviour = giveUpTo,
            firePoint = muzzle, bullet = round, impulseAmplifier = 0.05f,
        };

        var player = RangeAnnexPlayerMark.Build(room);
        DistanceTransformCondition Player(DistanceTransformCondition.Comparison comparison, float metres) =>
            new() { target = DistanceTransformCondition.Target.Manual, targetReference = player, comparison = comparison, distance = metres };

        var idle = new AIIdleBehaviour();
        idle.transitions.Add(new Transition { targetBehaviour = Shoot, conditions = { Player(DistanceTransformCondition.Comparison.LessOrEqual, WakeDistance) } });
        idle.transitions.Add(new Transition { targetBehaviour = Shoot, conditions = { new OnTakeDamageIntCondition { value = 1 } } });
        var shoot = Shooting(Return);
        // The two ways out never hold together: only a warden with its health goes back to its post.
        shoot.transitions.Add(new Transition { targetBehaviour = Retreat, conditions = { new HealthCompareCondition { comparison = HealthCompareCondition.Comparison.Less, value = RetreatHealth } } });
        shoot.transitions.Add(new Transition
        {
            targetBehaviour = Return,
            conditions = { new HealthCompareCondition { comparison = HealthCompareCondition.Comparison.Greater, value = RetreatHealth - 1 }, Player(DistanceTransformCondition.Comparison.Greater, LeaveDistance) },
        });
        var back = Walk(room, PostMapName, Post, 0.6f);
        back.transitions.Add(new Transition { targetBehaviour = Idle, conditions = { new OnDestinationReachCondition { tolerance = 0.2f } } });
        var retreat = Walk(room, FallbackMapName, Fallback, 0.8f);
        retreat.transitions.Add(new Transition { targetBehaviour = LastStand, conditions = { new OnDestinationReachCondition { tolerance = 0.2f } } });
        controller.behaviours[Idle] = idle;
        controller.behaviours[Shoot] = shoot;
        controller.behaviours[Return] = back;
        controller.behaviours[Retreat] = retreat;
        controller.behaviours[LastStand] = Shooting("");
        controller.startBehaviour = Idle;

        body.AddComponent<NavMeshAnimatorSystem2D>();
        // The carbine falls from its hands when it dies and is back in them if it gets up.
        var helper = body.AddComponent<AIWeaponHelper>();
        helper.weaponObjects = [gun];
        var health = body.GetComponent<AICharacterHealth>()!;
        health.onDeadEvent.AddStoredListener(helper, nameof(AIWeaponHelper.ReleaseWeapon));
        health.onReviveEvent.AddStoredListener(helper, nameof(AIWeaponHelper.ResetPosition));
        RangeArenaCast.Casualty(body, [controller, eyes]);
        return body;
    }

    // A one-point route: the patrol walks there, and the arrival is what ends the state.
    static AIPatrolBehaviour Walk(Transform room, string name, Vector3 to, float tolerance)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(room, false);
        var point = new GameObject(name + " Point").Transform;
        point.SetParent(go.Transform, false);
        point.Position = to;
        var map = go.AddComponent<WayPointMap>();
        map.wayPoints.Add(point);
        return new AIPatrolBehaviour { map = map, patrolType = AIPatrolBehaviour.PatrolType.Sequential, tolerance = tolerance };
    }

    static CoverMap Cover(Transform room)
    {
        var go = new GameObject(CoverMapName);
        go.Transform.SetParent(room, false);
        var map = go.AddComponent<CoverMap>();
        var list = new CoverPoint[CoverPoints.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var p = new GameObject($"Annex Warden Cover {i + 1}").Transform;
            p.SetParent(go.Transform, false);
            p.Position = CoverPoints[i].at;
            p.Rotation = Rotation.Euler(0, CoverPoints[i].yaw, 0);
            list[i] = new CoverPoint { point = p, angle = 200f };
        }
        map.coverPoints = list;
        return map;
    }

    // A carbine in the right hand, held still by a kinematic body with its collider off until it is dropped;
    // its "FIRE POINT" sits on the body's own axes, in front of the chest, so rounds leave along where the warden looks.
    static (Transform gun, Transform muzzle) Carbine(GameObject body)
    {
        var holder = body.Transform.FindDeep("Weapon Holder") ?? body.Transform;
        var gun = new GameObject(GunName) { Layer = RangeArena.AILayer };
        gun.Transform.SetParent(holder, false);
        var m = new LowPolyMesh { Color = Palette.GunMetal };
        m.Box(new Vector3(0, 0, 0.22f), new Vector3(0.05f, 0.08f, 0.6f));
        m.Color = Palette.Gun;
        m.Box(new Vector3(0, -0.08f, 0.04f), new Vector3(0.04f, 0.12f, 0.06f));
        m.Box(new Vector3(0, -0.07f, 0.24f), new Vector3(0.035f, 0.1f, 0.05f));
        gun.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(GunName);
        gun.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var box = gun.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, -0.02f, 0.2f);
        box.Size = new Vector3(0.06f, 0.16f, 0.64f);
        box.Enabled = false;
        var rb = gun.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var muzzle = new GameObject("FIRE POINT") { Layer = RangeArena.AILayer };
        muzzle.Transform.SetParent(body.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0.18f, 1.42f, 0.7f);
        return (gun.Transform, muzzle.Transform);
    }

    // A slow, glowing bolt that can be watched in flight and dodged. It stays under the speed at which a body striking
    // a first-person player from above counts as a fall on it.
    static PhysicsBullet Bullet()
    {
        var item = DataAsset.Create<BulletItem>("Annex Warden Round");
        item.damage = Round;
        item.impactImpulse = 0.5f;
        // The same blow at any range of the room.
        item.rangeModifier = 1f;
        var template = GameObject.CreateTemplate("Annex Warden Bullet");
        template.Layer = RangeArena.AILayer;
        var rb = template.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 0.02f;
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        template.AddComponent<SphereCollider>().Radius = 0.05f;
        var m = new LowPolyMesh { Color = new Color(1f, 0.55f, 0.2f, 1f) };
        m.Prism(new Vector3(0, 0, -0.3f), new Vector3(0, 0, 0.06f), 0.06f, 0.03f, 6);
        template.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Annex Warden Bullet");
        var glow = new Material(Shader.Unlit) { Name = "Annex Warden Round", Color = new Color(1f, 0.6f, 0.25f, 1f) };
        glow.SetColor("_EmissiveColor", new Color(1f, 0.5f, 0.15f, 1f));
        template.AddComponent<MeshRenderer>().SharedMaterial = glow;
        var bullet = template.AddComponent<PhysicsBullet>();
        bullet.bulletItem = item;
        // With its mass and the shooter's amplifier that is 7.5 m/s.
        bullet.bulletSpeed = 0.1f;
        bullet.maxRange = 60f;
        return bullet;
    }

    // Locomotion as one blend on "Speed" whose walk and run carry root motion; fire and reload return to it.
    static AnimatorController Controller(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController(Name);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Direction", AnimatorControllerParameterType.Float);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var gait = new BlendTree("Warden Locomotion", "Speed")
            .Add(clips["Aim"], 0f)
            .Add(Striding(clips["Walk"], WalkSpeed), WalkSpeed)
            .Add(Striding(clips["Run"], RunSpeed), RunSpeed);
        var move = sm.AddState(RangeArenaCast.Idle, gait);
        sm.DefaultState = move;
        foreach (var name in new[] { RangeArenaCast.Fire, RangeArenaCast.Reload })
        {
            var a = sm.AddState(name, clips[name]);
            var back = a.AddTransition(move);
            back.HasExitTime = true;
            back.ExitTime = 1f;
            back.Duration = 0.15f;
        }
        return c;
    }

    // The shared clip's poses and events with a forward root motion of its own.
    static AnimationClip Striding(AnimationClip clip, float speed)
    {
        var copy = new AnimationClip("Warden " + clip.Name, clip.Length, clip.Loop);
        foreach (var t in clip.Tracks) copy.AddTrack(t);
        foreach (var e in clip.Events) copy.AddEvent(new AnimationEvent { Time = e.Time, FunctionName = e.FunctionName, FloatParameter = e.FloatParameter, IntParameter = e.IntParameter });
        copy.RootPosition = t => new Vector3(0, 0, speed * t);
        return copy;
    }
}
