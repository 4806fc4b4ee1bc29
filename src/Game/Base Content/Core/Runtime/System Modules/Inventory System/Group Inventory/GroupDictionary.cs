/*
 * Binds the serializable dictionary to string keys and InventoryGroup values, and supplies the two
 * stored arrays that the overrides hand out and replace.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory
{
    [Serializable]
    public class GroupDictionary : SerializableDictionary<string, InventoryGroup>
    {
        /// <summary>
        /// Both arrays start as null, and no code in this class copies between them and the live
        /// entries. SetKeys and SetValues keep whatever they are given, so the getters can return
        /// null.
        /// </summary>
        [Stored] string[]? keys;
        [Stored] InventoryGroup[]? values;

        public GroupDictionary() { }
        public GroupDictionary(IDictionary<string, InventoryGroup> dictionary) : base(dictionary) { }
        public GroupDictionary(IEqualityComparer<string>? comparer) : base(comparer) { }
        public GroupDictionary(int capacity) : base(capacity) { }
        public GroupDictionary(IDictionary<string, InventoryGroup> dictionary, IEqualityComparer<string>? comparer) : base(dictionary, comparer) { }
        public GroupDictionary(int capacity, IEqualityComparer<string>? comparer) : base(capacity, comparer) { }

        public override string[]? GetKeys() => keys;
        public override InventoryGroup[]? GetValues() => values;
        public override void SetKeys(string[]? value) => keys = value;
        public override void SetValues(InventoryGroup[]? value) => values = value;
    }
}
