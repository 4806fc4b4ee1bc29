/*
 * Closes the generic serializable dictionary over slot names and items, so that its contents can
 * be stored as two plain arrays. The base class reaches those arrays through the four overrides,
 * and the constructors only forward to it.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory
{
    [Serializable]
    public class SlotDictionary : SerializableDictionary<string, InventoryItem?>
    {
        /// <summary>
        /// Stored form of the entries, separate from the dictionary's live contents; both arrays
        /// are null until set.
        /// </summary>
        [Stored] string[]? keys;
        [Stored] InventoryItem?[]? values;

        public SlotDictionary() { }
        public SlotDictionary(IDictionary<string, InventoryItem?> dictionary) : base(dictionary) { }
        public SlotDictionary(IEqualityComparer<string>? comparer) : base(comparer) { }
        public SlotDictionary(int capacity) : base(capacity) { }
        public SlotDictionary(IDictionary<string, InventoryItem?> dictionary, IEqualityComparer<string>? comparer) : base(dictionary, comparer) { }
        public SlotDictionary(int capacity, IEqualityComparer<string>? comparer) : base(capacity, comparer) { }

        /// <summary>
        /// The accessors pass array references through without copying.
        /// </summary>
        public override string[]? GetKeys() => keys;
        public override InventoryItem?[]? GetValues() => values;
        public override void SetKeys(string[]? value) => keys = value;
        public override void SetValues(InventoryItem?[]? value) => values = value;
    }
}
