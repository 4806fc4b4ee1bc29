/*
 * Tests the dictionary and stack that pass through plain arrays when they are stored.
 * OnBeforeStore writes the contents to the arrays and OnAfterLoad rebuilds the collection from
 * them; the tests call both by hand, so no engine fixture is needed. What matters is what survives
 * the round trip: entries, order and comparer.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class SerializableDictionaryTests
{
    [Serializable]
    sealed class IntTable : SerializableDictionary<string, int>
    {
        public IntTable() { }
        public IntTable(IEqualityComparer<string> c) : base(c) { }
        [Stored] string[]? keys;
        [Stored] int[]? values;
        public override string[]? GetKeys() => keys;
        public override int[]? GetValues() => values;
        public override void SetKeys(string[]? v) => keys = v;
        public override void SetValues(int[]? v) => values = v;
    }

    [Fact]
    public void DuplicateStoredKeysKeepTheFirstAndReleaseTheArrays()
    {
        var d = new IntTable();
        d.SetKeys(["a", "b", "a"]); d.SetValues([1, 2, 3]);
        d.OnAfterLoad();
        Assert.Equal([new("a", 1), new("b", 2)], d.ToList());
        // A successful load lets go of both arrays, so the entries are not held twice.
        Assert.Null(d.GetKeys()); Assert.Null(d.GetValues());
    }

    [Fact]
    public void UnequalArraysLeaveTheDictionaryAndArrays()
    {
        var d = new IntTable { ["z"] = 9 };
        d.SetKeys(["a", "b"]); d.SetValues([1, 2, 3]);
        // Two keys against three values cannot be paired, so the load is skipped: the entry "z"
        // stays and the arrays are kept.
        d.OnAfterLoad();
        Assert.Equal(9, d["z"]);
        Assert.Equal(2, d.GetKeyLength());
    }

    [Fact]
    public void RemovedPlaceIsReusedAndComparerSurvivesAStoreAndLoad()
    {
        var d = new IntTable(StringComparer.OrdinalIgnoreCase) { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        d.Remove("b"); d["d"] = 4;
        // "d" takes the slot that "b" left, so enumeration gives a, d, c and not insertion order.
        Assert.Equal(["a", "d", "c"], d.Keys);
        d.OnBeforeStore(); d.OnAfterLoad();
        Assert.True(d.ContainsKey("A"));
        // Here Add throws on a present key, unlike the mapping asset's Add, which returns false.
        Assert.Throws<ArgumentException>(() => d.Add("a", 5));
        Assert.False(d.TryGetValue("x", out var v));
        Assert.Equal(0, v);
    }

    [Fact]
    public void StackStoresTopFirstAndLoadsBackInOrder()
    {
        var s = new SerializableStack<string>();
        s.Push("a"); s.Push("b"); s.Push("c");
        s.OnBeforeStore();
        // The array runs from the top down. Loading has to push it from the back, or "a" would end
        // up on top instead of "c".
        Assert.Equal(["c", "b", "a"], s.values);
        s.OnAfterLoad();
        Assert.Equal("c", s.Pop());
    }
}
