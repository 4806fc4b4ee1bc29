using System.Numerics;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

using static Quarnfeld.Content.Range.RangeTreeKit;

namespace Quarnfeld.Content.Range;

/// <summary>A sentry at the arena's west side: it stands its post, glances between two marks while the middle is empty, and turns body and shoulder lamp to follow a player it sees.</summary>
/// <remarks>
/// Root ─ Repeat (for ever) ─ Selector
///   ├ Track: See ▸ (already tracking, or mark it and log the contact) ▸ turn towards the player ▸ point the lamp at the player
///   └ Scan: not seeing ▸ clear the mark ▸ a random pause ▸ turn to the north mark if the pause is short, the south one if long ▸ wait the pause
/// </remarks>
public static class RangeArenaSentry
{
    public const string Name = "Arena Sentry";
    public const string Target = "Local/Target", Tracking = "Local/Tracking", Pause = "Local/Pause", North = "Local/North", South = "Local/South";
    public const string LampName = "Look Hinge";
    public const string Contact = "Arena sentry: contact";
    public const float SightRange = 18f, Fov = 120f, TurnSpeed = 4f;
    public const float PauseMin = 0.8f, PauseMax = 2.4f, PauseSplit = 1.6f;
    public static readonly Vector3 Post = new(14.5f, 0, 24f);
    public static readonly Vector3 NorthMark = new(22f, 1.5f, 31f), SouthMark = new(22f, 1.5f, 17f);

    public static GameObject Build(Transform root)
    {
        Transform Mark(string name, Vector3 at)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(root, false);
            t.Position = at;
            return t;
        }
        var north = Mark("Arena Sentry North Mark", NorthMark);
        var south = Mark("Arena Sentry South Mark", SouthMark);

        var body = RangeArenaCast.Hunter(root, Name, Post, Tree(north, south));
        body.Transform.Rotation = Rotation.Euler(0, 90f, 0);
        Lamp(body);
        return body;
    }

    // A shoulder lamp on its own hinge, mounted on the body rather than a bone: the animator poses bones after the tree
    // has run, and would swing a lamp on the head off its aim.
    static void Lamp(GameObject body)
    {
        var hinge = new GameObject(LampName) { Layer = RangeArena.AILayer };
        hinge.Transform.SetParent(body.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(-0.24f, 1.5f, 0.02f);
        var m = new LowPolyMesh { Color = Palette.MetalDark };
        m.Box(new Vector3(0, 0, 0.06f), new Vector3(0.08f, 0.08f, 0.12f));
        m.Color = Palette.Lamp;
        m.Box(new Vector3(0, 0, 0.125f), new Vector3(0.06f, 0.06f, 0.01f));
        hinge.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Arena Sentry Lamp");
        hinge.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
    }

    public static BehaviourTreeAsset Tree(Transform north, Transform south)
    {
        var tree = DataAsset.Create<BehaviourTreeAsset>("Arena Sentry Tree");
        tree.name = "Arena Sentry";
        tree.callType = BehaviourTreeAsset.CallType.Update;
        tree.variables["Target"] = new TransformVariable();
        tree.variables["Tracking"] = (BoolVariable)false;
        tree.variables["Pause"] = new FloatVariable();
        tree.variables["North"] = new TransformVariable { value = north };
        tree.variables["South"] = new TransformVariable { value = south };

        var track = Sequence(
            See(),
            Selector(
                Node<ConditionNode>(n => n.booleanVariable = Tracking),
                Sequence(
                    Node<SetVariableNode>(n => { n.keyVariable = Tracking; n.value = (BoolVariable)true; }),
                    Node<DebugLogNode>(n => n.message = Contact))),
            Turn(Target),
            Node<LookIKNode>(n => { n.lookHingeName = LampName; n.targetVariable = Target; }));
        var scan = Sequence(
            Decorate<InverterNode>(See()),
            Node<SetVariableNode>(n => { n.keyVariable = Tracking; n.value = (BoolVariable)false; }),
            Node<RandomRangeNode>(n => { n.minMax = new Vector2(PauseMin, PauseMax); n.storageVariable = Pause; }),
            Selector(
                Sequence(Node<CompareNode>(n => { n.value1Variable = Pause; n.comparisonOperator = CompareNode.ComparisonOperator.Less; n.value2 = PauseSplit; }), Turn(North)),
                Turn(South)),
            Node<WaitNode>(n => n.durationVariable = Pause));

        var root = DataAsset.Create<RootNode>();
        root.SetChild(Decorate<RepeatNode>(Selector(track, scan)));
        tree.rootNode = root;
        return tree;
    }

    static RotateTowardsNode Turn(string variable) => Node<RotateTowardsNode>(n =>
    {
        n.targetType = RotateTowardsNode.TargetType.Transform;
        n.transformVariable = variable;
        n.rotationSpeed = TurnSpeed;
    });

    static SeeObjectNode See() => Node<SeeObjectNode>(n =>
    {
        n.objectTag = "Player";
        n.fov = Fov;
        n.maxDistance = SightRange;
        n.heightOffset = 1.55f;
        n.obstacleLayer = 1 << 0;
        n.targetVariable = Target;
    });
}
