/*
 * Tests single behaviour tree leaves by calling their Update directly and checking the returned
 * State. Runner puts the node under a root in a tree asset, wakes a runner on it and returns the
 * runner's copy of the node. Tests must drive that copy, because the variables it reads live in
 * the runner's tree and not in the shared asset. Engine.Frame is used only to advance time and the
 * scene between those calls.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.AI;

public class ActionNodeTests : AIFixture
{
    static (BehaviourTreeRunner r, T node) Runner<T>(T node, Action<BehaviourTreeAsset>? vars = null) where T : TreeNode
    {
        var root = DataAsset.Create<RootNode>();
        root.child = node;
        var tree = DataAsset.Create<BehaviourTreeAsset>("Tree");
        tree.rootNode = root;
        // Under Start the runner ticks the tree just once by itself; under Update it would add a
        // tick per frame to those the test makes.
        tree.callType = BehaviourTreeAsset.CallType.Start;
        // Variables have to be in place before the runner wakes, since it copies the shared tree
        // then.
        vars?.Invoke(tree);
        var go = Sleeping("npc");
        var r = go.AddComponent<BehaviourTreeRunner>();
        r.sharedBehaviourTree = tree;
        go.SetActive(true);
        return (r, (T)((RootNode)r.GetBehaviourTree()!.rootNode!).child!);
    }

    /// <summary>
    /// N holds 3 and is compared with 3: LessOrEqual holds, Less does not, and the cast value 8
    /// ends in Failure.
    /// </summary>
    [Theory]
    [InlineData(CompareNode.ComparisonOperator.LessOrEqual, 3f, State.Success)]
    [InlineData(CompareNode.ComparisonOperator.Less, 3f, State.Failure)]
    [InlineData((CompareNode.ComparisonOperator)8, 3f, State.Failure)]
    public void CompareReadsIntOrFloatVariables(CompareNode.ComparisonOperator op, float v2, State expected)
    {
        var n = DataAsset.Create<CompareNode>();
        n.value1Variable = "Local/N"; n.comparisonOperator = op; n.value2 = v2;
        var (_, copy) = Runner(n, t => { t.variables["N"] = (IntVariable)3; t.variables["S"] = (StringVariable)"x"; });
        Assert.Equal(expected, copy.Update());
        // The variable path is read again on each Update, so the same node can be turned to the
        // string variable, which fails even under LessOrEqual.
        copy.value1Variable = "Local/S";
        Assert.Equal(State.Failure, copy.Update());
    }

    [Fact]
    public void ConditionWithResetSucceedsOnceAndWaitRunsPastItsDuration()
    {
        var c = DataAsset.Create<ConditionNode>();
        c.booleanVariable = "Local/Flag"; c.resetOnSuccess = true;
        var (r, copy) = Runner(c, t => t.variables["Flag"] = (BoolVariable)true);
        Assert.Equal(State.Success, copy.Update());
        // The first success wrote false back to the variable, so the same node now fails.
        Assert.Equal(State.Failure, copy.Update());
        Assert.False(r.GetBehaviourTree()!.GetVariable<BoolVariable>("Local/Flag")!.value);

        var w = DataAsset.Create<WaitNode>();
        w.durationVariable = "Local/D";
        var (_, wait) = Runner(w, t => t.variables["D"] = (FloatVariable)0.5f);
        Assert.Equal(State.Running, wait.Update());
        // The first Update started the wait. Five frames bring it to about 0.5 s, equal to the
        // duration, and it is still Running; the sixth, at 0.6 s, ends it.
        for (int i = 0; i < 5; i++) Engine.Frame(0.1f);
        Assert.Equal(State.Running, wait.Update());
        Engine.Frame(0.1f);
        Assert.Equal(State.Success, wait.Update());
    }

    [Fact]
    public void SeeObjectSeesTheNearerTaggedObjectInItsConeAndNotThroughAWall()
    {
        var near = Target(new Vector3(0, 1.6f, 4), layer: 0, name: "near"); near.Tag = "Player";
        var far = Target(new Vector3(1, 1.6f, 7), layer: 0, name: "far"); far.Tag = "Player";
        var side = Target(new Vector3(5, 1.6f, 4.5f), layer: 0, name: "side"); side.Tag = "Player";   // 48° off
        var n = DataAsset.Create<SeeObjectNode>();
        n.targetVariable = "Local/T";
        var (r, see) = Runner(n, t => t.variables["T"] = new TransformVariable());
        Engine.Frame();
        Assert.Equal(State.Success, see.Update());
        // Both near, 4 away on the ground plane, and far, about 7.1 away, are in view; the node
        // must store the nearer one.
        Assert.Same(near.Transform, r.GetBehaviourTree()!.GetVariable<TransformVariable>("Local/T")!.value);

        // With far switched off, a Failure below means that near is hidden, as no other tagged
        // object in the cone could be found instead.
        near.SetActive(false); far.SetActive(false);
        Wall(new Vector3(0, 1.5f, 2), new Vector3(6, 3, 0.2f));
        near.SetActive(true);
        Engine.Frame();
        Assert.Equal(State.Failure, see.Update());

        // Level and target under one root: the wall still hides it, the target's own parts do not.
        var level = new GameObject("level").Transform;
        // Keeping world positions leaves the geometry unchanged, so only the shared root is new to
        // the node.
        GameObject.Find("wall")!.Transform.SetParent(level, true);
        near.Transform.SetParent(level, true);
        // The vest's near face is at Z 3.45, ahead of the target's at 3.75. A ray therefore meets
        // the child first, and the final Success shows that it counts as the target.
        var part = Target(new Vector3(0, 1.6f, 3.7f), layer: 0, name: "vest");
        part.Transform.SetParent(near.Transform, true);
        Engine.Frame();
        Assert.Equal(State.Failure, see.Update());
        GameObject.Find("wall")!.SetActive(false);
        Engine.Frame();
        Assert.Equal(State.Success, see.Update());
    }
}
