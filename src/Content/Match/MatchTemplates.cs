using System.Numerics;
using InteractiveSystem.Interaction;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Content.Match;

/// <summary>The match's object templates (kept inactive, copied or pooled): zombies, the glider and the car parts.</summary>
public static class MatchTemplates
{
    public const int AiLayer = 23;
    /// <summary>Layer of the zombies' sensing triggers: it meets the player layer only, so a wide trigger does not test the town's props every step.</summary>
    public const int SenseLayer = 27;
    public const int PlayerLayer = 21;

    /// <summary>Names the match layers and restricts the sensing layer to the player.</summary>
    public static void ConfigureLayers()
    {
        if (Layers.LayerToName(PlayerLayer).Length == 0) Layers.SetName(PlayerLayer, "Player");
        if (Layers.LayerToName(AiLayer).Length == 0) Layers.SetName(AiLayer, "AI");
        if (Layers.LayerToName(SenseLayer).Length == 0) Layers.SetName(SenseLayer, "Zombie Sense");
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(SenseLayer, l, l != PlayerLayer);
        // Zombie bodies take shots (queries name their layers) but do not stop the player's capsule: a crowd of them
        // round a player by a wall would otherwise hold it in place, with the camera inside their bodies.
        Physics.IgnoreLayerCollision(PlayerLayer, AiLayer, true);
    }

    /// <summary>Zombie tuning shared by every variant.</summary>
    /// <remarks>A strike takes 5: two zombies at a new player's back leave it some twenty seconds to turn, shoot or run,
    /// where at 10 a pair met by a house corner killed it before it had found its bearings.</remarks>
    public sealed class ZombieTuning
    {
        public float Health = 100f, BaseSpeed = 2.6f, Damage = 5f, AttackRange = 1.8f;
        public float VisionRadius = 14f, WakeRadius = 45f;
        public bool CanPatrol = true;
        public float SuperChance = 10f;
    }

    /// <summary>Metres from the player where a chasing zombie stops: body to body, inside its attack range.</summary>
    public const float StopShort = 1.1f;

    /// <summary>A pooled zombie of a body variant: controller, health and agent on the root, the rig with its animator as the child visual,
    /// its voice and hit feedback (flash, blood, sounds and the damage numbers on <paramref name="damageNumbers"/>).</summary>
    public static PoolObject Zombie(int variant, ZombieTuning? tuning = null, ShotCheckerSO? damageNumbers = null)
    {
        var t = tuning ?? new ZombieTuning();
        ConfigureLayers();
        var root = new GameObject($"Zombie {variant}") { Layer = AiLayer };
        root.SetActive(false);
        var health = root.AddComponent<ObjectHealth>();
        health.maxHealth = health.health = t.Health;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Speed = t.BaseSpeed;
        // Short of the player's body: a chase that ends in the player's own position pushes the bodies together and pins the player.
        agent.StoppingDistance = StopShort;
        var controller = root.AddComponent<Zombie_AIController>();
        controller.BaseSpeed = t.BaseSpeed;
        controller.DamageAmount = t.Damage;
        controller.AttackRange = t.AttackRange;
        controller.CanPatroll = t.CanPatrol;

        var rig = CharacterRigs.CreateZombie(variant);
        rig.Transform.SetParent(root.Transform, false);
        var look = CharacterRigs.Zombies[((variant % CharacterRigs.Zombies.Length) + CharacterRigs.Zombies.Length) % CharacterRigs.Zombies.Length];
        var clips = CharacterClips.Zombie(CharacterRigs.HipsHeight(look.Id), look.Hunch);
        var animator = rig.GetComponent<Animator>()!;
        animator.Controller = ZombieAnimatorGraph.Build(new Dictionary<string, AnimationClip>
        {
            [ZombieAnimatorGraph.Idle] = clips["Zombie Idle"],
            [ZombieAnimatorGraph.Patrol] = clips["Zombie Patrol"],
            [ZombieAnimatorGraph.Chase] = clips["Zombie Chase"],
            [ZombieAnimatorGraph.Attack] = clips["Zombie Attack"],
            [ZombieAnimatorGraph.Hit] = clips["Zombie Hit"],
            [ZombieAnimatorGraph.Death] = clips["Zombie Death"],
        }, new ZombieAnimatorGraph.Settings { PatrolTimer = 8f, ChaseSpeedFactor = 1.2f });
        rig.AddComponent<Zombie_Attack>();
        controller.mouth = rig.Transform;

        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0, 0.9f, 0);
        body.Radius = 0.35f;
        body.Height = 1.8f;

        var vision = Trigger(root, "Vision Trigger", t.VisionRadius);
        vision.GameObject.AddComponent<Zombie_VisionTrigger>();
        var wake = Trigger(root, "Enable Trigger", t.WakeRadius);
        wake.GameObject.AddComponent<Zombie_EnableTrigger>();
        var far = Trigger(root, "Far Trigger", t.VisionRadius * 1.5f);
        far.GameObject.AddComponent<ZombieFarEmiter>().animator = animator;

        root.AddComponent<Zombie_SuscribeLife>();
        var super = root.AddComponent<Zombie_Super>();
        super.treshhold = t.SuperChance;
        super.SetMultipliers(2f, 1.5f, 1.3f, 1.25f);
        controller.Wire(health, animator, agent, wake, vision, [body, HeadHitBox(rig, health)]);
        controller.SetSounds(
            hit: GameSounds.Variants(SoundNames.ZombieIdle, 0.55f, true, 0.12f),
            death: GameSounds.Variants(SoundNames.ZombieDeath, 1f, true),
            chase: GameSounds.Variants(SoundNames.ZombieAttack, 0.9f, true),
            attack: GameSounds.Variants(SoundNames.ZombieAttack, 1f, true));
        // A groan as it wakes: the visual is switched on by every activation.
        var voice = rig.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MinDistance = GameSounds.NearDistance;
        voice.MaxDistance = GameSounds.FarDistance;
        voice.Volume = 0.7f;
        voice.OutputAudioMixerGroup = Front.FrontAssets.SfxGroup;
        rig.AddComponent<RandomSound>().audioClips.AddRange(SoundLibrary.Shared.Variants(SoundNames.ZombieIdle));
        var steps = rig.AddComponent<ZombieSteps>();
        var feet = new GameObject("Feet");
        feet.Transform.SetParent(rig.Transform, false);
        steps.Source = feet.AddComponent<AudioSource>();
        steps.Source.PlayOnAwake = false;
        steps.Source.SpatialBlend = 1f;
        steps.Source.MinDistance = GameSounds.NearDistance;
        steps.Source.MaxDistance = GameSounds.FarDistance * 0.6f;
        steps.Source.Volume = ZombieSteps.Volume;
        steps.Source.OutputAudioMixerGroup = Front.FrontAssets.SfxGroup;
        steps.Steps = SoundLibrary.Shared.Variants(SoundNames.StepZombie);
        HitFeedback(root, rig, damageNumbers);
        // Asleep until the player comes within the enable trigger.
        controller.Enabled = false;
        return root.AddComponent<PoolObject>();
    }

    /// <summary>The head's bounds in its bone's frame, as drawn: the body's capsule stops short of the crown and misses a head thrust forward.</summary>
    static readonly Vector3 HeadCentre = new(0, 0.135f, 0), HeadSize = new(0.2f, 0.27f, 0.23f);

    /// <summary>A hit box that moves with the head bone and passes its hits to the zombie's health: a shot at the drawn head lands.</summary>
    static Collider? HeadHitBox(GameObject rig, ObjectHealth health)
    {
        var head = FindDeep(rig.Transform, nameof(HumanBodyBones.Head));
        if (head == null) return null;
        var go = new GameObject("Head Hit Box") { Layer = AiLayer };
        go.Transform.SetParent(head, false);
        var box = go.AddComponent<BoxCollider>();
        box.Center = HeadCentre;
        box.Size = HeadSize;
        var hitbox = go.AddComponent<Hitbox>();
        hitbox.healthComponent = health;
        hitbox.multiplier = 1f;
        hitbox.protection = 0f;
        return box;
    }

    /// <summary>The flash, blood, hit and death sounds and damage numbers of a hit; a trigger round the head bone's hit box tells headshots.</summary>
    static void HitFeedback(GameObject root, GameObject rig, ShotCheckerSO? damageNumbers)
    {
        var feedback = root.AddComponent<zombie_Callback>();
        feedback.damageChecker = damageNumbers;
        feedback.renderers = [.. rig.GetComponentsInChildren<Quarnfeld.Host.Rendering.Renderer>(true)];
        feedback.Visuales = rig.Transform;
        var head = FindDeep(rig.Transform, nameof(HumanBodyBones.Head));
        if (head != null)
        {
            // A trigger, so shots pass it and strike the body's hit box; only its bounds are read. It meets the player layer alone.
            var headGo = new GameObject("Head Zone") { Layer = SenseLayer };
            headGo.Transform.SetParent(head, false);
            // Round the head hit box in any turn of the bone, so every hit on it reads as a headshot.
            headGo.Transform.LocalPosition = new Vector3(0, 0.13f, 0);
            var capsule = headGo.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            capsule.Radius = 0.175f;
            capsule.Height = 0.48f;
            feedback.headCollider = capsule;
        }
        // Every variant's copies share one pool of each (same identifiers).
        var flesh = GameSounds.PooledVariant("zfleshh", SoundNames.HitFlesh, 1f);
        feedback.PrefabPoolBlood = BloodBurst();
        feedback.PrefabPoolSoundHit = flesh;
        feedback.PrefabPoolSoundDeath = flesh;
        var pool = new GameObject("Blood Pool");
        pool.Transform.SetParent(root.Transform, false);
        pool.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        pool.Transform.LocalRotation = Rotation.Euler(-90f, 0, 0);
        var ground = pool.AddComponent<Quarnfeld.Host.Rendering.ParticleSystem>();
        ground.PlayOnAwake = false;
        ground.Looping = false;
        ground.Duration = 0.3f;
        ground.RateOverTime = 0f;
        ground.Bursts.Add(new Quarnfeld.Host.Rendering.ParticleBurst(0f, 30));
        ground.StartLifetime = 1.2f;
        ground.StartSpeed = 1.2f; ground.StartSpeedMax = 2.4f;
        ground.StartSize = 0.12f; ground.StartSizeMax = 0.22f;
        ground.GravityModifier = 1f;
        ground.ShapeAngle = 60f;
        ground.ShapeRadius = 0.25f;
        ground.StartColor = new Color(0.42f, 0.02f, 0.02f, 1f);
        ground.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        feedback.BloodGround = ground;
    }

    /// <summary>A short spray of dark red droplets, facing back along the shot; it goes back to the pool when it has settled.</summary>
    static PoolObject BloodBurst()
    {
        var go = GameObject.CreateTemplate("Blood Burst");
        var ps = go.AddComponent<Quarnfeld.Host.Rendering.ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new Quarnfeld.Host.Rendering.ParticleBurst(0f, 18));
        ps.StartLifetime = 0.35f; ps.StartLifetimeMax = 0.6f;
        ps.StartSpeed = 2f; ps.StartSpeedMax = 4.5f;
        ps.StartSize = 0.05f; ps.StartSizeMax = 0.12f;
        ps.GravityModifier = 1.5f;
        ps.ShapeAngle = 30f;
        ps.ShapeRadius = 0.05f;
        ps.StartColor = new Color(0.55f, 0.03f, 0.03f, 1f);
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        var pooled = go.AddComponent<PoolObject>();
        pooled.SetPoolObjectID("zblood_");
        go.AddComponent<NimbrelFPSRuntime.SystemModules.AutoPush>().delay = 0.8f;
        return pooled;
    }

    static Transform? FindDeep(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    static Collider Trigger(GameObject parent, string name, float radius)
    {
        var go = new GameObject(name) { Layer = SenseLayer };
        go.Transform.SetParent(parent.Transform, false);
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = true;
        return s;
    }

    /// <summary>The glider: model, landing trigger under the harness, kinematic body, the canopy's deploy animator and the steering.</summary>
    public static GameObject Glider()
    {
        var root = PropModels.Glider();
        root.Tag = "Glider";
        root.SetActive(false);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.4f;
        trigger.Center = new Vector3(0, -1.2f, 0);
        root.AddComponent<Rigidbody>().IsKinematic = true;

        var controller = new AnimatorController("Glider Canopy");
        controller.AddParameter("Deploy", AnimatorControllerParameterType.Trigger);
        var sm = controller.AddLayer("Base Layer").StateMachine;
        var undeployed = sm.AddState("Undeployed");
        var deployClip = PropModels.CanopyDeployClip();
        // The canopy cracks open as its animation starts.
        deployClip.AddEvent(0.02f, nameof(SfxScript.FunctionPlay));
        var deployed = sm.AddState("Deployed", deployClip);
        sm.DefaultState = undeployed;
        undeployed.AddTransition(deployed).When(AnimatorConditionMode.If, "Deploy").Duration = 0f;
        var canopyAnimator = root.AddComponent<Animator>();
        canopyAnimator.Controller = controller;
        root.AddComponent<Glider_ParachuteDeployed>();
        root.AddComponent<SfxScript>().SfxPlay = GameSounds.Adapter(SoundNames.ParachuteOpen, 0.9f, false);
        // Wind around the flyer for as long as the glider is out.
        var wind = root.AddComponent<AudioSource>();
        wind.PlayOnAwake = false;
        wind.Loop = true;
        wind.Volume = 0.55f;
        wind.OutputAudioMixerGroup = Front.FrontAssets.SfxGroup;
        if (SoundLibrary.Shared.Get(SoundNames.GliderWind) is { } windClip) root.AddComponent<RandomSound>().audioClips.Add(windClip);

        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, false);
        var glider = root.AddComponent<Glider>();
        glider.Wire(null, null, canopyAnimator, null, pivot.Transform);
        glider.Tune(bounds: TownLayout.HalfSize - 5f, freeFallSpeed: 14f, freeFallMinDistance: 30f, gravity: 4f);
        return root;
    }

    /// <summary>Height above a car part's foot and radius of its pick-up zone.</summary>
    /// <remarks>Seen over the shoulder, a part two metres ahead lies at the bottom of the picture, at the player's feet as it
    /// looks: players stopped there and waited for a prompt that came only at 1.6 m. The zone reaches 2.2 m.</remarks>
    public const float PartZoneHeight = 0.9f, PartZoneRadius = 1.9f;

    /// <summary>A pooled car part with its identifier, picked up by the player layer with the short interact input.</summary>
    /// <remarks>Without a bridge the part is taken on touch, as a plain pickup.</remarks>

    public static MissionObjectScript CarPart(string id, int playerLayer, MapObjectChannelSO? mapChannel,
        InteractButtonBridgeSO? button = null, DefaultInteractionSO? interaction = null)
    {
        var model = PropModels.CarPart(id);
        model.SetActive(false);
        var item = DataAsset.Create<CarPartScriptableObject>(id);
        item._id = id;
        // The name the part prompt shows.
        int title = Array.IndexOf(PropModels.CarPartNames, id);
        item._name = title >= 0 ? Hud.MissionHudBuilder.PartTitles[title] : id;
        item.isBase = button == null;
        item.interactButton = button;
        item.mapObject.icon = MapIconArt.Part();
        item.mapObject.dimension = new Vector2(10f, 10f);
        // The zone sits at the height of a standing player's middle, not at the part's foot on the ground: from there it
        // meets the capsule's upright segment, so it reaches the same distance (radius plus the capsule's) from the part
        // whichever way the player comes, on a slope too, and not a floor above. At the foot, half the sphere was
        // underground and only the capsule's rounded bottom met it, about 1.4 m out at best.
        var trigger = model.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, PartZoneHeight, 0f);
        trigger.Radius = PartZoneRadius;
        model.AddComponent<PoolObject>();
        var part = model.AddComponent<MissionObjectScript>();
        part.Item = item;
        part.interactuableLayer = 1 << playerLayer;
        part.respawnMode = false;
        part.lootType = InteractiveSystem.Looting.LootType.pushInPool;
        part.mapChannel = mapChannel;
        part.carInteraction = interaction;
        part.autoInteractMode = button == null;
        part.mySFXA = GameSounds.Adapter(SoundNames.PickupItem, 1f, true);
        // A ping when the player comes within reach of the part.
        var sounds = model.AddComponent<InteractiveObjectSoundManager>();
        sounds.myobject = part;
        sounds.show = SoundLibrary.Shared.Get(SoundNames.Notify);
        sounds.mySFXA = new SfxAdapter { SfxData = GameSounds.Data(SoundNames.Notify, 0.6f, false) };
        return part;
    }
}
