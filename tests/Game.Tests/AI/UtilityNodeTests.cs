/*
 * Runs single behaviour tree nodes and checks the State they return and the variables they write.
 * Tree takes an object, a node asset and a callback that fills the tree's variables, and returns
 * the runner with the node to update. Tests change settings afterwards on that returned node, not
 * on the asset they passed in. Nodes name variables by path, such as Local/Hit, while the setup
 * callback and Var use the bare key. A node whose variable or input is missing reports Failure
 * rather than throwing.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.AI;

public class UtilityNodeTests : CombatFixture
{
    [Fact]
    public void TakeDamageReportsSeveralHitsOnceWithTheLastHitsData()
    {
        var go = Sleeping("npc");
        var health = go.AddComponent<ObjectHealth>();
        var n = DataAsset.Create<OnTakeDamageNode>();
        n.storedVariable = "Local/Hit"; n.senterVariable = "Local/Who"; n.damagePointVariable = "Local/Where"; n.healthVariable = "Local/HP";
        var (r, node) = Tree(go, n, t =>
        {
            t.variables["Hit"] = new BoolVariable(); t.variables["Who"] = new TransformVariable();
            t.variables["Where"] = new Vector3Variable(); t.variables["HP"] = new FloatVariable();
        });
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(2, 0, 3);
        // Before any hit the node fails. It succeeds once after the three hits and then fails
        // again, so a report uses up all waiting hits together.
        Assert.Equal(State.Failure, node.Update());
        health.TakeDamage(10, new DamageInfo(a));
        health.TakeDamage(10, new DamageInfo(a));
        health.TakeDamage(5, new DamageInfo(b));
        Assert.Equal(State.Success, node.Update());
        Assert.Equal(State.Failure, node.Update());
        Assert.True(Var<BoolVariable>(r, "Hit").value);
        Assert.Same(b, Var<TransformVariable>(r, "Who").value);
        // The point written is the position of the last sender, b, not of the object that was hit.
        Assert.Equal(b.Position, Var<Vector3Variable>(r, "Where").value);
        // Health is read at the report: 100 less 10, 10 and 5 leaves 75.
        Assert.Equal(75f, Var<FloatVariable>(r, "HP").value);

        // A sender gone before the report: no position to read, the rest still written.
        var c = new GameObject("c").Transform;
        health.TakeDamage(5, new DamageInfo(c));
        // Destroyed between the hit and the report, so the node holds a sender it can no longer
        // ask for a position. It still succeeds: the point keeps b's old value while health goes
        // down to 70.
        HostObject.DestroyImmediate(c.GameObject);
        Assert.Equal(State.Success, node.Update());
        Assert.Equal(b.Position, Var<Vector3Variable>(r, "Where").value);
        Assert.Equal(70f, Var<FloatVariable>(r, "HP").value);
    }

    [Theory]
    [InlineData("Local/One", State.Success)]
    [InlineData("Local/Object", State.Failure)]
    [InlineData("Local/Missing", State.Failure)]
    public void RandomIndexNeedsAVariableOfTheElementsExactType(string element, State expected)
    {
        var t1 = new GameObject("t1").Transform;
        var t2 = new GameObject("t2").Transform;
        var n = DataAsset.Create<RandomIndexNode>();
        n.listVariable = "Local/List"; n.elementVariable = element;
        var (r, node) = Tree(Sleeping("npc"), n, t =>
        {
            t.variables["List"] = (TransformListVariable)new List<Transform> { t1, t2 };
            t.variables["Empty"] = (TransformListVariable)new List<Transform>();
            t.variables["One"] = new TransformVariable();
            t.variables["Object"] = new GameObjectVariable();
        });
        Assert.Equal(expected, node.Update());
        // The pick is random, so the test accepts either element.
        if (expected == State.Success) Assert.Contains(Var<TransformVariable>(r, "One").value, new[] { t1, t2 });
        // An empty list has nothing to pick. The Local/One row is the one that isolates this, as
        // the other two rows already fail on their element variable.
        node.listVariable = "Local/Empty";
        Assert.Equal(State.Failure, node.Update());
    }

    [Fact]
    public void SetVariablePutsACopyOfItsValueInPlaceOfAPresentVariable()
    {
        var n = DataAsset.Create<SetVariableNode>();
        n.keyVariable = "Local/F";
        n.value = (FloatVariable)4f;
        var (r, node) = Tree(Sleeping("npc"), n, t => t.variables["F"] = (FloatVariable)1f);
        Assert.Equal(State.Success, node.Update());
        // The node replaces the variable object in the tree, so it has to be fetched after the
        // update. A reference taken earlier would still point at the replaced object.
        var placed = Var<FloatVariable>(r, "F");
        Assert.Equal(4f, placed.value);
        placed.value = 9f; // another node writes the variable
        // If the node placed its own value object, the write of 9 would change the node's setting
        // too, and every later run would set 9 instead of 4.
        Assert.Equal(4f, ((FloatVariable)node.value!).value);
        Assert.Equal(State.Success, node.Update()); // and setting it again still gives the node's value
        Assert.Equal(4f, Var<FloatVariable>(r, "F").value);
        // A key that is absent is not created; the node only replaces variables that already
        // exist.
        node.keyVariable = "Local/Nope";
        Assert.Equal(State.Failure, node.Update());
    }

    [Fact]
    public void FindTransformsByTagOrByNamesSkippingMissingOnes()
    {
        var a = new GameObject("a") { Tag = "Enemy" };
        var b = new GameObject("b") { Tag = "Enemy" };
        var n = DataAsset.Create<FindTransformsNode>();
        n.tagName = "Enemy"; n.storageVariable = "Local/L";
        var (r, node) = Tree(Sleeping("npc"), n, t => t.variables["L"] = new TransformListVariable());
        Assert.Equal(State.Success, node.Update());
        // Compared as sets, because the order of a tag search is not part of what is checked.
        Assert.Equal(new HashSet<Transform> { a.Transform, b.Transform }, Var<TransformListVariable>(r, "L").value.ToHashSet());
        node.fetchMethod = FindTransformsNode.FetchMethod.Manually;
        // Fetching by name keeps the order of the names and leaves out "ghost", so the result is b
        // then a, without a null in the gap.
        node.names = ["b", "ghost", "a"];
        Assert.Equal(State.Success, node.Update());
        Assert.Equal([b.Transform, a.Transform], Var<TransformListVariable>(r, "L").value);
        node.storageVariable = "Local/None";
        Assert.Equal(State.Failure, node.Update());
    }

    [Fact]
    public void InstantiateNodesCopyATemplateAtThePoseAndWriteTheCopy()
    {
        // An ordinary live object serves as the prefab, so the copy must be shown to be a
        // different object.
        var template = new GameObject("crate");
        var n = DataAsset.Create<InstantiateNode>();
        n.prefab = template; n.position = new Vector3(1, 2, 3); n.createdObjectVariable = "Local/Made";
        var (r, node) = Tree(Sleeping("npc"), n, t => t.variables["Made"] = new GameObjectVariable());
        Assert.Equal(State.Success, node.Update());
        var made = Var<GameObjectVariable>(r, "Made").value;
        Assert.NotSame(template, made);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        // The copy is placed at the root, not under the object that runs the tree.
        Assert.Null(made.Transform.Parent);
        node.prefab = null;
        Assert.Equal(State.Failure, node.Update());

        var rn = DataAsset.Create<RandomInstantiateNode>();
        rn.createdObjectVariable = "Local/Made";
        var (r2, random) = Tree(Sleeping("npc2"), rn, t => t.variables["Made"] = new GameObjectVariable());
        // No prefabs have been set, so there is nothing to choose from and the node fails.
        Assert.Equal(State.Failure, random.Update());
        random.prefabs = [template];
        Assert.Equal(State.Success, random.Update());
        // One entry makes the random choice certain. Only the start of the name is compared, which
        // leaves room for a suffix on the copy.
        Assert.StartsWith("crate", Var<GameObjectVariable>(r2, "Made").value.Name);
    }
}
