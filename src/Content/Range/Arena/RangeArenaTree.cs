using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;

using static Quarnfeld.Content.Range.RangeTreeKit;

namespace Quarnfeld.Content.Range;

/// <summary>The hunters' behaviour tree: engage what they see, investigate the last sighting any hunter reported, otherwise walk a random point of their route.</summary>
/// <remarks>
/// Root ─ Selector
///   ├ Engage: See ▸ raise the alert ▸ close in to pistol range ▸ shoot (a shot not yet due still counts as engaged)
///   ├ Investigate: the alert, taken once ▸ walk to the last sighting, until arrived or the player is seen ▸ look around
///   └ Patrol: a random route point ▸ walk there, until arrived or the player is seen ▸ pause
/// The alert and the sighting live in the global store, so one hunter's sighting sends the other one looking.
/// </remarks>
public static class RangeArenaTree
{
    public const string Target = "Local/Target", Waypoint = "Local/Waypoint", Route = "Local/Route";
    public const string AlertKey = "Arena Alert", SightingKey = "Arena Sighting";
    public const string Alert = "Global/" + AlertKey, Sighting = "Global/" + SightingKey;
    public const float SightRange = 16f, PistolRange = 7f;

    public static BehaviourTreeAsset Build(WayPointMap route)
    {
        ResetGlobals();
        var tree = DataAsset.Create<BehaviourTreeAsset>("Arena Hunter Tree");
        tree.name = "Arena Hunter";
        tree.callType = BehaviourTreeAsset.CallType.Update;
        tree.variables["Target"] = new TransformVariable();
        tree.variables["Waypoint"] = new TransformVariable();
        tree.variables["Route"] = new TransformListVariable { value = new List<Transform>(route.GetPoints()) };

        var library = SoundLibrary.Shared;
        var shoot = Node<RaycastShootNode>(n =>
        {
            n.targetVariable = Target;
            n.damage = RangeArenaCast.PistolRound;
            n.rpm = 90;
            n.clipCapacity = 8;
            n.reloadTime = 2.4f;
            n.deviation = 0.04f;
            n.attackState = new NimbrelFPSRuntime.CoreModules.ValueTypes.AnimatorState(RangeArenaCast.Fire, 0, 0.05f);
            n.reloadState = new NimbrelFPSRuntime.CoreModules.ValueTypes.AnimatorState(RangeArenaCast.Reload, 0, 0.1f);
            n.fireSound = library.Get(SoundNames.GunPistol);
            n.reloadSound = library.Get(SoundNames.ReloadSlide);
        });
        var engage = Sequence(
            See(),
            Node<SetBoolNode>(n => { n.boolVariable = Alert; n.value = true; }),
            Walk(n => { n.targetType = AgentSetDestinationNode.TargetType.Transform; n.transformVariable = Target; n.tolerance = PistolRange; n.speed = 3.8f; }),
            Decorate<SucceederNode>(shoot));
        var investigate = Sequence(
            Node<ConditionNode>(n => { n.booleanVariable = Alert; n.resetOnSuccess = true; }),
            UntilSeenOr(Walk(n => { n.targetType = AgentSetDestinationNode.TargetType.Vector3; n.positionVariable = Sighting; n.tolerance = 1.5f; n.speed = 3.4f; })),
            Node<WaitNode>(n => n.duration = 1.5f));
        var patrol = Sequence(
            Node<RandomIndexNode>(n => { n.listVariable = Route; n.elementVariable = Waypoint; }),
            UntilSeenOr(Walk(n => { n.targetType = AgentSetDestinationNode.TargetType.Transform; n.transformVariable = Waypoint; n.tolerance = 0.8f; n.speed = 1.8f; })),
            Node<WaitNode>(n => n.duration = 1f));

        var hunt = DataAsset.Create<SelectorNode>();
        hunt.AddChild(engage);
        hunt.AddChild(investigate);
        hunt.AddChild(patrol);
        var root = DataAsset.Create<RootNode>();
        root.SetChild(hunt);
        tree.rootNode = root;
        return tree;
    }

    // The store is a shared asset that outlives the scene: a reload of the range starts with no alert.
    static void ResetGlobals()
    {
        var store = GlobalVariablesStorage.Current;
        if (store == null)
        {
            store = DataAsset.Create<GlobalVariablesStorage>("Global Variables");
            Resources.Register("AI/Global Variables", store);
        }
        store.AddVariable(AlertKey, (BoolVariable)false);
        store.AddVariable(SightingKey, (Vector3Variable)Vector3.Zero);
    }

    static SeeObjectNode See() => Node<SeeObjectNode>(n =>
    {
        n.objectTag = "Player";
        n.fov = 120f;
        n.maxDistance = SightRange;
        n.heightOffset = 1.55f;
        // The level hides the player; characters and the player's own body do not.
        n.obstacleLayer = 1 << 0;
        n.targetVariable = Target;
        n.lastPositionVariable = Sighting;
    });

    static AgentSetDestinationNode Walk(Action<AgentSetDestinationNode> set) => Node<AgentSetDestinationNode>(n =>
    {
        n.acceleration = 12f;
        set(n);
    });

    // Walking ends on arrival or as soon as the player comes into sight (the sight check then aborts the walk).
    static ParallelCompleteNode UntilSeenOr(TreeNode walk)
    {
        var both = DataAsset.Create<ParallelCompleteNode>();
        both.AddChild(Decorate<RepeatUntilSuccessNode>(See()));
        both.AddChild(walk);
        return both;
    }
}
