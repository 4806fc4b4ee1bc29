/*
 * Tests behaviour tree nodes and their runner with Script, a leaf that returns planned results and
 * writes its steps to a journal. Node tests assemble small trees with S, Composite and Decorate
 * and tick them directly, without a runner. Runner tests wrap a node with Tree, start it with Run
 * and let frames do the ticking. A runner works on a copy of the shared asset, so those tests read
 * counts and results through Leaf or Leaf2. The journal is an instance field and xUnit creates an
 * instance per test case, so it starts empty.
 */
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.AI;

public class BehaviourTreeTests : GameFixture
{
    /// <summary>Answers a script of results (the last one repeats) and records its steps.</summary>
    public sealed class Script : ActionNode
    {
        public string label = "";
        public State[] results = [State.Success];
        /// <summary>
        /// Not carried into a runner's copy: a copied Script writes nothing until a test assigns
        /// the list again.
        /// </summary>
        [NotStored] public List<string>? journal;
        public int Updates;
        protected override void OnEntry() => journal?.Add(label + ":entry");
        protected override void OnExit() => journal?.Add(label + ":exit");
        protected override State OnUpdate()
        {
            // The index stops at the last entry: with [Running, Success] the updates give Running,
            // Success, Success and so on. The array must hold at least one entry.
            var r = results[Math.Min(Updates, results.Length - 1)];
            Updates++;
            journal?.Add(label + ":" + r);
            return r;
        }
    }

    readonly List<string> journal = new();

    /// <summary>
    /// Without results the script succeeds at once. Scripts made here share one journal, so it
    /// shows the order of steps across nodes.
    /// </summary>
    Script S(string label, params State[] results)
    {
        var s = DataAsset.Create<Script>(label);
        s.label = label; s.results = results.Length > 0 ? results : [State.Success]; s.journal = journal;
        return s;
    }

    /// <summary>
    /// Children go in as given, nulls included, which the test for a missing child relies on.
    /// </summary>
    static T Composite<T>(params TreeNode[] children) where T : CompositeNode, new()
    {
        var c = DataAsset.Create<T>();
        c.children.AddRange(children);
        return c;
    }

    static T Decorate<T>(TreeNode? child) where T : DecoratorNode, new()
    {
        var d = DataAsset.Create<T>();
        d.child = child;
        return d;
    }

    /// <summary>
    /// ToList runs the ticks at once; without it the lazy query would not call Update until someone
    /// read the results.
    /// </summary>
    static List<State> Tick(TreeNode n, int times) => Enumerable.Range(0, times).Select(_ => n.Update()).ToList();

    const State R = State.Running, OK = State.Success, NO = State.Failure;

    [Fact]
    public void SelectorResumesItsRunningChildWithoutAskingEarlierOnes()
    {
        var first = S("a", NO, OK);
        var second = S("b", R, OK);
        var sel = Composite<SelectorNode>(first, second);
        Assert.Equal([R, OK], Tick(sel, 2));
        // On the second tick "a" would succeed if asked, and the selector's results would look the
        // same. Only its count of 1 proves that the selector went straight back to "b".
        Assert.Equal(1, first.Updates);
    }

    [Fact]
    public void SequencerSkipsMutedChildrenAndFailsAtAMissingOne()
    {
        // This script would fail the sequence if it were ticked, so the Success below shows that
        // it was skipped.
        var muted = S("m", NO); muted.mute = true;
        Assert.Equal(OK, Composite<SequencerNode>(S("a"), muted, S("b")).Update());
        var first = S("x");
        Assert.Equal(NO, Composite<SequencerNode>(first, null!, S("y")).Update());
        // The child before the gap still ran, so the sequence fails on reaching the missing child
        // and not in advance.
        Assert.Equal(1, first.Updates);
        var allMuted = Composite<SequencerNode>(muted);
        Assert.Equal(NO, allMuted.Update());
        // With no child left to run, the sequence fails without staying started.
        Assert.False(allMuted.IsStarted());
        Assert.Equal(NO, Composite<SelectorNode>().Update());
    }

    [Theory]
    [InlineData("parallel", new[] { R, R, OK })]
    [InlineData("selector", new[] { R, NO })]
    public void ParallelNodesRunUnfinishedChildrenOncePerTick(string kind, State[] expected)
    {
        // In the parallel case "a" is done on tick 1 and "b" on tick 3, giving Running, Running,
        // Success. In the selector case "a" fails on tick 1 and "b" on tick 2, giving Running,
        // Failure.
        CompositeNode node = kind == "parallel"
            ? Composite<ParallelNode>(S("a", OK), S("b", R, R, OK))
            : Composite<ParallelSelectorNode>(S("a", NO), S("b", R, NO));
        Assert.Equal(expected, Tick(node, expected.Length));
        // A script repeats its last result, so asking "a" again would not change the outcome; only
        // the count reveals it.
        Assert.Equal(1, ((Script)node.children[0]).Updates);
    }

    [Fact]
    public void ParallelCompleteAbortsTheRunningChildWhenAnotherFails()
    {
        // This child cannot finish by itself, so its exit entry can come only from the abort that
        // follows the failure of "b" on the second tick.
        var forever = S("a", R);
        var node = Composite<ParallelCompleteNode>(forever, S("b", R, NO));
        Assert.Equal([R, NO], Tick(node, 2));
        Assert.Contains("a:exit", journal);
        Assert.False(forever.IsStarted());
    }

    [Fact]
    public void DecoratorsReshapeTheirChildsResult()
    {
        Assert.Equal(OK, Decorate<InverterNode>(S("a", NO)).Update());
        Assert.Equal(R, Decorate<InverterNode>(S("a", R)).Update());
        Assert.Equal(OK, Decorate<SucceederNode>(S("a", NO)).Update());
        // Success and Running of the child both come out as Running; its first Failure ends the
        // loop and is passed on as Failure.
        Assert.Equal([R, R, NO], Tick(Decorate<RepeatUntilFailureNode>(S("a", OK, R, NO)), 3));
        Assert.Equal([R, OK], Tick(Decorate<RepeatUntilSuccessNode>(S("a", NO, OK)), 2));
        // A completed child run counts as one repeat, so the node reports Running twice and
        // Success on the third.
        var counted = Decorate<RepeatNode>(S("a", OK)); counted.fixedCount = true; counted.count = 3;
        Assert.Equal([R, R, OK], Tick(counted, 3));
        // The count is left at its default here, and the node goes on repeating instead of
        // finishing.
        var zero = Decorate<RepeatNode>(S("a", OK)); zero.fixedCount = true;
        Assert.All(Tick(zero, 5), s => Assert.Equal(R, s));
        var muted = S("m", OK); muted.mute = true;
        var overMuted = Decorate<InverterNode>(muted);
        // Over a muted child the decorator reports Running, but neither it nor the child is
        // started.
        Assert.Equal(R, overMuted.Update());
        Assert.False(overMuted.IsStarted());
        Assert.Equal(0, muted.Updates);
    }

    [Fact]
    public void RandomSelectorDrawsAFreshOrderEachEntry()
    {
        // A fixed seed makes the draws repeatable, so the test cannot fail by chance.
        Rng.Seed(7);
        var a = S("a", OK); var b = S("b", OK); var c = S("c", OK);
        var node = Composite<RandomSelectorNode>(a, b, c);
        var firsts = new HashSet<string>();
        // All three scripts succeed, so a pass ends with the child tried first, and journal[0] is
        // that child's entry line. Three different lines mean that each child led at least once.
        for (int i = 0; i < 30; i++) { journal.Clear(); node.Update(); firsts.Add(journal[0]); }
        Assert.Equal(3, firsts.Count);
    }

    static BehaviourTreeAsset Tree(TreeNode child, BehaviourTreeAsset.CallType call = BehaviourTreeAsset.CallType.Update, bool single = false)
    {
        var root = DataAsset.Create<RootNode>();
        root.child = child;
        var tree = DataAsset.Create<BehaviourTreeAsset>("Tree");
        tree.rootNode = root; tree.callType = call; tree.singleCall = single;
        return tree;
    }

    /// <summary>
    /// The object stays inactive until the tree is assigned, because the runner makes its copy when
    /// it wakes.
    /// </summary>
    static BehaviourTreeRunner Run(BehaviourTreeAsset shared, string name = "npc")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var r = go.AddComponent<BehaviourTreeRunner>();
        r.sharedBehaviourTree = shared;
        go.SetActive(true);
        return r;
    }

    /// <summary>
    /// Works only for trees whose root has a Script as its direct child; Leaf2 reaches one level
    /// deeper, through a sequencer.
    /// </summary>
    static Script Leaf(BehaviourTreeRunner r) => (Script)((RootNode)r.GetBehaviourTree()!.rootNode!).child!;

    [Fact]
    public void RunnersWorkOnTheirOwnCopiesAndVariables()
    {
        var shared = Tree(DataAsset.Create<Script>());
        shared.variables["Alert"] = new BoolVariable();
        var one = Run(shared, "one"); var two = Run(shared, "two");
        Frames(2);
        Assert.Equal(2, Leaf(one).Updates);
        // The shared asset's leaf was not ticked, so the two updates above happened on the copy.
        Assert.Equal(0, ((Script)((RootNode)shared.rootNode!).child!).Updates);
        Assert.NotSame(Leaf(one), Leaf(two));
        one.GetBehaviourTree()!.GetVariable<BoolVariable>("Local/Alert")!.value = true;
        // The path is written with a backslash here and with a slash above; both must find the
        // variable, or the dereference would throw.
        Assert.False(two.GetBehaviourTree()!.GetVariable<BoolVariable>("Local\\Alert")!.value);
        Assert.Same(one.GetBehaviourTree(), Leaf(one).GetBehaviourTree());
        Assert.Same(one, Leaf(one).GetOwner());
    }

    [Fact]
    public void StartCallTicksOnceAndOnDisableAbortsThenTicks()
    {
        var once = Run(Tree(DataAsset.Create<Script>(), BehaviourTreeAsset.CallType.Start));
        Frames(3);
        Assert.Equal(1, Leaf(once).Updates);

        var leaf = S("leaf", R);
        var seq = Composite<SequencerNode>(leaf);
        var r = Run(Tree(seq, BehaviourTreeAsset.CallType.OnDisable));
        var copy = Leaf2(r);
        copy.journal = journal;
        copy.Update(); // start it so the abort has something to exit
        // Drops the steps of the preparing tick, so that only those caused by disabling remain.
        journal.Clear();
        r.Enabled = false;
        // The abort exits the running leaf first, then the closing tick enters it again. That tick
        // returns Running, so no second exit follows.
        Assert.Equal(["leaf:exit", "leaf:entry", "leaf:Running"], journal);
    }

    static Script Leaf2(BehaviourTreeRunner r) => (Script)((SequencerNode)((RootNode)r.GetBehaviourTree()!.rootNode!).child!).children[0];

    [Fact]
    public void SingleCallTreeFreezesItsFirstFinishedResult()
    {
        var r = Run(Tree(DataAsset.Create<Script>(), single: true));
        var leaf = Leaf(r);
        // Set on the copy before its first frame. Ticks one to three give Running, Running,
        // Success; the tree then keeps Success, so in five frames the Failure entry is not
        // reached.
        leaf.results = [R, R, OK, NO];
        Frames(5);
        Assert.Equal(3, leaf.Updates);
        Assert.Equal(OK, r.GetBehaviourTree()!.GetState());
    }

    [Fact]
    public void SingleCallActionRunningOnItsOnlyRunLetsItsParentMoveOn()
    {
        var a = S("a", R); a.singleCall = true;
        var seq = Composite<SequencerNode>(a, S("b", OK));
        // The only run of "a" ends in Running. On the next tick the sequence does not update it
        // again but moves on to "b", whose Success ends the sequence.
        Assert.Equal(R, seq.Update());
        Assert.Equal(OK, seq.Update());
        Assert.Equal(1, a.Updates);
    }

    [Fact]
    public void AbortExitsANestedTreeBeforeTheBehaviourNode()
    {
        var inner = Tree(S("inner", R));
        var node = DataAsset.Create<BehaviourNode>();
        node.behaviourTree = inner;
        Assert.Equal(R, node.Update());
        // Leaves only the abort's own steps in the journal, so the inner exit must come from
        // Abort.
        journal.Clear();
        node.Abort();
        Assert.Equal(["inner:exit"], journal);
        Assert.False(node.IsStarted());
        Assert.Equal("Tree", node.GetBehaviourName());
    }

    [Fact]
    public void RootWithoutAChildFailsAndAMissingAssetWarns()
    {
        Assert.Equal(NO, DataAsset.Create<RootNode>().Update());
        var warnings = new List<string>();
        Log.MessageLogged += (l, t, _) => { if (l == LogLevel.Warning) warnings.Add(t); };
        var go = new GameObject("bare");
        // No tree is assigned, so waking and one frame must give exactly one warning, not one at
        // each step.
        go.AddComponent<BehaviourTreeRunner>();
        Frames(1);
        Assert.Single(warnings);
    }

    /// <summary>
    /// The attribute is what the test is about: the node itself does not use the body.
    /// </summary>
    [RequireComponent(typeof(Rigidbody))]
    public sealed class NeedsBody : ActionNode
    {
        protected override State OnUpdate() => State.Success;
    }

    [Fact]
    public void RequiredComponentIsAddedOnceWithOneWarning()
    {
        var warnings = new List<string>();
        Log.MessageLogged += (l, t, _) => { if (l == LogLevel.Warning) warnings.Add(t); };
        var shared = Tree(DataAsset.Create<NeedsBody>());
        var r = Run(shared);
        Assert.NotNull(r.GetComponent<Rigidbody>());
        // The text holds the names "npc" and "Tree", the defaults in Run and Tree, so renaming
        // either breaks this check.
        Assert.Equal(["The <color=red><b>Rigidbody</b></color> component was added to the <b>npc</b> object from the <b>Tree</b> tree."], warnings);
        var other = new GameObject("other");
        other.SetActive(false);
        // This object has its body before the runner wakes, so nothing is added and the warning
        // count stays at one.
        other.AddComponent<Rigidbody>();
        other.AddComponent<BehaviourTreeRunner>().sharedBehaviourTree = shared;
        other.SetActive(true);
        Assert.Single(warnings);
        Assert.Single(other.GetComponents<Rigidbody>());
    }
}
