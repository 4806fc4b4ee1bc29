/*
 * Checks data assets that wrap a lookup table, one kind backed by a serializable dictionary and
 * the other by a plain array. A dictionary asset has no table until SetMapping gives it one, and
 * an array asset has none until SetMappingValues, so the tests assign these before using the
 * contents. The small nested types close the generic classes over int so that they can be created.
 * The last test uses the decal table and clones the whole asset.
 */
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class ScriptableMappingTests : GameFixture
{
    [Serializable]
    public sealed class IntTable : SerializableDictionary<string, int>
    {
        /// <summary>
        /// Keys and values are parallel arrays, paired by index. The base class reads and fills
        /// them through the four overrides when it stores or loads.
        /// </summary>
        [Stored] string[]? keys;
        [Stored] int[]? values;
        public override string[]? GetKeys() => keys;
        public override int[]? GetValues() => values;
        public override void SetKeys(string[]? value) => keys = value;
        public override void SetValues(int[]? value) => values = value;
    }

    public sealed class IntMapping : ScriptableMappingDictionary<IntTable, string, int> { }
    public sealed class IntArrayMapping : ScriptableMappingArray<int> { }

    static IntMapping Mapping()
    {
        var m = DataAsset.Create<IntMapping>("table");
        m.SetMapping(new IntTable());
        return m;
    }

    [Fact]
    public void AddNeverReplacesSetValueDoesRemoveReportsPresence()
    {
        var m = Mapping();
        Assert.True(m.Add("a", 1));
        // Add reports false for a key already present and keeps the old value 1. SetValue
        // overwrites "a" and also inserts the missing "b", which gives value 3 and length 2.
        Assert.False(m.Add("a", 2));
        Assert.Equal(1, m.GetValue("a"));
        m.SetValue("a", 3);
        m.SetValue("b", 4);
        Assert.Equal((3, 2), (m.GetValue("a"), m.GetMappingLength()));
        Assert.False(m.Remove("zzz"));
        Assert.True(m.Remove("b"));
        Assert.True(m.TryGetValue("a", out var v) && v == 3);
        Assert.False(m.ContainsKey("b"));
        m.ClearMapping();
        Assert.Equal(0, m.GetMappingLength());
    }

    [Fact]
    public void LengthCountsDistinctStoredKeysFirstWins()
    {
        var table = new IntTable();
        table.SetKeys(["a", "b", "a"]);
        table.SetValues([1, 2, 3]);
        // Called by hand in place of a real load; it turns the arrays into entries. The second "a"
        // is dropped along with its value 3, leaving two entries.
        table.OnAfterLoad();
        var m = DataAsset.Create<IntMapping>();
        m.SetMapping(table);
        Assert.Equal(2, m.GetMappingLength());
        Assert.Equal(1, m.GetValue("a"));
    }

    [Fact]
    public void MissingKeyOrMissingDictionaryIsAnError()
    {
        Assert.Throws<KeyNotFoundException>(() => Mapping().GetValue("nope"));
        var empty = DataAsset.Create<IntMapping>();
        // An absent key and an absent table fail differently: the first raises
        // KeyNotFoundException, the second a null reference, even for ContainsKey.
        Assert.ThrowsAny<NullReferenceException>(() => empty.Add("a", 1));
        Assert.ThrowsAny<NullReferenceException>(() => empty.ContainsKey("a"));
        Assert.ThrowsAny<NullReferenceException>(() => empty.GetValue("a"));
    }

    [Fact]
    public void ArrayTableAnswersDefaultPastTheEndAndIgnoresWritesThere()
    {
        var m = DataAsset.Create<IntArrayMapping>();
        // Without an array the length is 0, yet reading an element throws, so a length of 0 has to
        // be respected by the caller.
        Assert.Equal(0, m.GetMappingLength());
        Assert.ThrowsAny<NullReferenceException>(() => m.GetMappingValue(0));
        m.SetMappingValues([5, 6, 7]);
        Assert.Equal(3, m.GetMappingLength());
        Assert.Equal(7, m.GetMappingValue(2));
        Assert.Equal(0, m.GetMappingValue(3));
        Assert.Equal(0, m.GetMappingValue(10));
        Assert.Throws<IndexOutOfRangeException>(() => m.GetMappingValue(-1));
        Assert.Throws<IndexOutOfRangeException>(() => m.SetMappingValue(-1, 99));
        // Index 3 equals the length, so the write is dropped and the array does not grow. Negative
        // indices are not covered by that check and throw.
        m.SetMappingValue(3, 99);
        m.SetMappingValue(1, 60);
        Assert.Equal([5, 60, 7], m.GetMappingValues()!);
    }

    [Fact]
    public void DecalTableSurvivesACopyOfTheAsset()
    {
        var surface = DataAsset.Create<IntArrayMapping>("concrete"); // any engine object stands for a surface
        var decal = GameObject.CreateTemplate("hole").AddComponent<PoolObject>();
        var decals = DataAsset.Create<DecalMapping>("decals");
        decals.SetMapping(new DecalDictionary());
        var storage = new PoolObjectStorage();
        storage.SetStorageData([decal]);
        Assert.True(decals.Add(surface, storage));

        var copy = (DecalMapping)decals.Clone();
        // The copy is searched with the original surface object, so its keys must refer to the
        // same surfaces and not to clones of them. The decal inside the storage is likewise the
        // same instance.
        Assert.True(copy.ContainsKey(surface));
        Assert.Same(decal, copy.GetValue(surface).GetStorageData()![0]);
        Assert.Equal(1, copy.GetMappingLength());
    }
}
