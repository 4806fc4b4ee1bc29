/*
 * Checks how behaviour tree variables are addressed, shared and typed. A path names a scope and a
 * key: Local variables belong to one tree, while Global ones live in a GlobalVariablesStorage
 * found through Resources, which must be registered before a global can be added.
 */
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.AI;

public class TreeVariableTests : GameFixture
{
    /// <summary>
    /// Either slash separates the parts, and parts after the second are ignored, so
    /// Local/Speed/Extra still finds Speed. The scope is case sensitive and cannot be left out.
    /// </summary>
    [Theory]
    [InlineData("Local/Speed", true)]
    [InlineData("Local\\Speed", true)]
    [InlineData("Local/Speed/Extra", true)]
    [InlineData("local/Speed", false)]
    [InlineData("Speed", false)]
    [InlineData("Other/Speed", false)]
    public void PathsNameAScopeAndAKey(string path, bool found)
    {
        var tree = DataAsset.Create<BehaviourTreeAsset>();
        tree.AddVariable("Local/Speed", (FloatVariable)3f);
        Assert.Equal(found, tree.TryGetVariable<FloatVariable>(path, out _));
        Assert.False(tree.TryGetVariable<IntVariable>("Local/Speed", out _));
    }

    [Fact]
    public void GlobalStoreIsFoundAmongResourcesAndSharedByTrees()
    {
        var a = DataAsset.Create<BehaviourTreeAsset>(); var b = DataAsset.Create<BehaviourTreeAsset>();
        // No store is registered yet, so the value is dropped without an error and has to be added
        // again below.
        a.AddVariable("Global/Alert", (BoolVariable)true);
        Assert.Null(a.GetVariable("Global/Alert"));
        var store = DataAsset.Create<GlobalVariablesStorage>();
        Resources.Register("AI/Globals", store);
        a.AddVariable("Global/Alert", (BoolVariable)true);
        Assert.Same(store.GetVariable("Alert"), b.GetVariable<BoolVariable>("Global/Alert"));
        Assert.True(b.GetVariable<BoolVariable>("Global/Alert")!.value);
        b.RemoveVariable("Global/Alert");
        // Removal through b empties the store that a uses too. The store's indexer throws for a
        // missing key, whereas a tree's GetVariable returns null.
        Assert.Throws<KeyNotFoundException>(() => store["Alert"]);
    }

    [Fact]
    public void SetValueObjectRefusesAnotherType()
    {
        var v = (FloatVariable)2f;
        Assert.Throws<InvalidCastException>(() => v.SetValueObject("x"));
        // The cast fails before anything is assigned, so the old value survives. Null is accepted
        // below because a Transform is a reference type.
        Assert.Equal(2f, v.value);
        var t = new TransformVariable { value = new GameObject("g").Transform };
        t.SetValueObject(null);
        Assert.Null(t.value);
        Assert.Equal(typeof(float), v.GetVariableType());
    }
}
