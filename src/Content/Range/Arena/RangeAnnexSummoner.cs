using System.Numerics;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

using static Quarnfeld.Content.Range.RangeTreeKit;

namespace Quarnfeld.Content.Range;

/// <summary>The summoner of the second room's east bay, on a behaviour tree: it looks up its spawn marks once, and while it sees the player
/// it calls up helpers, one a few seconds, each at a random mark and of a random kind, until its summons are spent; then it only watches.
/// Its helpers are small floating wisps with a tree of their own: they find the player, drift straight at it through anything, and zap it.</summary>
/// <remarks>
/// Root ─ Sequence
///   ├ find the marks by name
///   ├ Repeat (<see cref="Summons"/> times) ─ Sequence: until the player is in sight ▸ face it ▸ a random mark ▸ the point in front of it
///   │     ▸ Random Selector: an imp | one of the helper kinds ▸ log the call ▸ wait
///   └ Repeat (for ever) ─ the watch, a nested tree: Sequence: the player in sight ▸ face it
/// A helper: Repeat (for ever) ─ Sequence: find the player by tag ▸ drift to it ▸ zap
/// </remarks>
public static class RangeAnnexSummoner
{
    public const string Name = "Arena Summoner", ImpName = "Arena Imp", WispName = "Arena Wisp", OrbName = "Orb", ZapState = "Zap";
    public const string Marks = "Local/Marks", Mark = "Local/Mark", SpawnAt = "Local/Spawn At", Facing = "Local/Facing", Target = "Local/Target";
    public const string Imp = "Local/Imp", Helpers = "Local/Helpers", Summoned = "Local/Summoned", Call = "Local/Call", Prey = "Local/Prey";
    public const string CallText = "Arena summoner: a helper rises";
    public const int Summons = 6;
    public const float MaxHealth = 110f, SightRange = 18f, Cooldown = 4f, InFront = 1f;
    public const float ImpHealth = 25f, ImpZap = 6f, WispHealth = 10f, WispZap = 3f;
    public const float MarkYaw = 0f;
    public static readonly Vector3 Post = new(38.4f, 0, 55f);
    public static readonly Vector3[] MarkPoints = [new(36f, 0, 58.5f), new(40.8f, 0, 58.5f), new(36.2f, 0, 51.2f), new(40.6f, 0, 51.2f)];

    public static string MarkName(int i) => $"Annex Spawn Mark {i + 1}";

    public static GameObject Build(Transform room)
    {
        var rig = CharacterRigs.CreateZombie(1);
        var look = CharacterRigs.Zombies[1];
        var clips = CharacterClips.Zombie(CharacterRigs.HipsHeight(look.Id), look.Hunch);
        var controller = new AnimatorController(Name);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var sm = controller.AddLayer("Base Layer").StateMachine;
        sm.DefaultState = sm.AddState(RangeArenaCast.Idle, clips["Zombie Idle 2"]);
        var body = RangeArenaCast.Body(room, rig, Name, Post, 0f, MaxHealth, controller);
        var runner = body.AddComponent<BehaviourTreeRunner>();
        runner.sharedBehaviourTree = Tree(Helper(ImpName, new Color(0.95f, 0.32f, 0.22f, 1f), 0.2f, ImpHealth, ImpZap, 1.8f),
            Helper(WispName, new Color(0.35f, 0.75f, 1f, 1f), 0.13f, WispHealth, WispZap, 3f));
        RangeArenaCast.Casualty(body, [runner]);
        return body;
    }

    public static BehaviourTreeAsset Tree(GameObject imp, GameObject wisp)
    {
        var tree = DataAsset.Create<BehaviourTreeAsset>("Arena Summoner Tree");
        tree.name = "Arena Summoner";
        tree.callType = BehaviourTreeAsset.CallType.Update;
        tree.variables["Marks"] = new TransformListVariable();
        tree.variables["Mark"] = new TransformVariable();
        tree.variables["Target"] = new TransformVariable();
        tree.variables["Spawn At"] = new Vector3Variable();
        tree.variables["Facing"] = (QuaternionVariable)Rotation.Euler(0, 180f, 0);
        tree.variables["Imp"] = new GameObjectVariable { value = imp };
        tree.variables["Helpers"] = new GameObjectListVariable { value = [imp, wisp] };
        tree.variables["Summoned"] = new GameObjectVariable();
        tree.variables["Call"] = (StringVariable)CallText;

        var summon = Sequence(
            Decorate<RepeatUntilSuccessNode>(See()),
            Face(),
            Node<RandomIndexNode>(n => { n.listVariable = Marks; n.elementVariable = Mark; }),
            Node<BypassPositionNode>(n => { n.targetVariable = Mark; n.direction = BypassPositionNode.Direction.Front; n.radius = InFront; n.wallLayer = 1 << 0; n.storageVariable = SpawnAt; }),
            Group<RandomSelectorNode>(
                Node<InstantiateNode>(n => { n.prefabVariable = Imp; n.positionVariable = SpawnAt; n.rotationVariable = Facing; n.createdObjectVariable = Summoned; }),
                Node<RandomInstantiateNode>(n => { n.prefabsVariable = Helpers; n.positionVariable = SpawnAt; n.rotationVariable = Facing; n.createdObjectVariable = Summoned; })),
            Node<DebugLogNode>(n => n.messageVariable = Call),
            Node<WaitNode>(n => n.duration = Cooldown));
        var watch = Decorate<RepeatNode>(Node<BehaviourNode>(n => n.behaviourTree = WatchTree()));

        var root = DataAsset.Create<RootNode>();
        root.SetChild(Sequence(
            Node<FindTransformsNode>(n =>
            {
                n.fetchMethod = FindTransformsNode.FetchMethod.Manually;
                n.names = [.. Enumerable.Range(0, MarkPoints.Length).Select(MarkName)];
                n.storageVariable = Marks;
            }),
            Node<RepeatNode>(n => { n.fixedCount = true; n.count = Summons; n.SetChild(summon); }),
            watch));
        tree.rootNode = root;
        return tree;
    }

    /// <summary>The spent summoner's watch, a tree of its own run nested in the summoner's: it keeps the player it sees in its own store.</summary>
    public static BehaviourTreeAsset WatchTree()
    {
        var tree = DataAsset.Create<BehaviourTreeAsset>("Arena Watch Tree");
        tree.name = "Arena Watch";
        tree.variables["Target"] = new TransformVariable();
        var root = DataAsset.Create<RootNode>();
        root.SetChild(Sequence(See(), Face()));
        tree.rootNode = root;
        return tree;
    }

    static RotateTowardsNode Face() => Node<RotateTowardsNode>(n =>
    {
        n.targetType = RotateTowardsNode.TargetType.Transform;
        n.transformVariable = Target;
        n.rotationSpeed = 3f;
    });

    static SeeObjectNode See() => Node<SeeObjectNode>(n =>
    {
        n.objectTag = "Player";
        n.fov = 220f;
        n.maxDistance = SightRange;
        n.heightOffset = 1.5f;
        n.obstacleLayer = RangeArenaAnnex.SightBlockers;
        n.targetVariable = Target;
    });

    /// <summary>A helper template: a glowing orb at chest height that drifts at the player and zaps it, and goes when shot down.</summary>
    public static GameObject Helper(string name, Color color, float radius, float health, float zap, float speed)
    {
        var go = GameObject.CreateTemplate(name);
        go.Layer = RangeArena.AILayer;
        var orb = new GameObject(OrbName) { Layer = RangeArena.AILayer };
        orb.Transform.SetParent(go.Transform, false);
        orb.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var m = new LowPolyMesh { Color = color };
        m.Box(Vector3.Zero, new Vector3(radius * 1.6f));
        m.Box(Vector3.Zero, new Vector3(radius * 1.6f), Rotation.Euler(45f, 45f, 0));
        orb.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(name);
        var glow = new Material(Shader.Unlit) { Name = name, Color = color };
        glow.SetColor("_EmissiveColor", color);
        var r = orb.AddComponent<MeshRenderer>();
        r.SharedMaterial = glow;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        var point = new GameObject(RangeAnnexFlanker.AttackPointName) { Layer = RangeArena.AILayer };
        point.Transform.SetParent(go.Transform, false);
        point.Transform.LocalPosition = new Vector3(0, 1.05f, 0.95f);

        var hitArea = go.AddComponent<SphereCollider>();
        hitArea.Center = new Vector3(0, 1.2f, 0);
        hitArea.Radius = radius + 0.12f;
        var hp = go.AddComponent<ObjectHealth>();
        hp.maxHealth = hp.health = health;
        go.AddComponent<RangeAnnexWisp>();
        go.AddComponent<Animator>().Controller = OrbController(name);
        var voice = go.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 25f;

        var tree = DataAsset.Create<BehaviourTreeAsset>(name + " Tree");
        tree.name = name;
        tree.variables["Prey"] = new TransformVariable();
        var root = DataAsset.Create<RootNode>();
        root.SetChild(Decorate<RepeatNode>(Sequence(
            Node<FindTransformNode>(n => { n.fetchMethod = FindTransformNode.FetchMethod.Tag; n.tagName = "Player"; n.storageVariable = Prey; }),
            Node<MoveTowardsNode>(n => { n.targetType = MoveTowardsNode.TargetType.Transform; n.transformVariable = Prey; n.speed = speed; n.tolerance = 1.1f; n.rotationSpeed = 6f; }),
            Node<MeleeAttackNode>(n =>
            {
                n.damage = zap;
                n.impactTime = 0.35f;
                n.attackState = new AnimatorState(ZapState, 0, 0.05f);
                n.attackSound = SoundLibrary.Shared.Get(SoundNames.HitMarker);
            }))));
        tree.rootNode = root;
        go.AddComponent<BehaviourTreeRunner>().sharedBehaviourTree = tree;
        return go;
    }

    // The orb bobs while it drifts and lunges forward for a zap.
    static AnimatorController OrbController(string name)
    {
        var c = new AnimatorController(name);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var rest = new Vector3(0, 1.2f, 0);
        var hover = sm.AddState("Hover", new AnimationClip(name + " Hover", 1.6f, loop: true)
            .Move(OrbName, t => rest + new Vector3(0, 0.08f * MathF.Sin(t / 1.6f * 2f * MathF.PI), 0))
            .Rotate(OrbName, t => Rotation.Euler(0, t / 1.6f * 360f, 0)));
        sm.DefaultState = hover;
        var zap = sm.AddState(ZapState, new AnimationClip(name + " Zap", 0.7f)
            .Move(OrbName, t => rest + new Vector3(0, -0.12f, 0.45f) * MathF.Sin(MathF.Min(t / 0.7f, 1f) * MathF.PI)));
        var back = zap.AddTransition(hover);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        back.Duration = 0.1f;
        return c;
    }
}
