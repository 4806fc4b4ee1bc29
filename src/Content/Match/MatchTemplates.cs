using System.Numerics;
using InteractiveSystem.Interaction;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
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
    }

    /// <summary>Zombie tuning shared by every variant.</summary>
    public sealed class ZombieTuning
    {
        public float Health = 100f, BaseSpeed = 2.6f, Damage = 10f, AttackRange = 1.8f;
        public float VisionRadius = 14f, WakeRadius = 45f;
        public bool CanPatrol = true;
        public float SuperChance = 10f;
    }

    /// <summary>A pooled zombie of a body variant: controller, health and agent on the root, the rig with its animator as the child visual.</summary>
    public static PoolObject Zombie(int variant, ZombieTuning? tuning = null)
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
        agent.StoppingDistance = 0.2f;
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
        controller.Wire(health, animator, agent, wake, vision, [body]);
        // Asleep until the player comes within the enable trigger.
        controller.Enabled = false;
        return root.AddComponent<PoolObject>();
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
        var deployed = sm.AddState("Deployed", PropModels.CanopyDeployClip());
        sm.DefaultState = undeployed;
        undeployed.AddTransition(deployed).When(AnimatorConditionMode.If, "Deploy").Duration = 0f;
        var canopyAnimator = root.AddComponent<Animator>();
        canopyAnimator.Controller = controller;
        root.AddComponent<Glider_ParachuteDeployed>();

        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, false);
        var glider = root.AddComponent<Glider>();
        glider.Wire(null, null, canopyAnimator, null, pivot.Transform);
        glider.Tune(bounds: TownLayout.HalfSize - 5f, freeFallSpeed: 14f, freeFallMinDistance: 30f, gravity: 4f);
        return root;
    }

    /// <summary>A pooled car part with its identifier, picked up by the player layer with the short interact input.</summary>
    /// <remarks>Without a bridge the part is taken on touch, as a plain pickup.</remarks>
    public static MissionObjectScript CarPart(string id, int playerLayer, MapObjectChannelSO? mapChannel,
        InteractButtonBridgeSO? button = null, DefaultInteractionSO? interaction = null)
    {
        var model = PropModels.CarPart(id);
        model.SetActive(false);
        var item = DataAsset.Create<CarPartScriptableObject>(id);
        item._id = id;
        item._name = id;
        item.isBase = button == null;
        item.interactButton = button;
        item.mapObject.icon = MapIconArt.Part();
        item.mapObject.dimension = new Vector2(10f, 10f);
        var trigger = model.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.2f;
        model.AddComponent<PoolObject>();
        var part = model.AddComponent<MissionObjectScript>();
        part.Item = item;
        part.interactuableLayer = 1 << playerLayer;
        part.respawnMode = false;
        part.lootType = InteractiveSystem.Looting.LootType.pushInPool;
        part.mapChannel = mapChannel;
        part.carInteraction = interaction;
        part.autoInteractMode = button == null;
        return part;
    }
}
