using System.Numerics;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

using static Quarnfeld.Content.Range.RangeTreeKit;

namespace Quarnfeld.Content.Range;

/// <summary>The flanker of the second room's middle bay, on a behaviour tree: it lurks crouched among the low walls, works round behind
/// a player it sees, strikes in melee once in reach, and when hit it breaks off, runs to a spot the low walls hide from the shooter and crouches there.</summary>
/// <remarks>
/// Root ─ Repeat (for ever) ─ Selector
///   ├ Hide: hurt (flag, taken once) ▸ stand ▸ a point behind a low wall, hidden from the shooter ▸ run there ▸ stop ▸ crouch if the head clears ▸ wait (longer when badly hurt)
///   └ Parallel Complete (the first to finish decides)
///       ├ Repeat until success: a hit (raises the flag, keeps the shooter and the health left)
///       └ Selector
///           ├ Strike: repeat until failure: the player in reach ▸ stop ▸ stand ▸ Parallel: step in, facing it | a melee swing
///           ├ Flank: the player in sight ▸ stand ▸ the point behind it ▸ Parallel Selector: run there | until the player is in reach
///           └ Lurk: crouch if the head clears ▸ a random lurk spot ▸ a random point near it ▸ Parallel Selector: creep there and wait | until the player is in sight
/// </remarks>
public static class RangeAnnexFlanker
{
    public const string Name = "Arena Flanker", AttackPointName = "ATTACK POINT", SwingState = "Swing";
    public const string Target = "Local/Target", Threat = "Local/Threat", Hurt = "Local/Hurt", Health = "Local/Health";
    public const string CoverSpot = "Local/Cover Spot", FlankSpot = "Local/Flank Spot", WanderSpot = "Local/Wander Spot", Post = "Local/Post";
    public const string LurkSpots = "Local/Lurk Spots", Density = "Local/Density", CoverReach = "Local/Cover Reach";
    /// <summary>How wide it watches, in degrees: it keeps an eye all round but straight behind.</summary>
    public const float Watch = 240f;
    public const float MaxHealth = 80f, Blow = 12f, SightRange = 16f, Reach = 2.4f, BehindBy = 2f;
    public const float HideSeconds = 3f, LongHideSeconds = 6f, BadlyHurt = 35f;
    public static readonly Vector2 CoverDistance = new(2f, 9f);
    public static readonly Vector3 Start = new(30f, 0, 66.5f);
    public static readonly Vector3[] Spots = [new(30f, 0, 66.5f), new(27.4f, 0, 57.6f), new(31.6f, 0, 58.2f)];
    /// <summary>The bay's low walls: centre and size.</summary>
    public static readonly (Vector3 at, Vector3 size)[] LowWalls =
    [
        (new(29.5f, 0.55f, 54f), new(3f, 1.1f, 0.4f)),
        (new(27.6f, 0.55f, 60.5f), new(0.4f, 1.1f, 3f)),
        (new(31.4f, 0.55f, 62.6f), new(3f, 1.1f, 0.4f)),
        (new(29f, 0.55f, 69.4f), new(3f, 1.1f, 0.4f)),
    ];

    public static GameObject Build(Transform room)
    {
        var look = CharacterRigs.LookOf("scout");
        var rig = CharacterRigs.CreatePlayer(look.Id);
        float hips = CharacterRigs.HipsHeight(look.Id);
        var body = RangeArenaCast.Body(room, rig, Name, Start, 180f, MaxHealth, Controller(CharacterClips.Player(hips), CharacterClips.Zombie(hips, 0f)));
        // The swing hits what stands at arm's length in front of the chest.
        var point = new GameObject(AttackPointName) { Layer = RangeArena.AILayer };
        point.Transform.SetParent(body.Transform, false);
        point.Transform.LocalPosition = new Vector3(0.1f, 1.2f, 0.9f);
        body.AddComponent<RangeAnnexGait>();
        var runner = body.AddComponent<BehaviourTreeRunner>();
        runner.sharedBehaviourTree = Tree();
        RangeArenaCast.Casualty(body, [runner]);
        return body;
    }

    public static BehaviourTreeAsset Tree()
    {
        var tree = DataAsset.Create<BehaviourTreeAsset>("Arena Flanker Tree");
        tree.name = "Arena Flanker";
        tree.callType = BehaviourTreeAsset.CallType.Update;
        tree.variables["Target"] = new TransformVariable();
        tree.variables["Threat"] = new TransformVariable();
        tree.variables["Hurt"] = (BoolVariable)false;
        tree.variables["Health"] = (FloatVariable)MaxHealth;
        tree.variables["Cover Spot"] = new Vector3Variable();
        tree.variables["Flank Spot"] = new Vector3Variable();
        tree.variables["Wander Spot"] = new Vector3Variable();
        tree.variables["Post"] = (Vector3Variable)Start;
        tree.variables["Lurk Spots"] = new Vector3ListVariable { value = new List<Vector3>(Spots) };
        tree.variables["Density"] = (IntVariable)6;
        tree.variables["Cover Reach"] = (Vector2Variable)CoverDistance;

        var library = SoundLibrary.Shared;
        var hide = Sequence(
            Node<ConditionNode>(n => { n.booleanVariable = Hurt; n.resetOnSuccess = true; }),
            Stand(),
            Node<CoverPositionNode>(n =>
            {
                n.hideFromVariable = Threat;
                n.pointDensityVariable = Density;
                n.minMaxDistanceVariable = CoverReach;
                n.shelterOffset = 0.6f;
                n.coverSurfaceLayer = 1 << RangeArenaAnnex.CoverLayer;
                n.storageVariable = CoverSpot;
            }),
            Walk(CoverSpot, 4.6f, 0.5f),
            Node<AgentStopNode>(_ => { }),
            Decorate<SucceederNode>(CrouchIfClear()),
            Selector(
                Sequence(
                    Node<CompareNode>(n => { n.value1Variable = Health; n.comparisonOperator = CompareNode.ComparisonOperator.Less; n.value2 = BadlyHurt; }),
                    Node<WaitNode>(n => n.duration = LongHideSeconds)),
                Node<WaitNode>(n => n.duration = HideSeconds)));

        var strike = Decorate<RepeatUntilFailureNode>(Sequence(
            See(Reach, 160f),
            Node<AgentStopNode>(_ => { }),
            Stand(),
            Group<ParallelNode>(
                Node<MoveTowardsNode>(n => { n.targetType = MoveTowardsNode.TargetType.Transform; n.transformVariable = Target; n.speed = 3f; n.tolerance = 1.1f; n.rotationSpeed = 8f; }),
                Node<MeleeAttackNode>(n =>
                {
                    n.attackPointTransformName = AttackPointName;
                    n.damage = Blow;
                    n.impactTime = 0.45f;
                    n.attackState = new AnimatorState(SwingState, 0, 0.1f);
                    n.attackSound = library.Variants(SoundNames.HitFlesh).FirstOrDefault();
                }))));
        var flank = Sequence(
            See(SightRange, Watch),
            Stand(),
            Node<BypassPositionNode>(n => { n.targetVariable = Target; n.direction = BypassPositionNode.Direction.Behind; n.radius = BehindBy; n.wallLayer = RangeArenaAnnex.SightBlockers; n.storageVariable = FlankSpot; }),
            Group<ParallelSelectorNode>(
                Walk(FlankSpot, 4.2f, 0.6f),
                Decorate<RepeatUntilSuccessNode>(See(Reach, 160f))));
        var lurk = Sequence(
            Decorate<SucceederNode>(CrouchIfClear()),
            Node<RandomIndexNode>(n => { n.listVariable = LurkSpots; n.elementVariable = Post; }),
            Node<RandomPositionNode>(n => { n.positionType = RandomPositionNode.Position.Relative; n.relativePositionVariable = Post; n.radius = 1.2f; n.storageVariable = WanderSpot; }),
            Group<ParallelSelectorNode>(
                Sequence(Walk(WanderSpot, 1.3f, 0.5f), Node<WaitNode>(n => n.duration = 2f)),
                Decorate<RepeatUntilSuccessNode>(See(SightRange, Watch))));

        var onHit = Decorate<RepeatUntilSuccessNode>(Node<OnTakeDamageNode>(n =>
        {
            n.storedVariable = Hurt;
            n.senterVariable = Threat;
            n.healthVariable = Health;
        }));
        var root = DataAsset.Create<RootNode>();
        root.SetChild(Decorate<RepeatNode>(Selector(hide, Group<ParallelCompleteNode>(onHit, Selector(strike, flank, lurk)))));
        tree.rootNode = root;
        return tree;
    }

    static CrouchNode Stand() => Node<CrouchNode>(n => n.crouch = false);

    // Crouches unless a wall already stands at head height within a metre: behind a low wall it ducks, beside a tall one it stays up.
    static CrouchNode CrouchIfClear() => Node<CrouchNode>(n => { n.procedural = true; n.radius = 1f; n.wallLayer = RangeArenaAnnex.SightBlockers; });

    static AgentSetDestinationNode Walk(string to, float speed, float tolerance) => Node<AgentSetDestinationNode>(n =>
    {
        n.targetType = AgentSetDestinationNode.TargetType.Vector3;
        n.positionVariable = to;
        n.speed = speed;
        n.acceleration = 14f;
        n.tolerance = tolerance;
    });

    static SeeObjectNode See(float range, float fov) => Node<SeeObjectNode>(n =>
    {
        n.objectTag = "Player";
        n.fov = fov;
        n.maxDistance = range;
        n.heightOffset = 1.5f;
        n.obstacleLayer = RangeArenaAnnex.SightBlockers;
        n.targetVariable = Target;
    });

    // Standing and crouched locomotion blends on "Speed", switched by "IsCrouched"; the swing returns to standing.
    static AnimatorController Controller(IReadOnlyDictionary<string, AnimationClip> clips, IReadOnlyDictionary<string, AnimationClip> brawl)
    {
        var c = new AnimatorController(Name);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("IsCrouched", AnimatorControllerParameterType.Bool);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var up = sm.AddState(RangeArenaCast.Idle, new BlendTree("Flanker Standing", "Speed").Add(clips["Idle"], 0f).Add(clips["Walk"], 2f).Add(clips["Run"], 3.8f));
        var down = sm.AddState("Crouched", new BlendTree("Flanker Crouched", "Speed").Add(clips["Crouch"], 0f).Add(clips["Crouch Walk"], 1.5f));
        sm.DefaultState = up;
        up.AddTransition(down).When(AnimatorConditionMode.If, "IsCrouched").Duration = 0.2f;
        down.AddTransition(up).When(AnimatorConditionMode.IfNot, "IsCrouched").Duration = 0.2f;
        var swing = sm.AddState(SwingState, brawl["Zombie Attack"]);
        var back = swing.AddTransition(up);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        back.Duration = 0.15f;
        return c;
    }
}
