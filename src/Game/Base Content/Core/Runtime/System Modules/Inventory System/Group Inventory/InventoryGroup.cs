/*
 * Keeps named slots separate from the items in them: slot methods add or drop names, while item
 * methods fill, empty or swap what an existing name holds. All of it works on one slots
 * dictionary, where a null value means the slot exists but is free. Searches by item walk that
 * dictionary and act on the first match; lookups by name go straight to the key.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory
{
    /// <summary>Slots named by input actions, each holding one item or none, visited in stored order.</summary>
    [Serializable]
    public class InventoryGroup : IInventoryGroup
    {
        public SlotDictionary slots;

        public InventoryGroup() => slots = new SlotDictionary();
        public InventoryGroup(int capacity) => slots = new SlotDictionary(capacity);
        public InventoryGroup(SlotDictionary slots) => this.slots = new SlotDictionary(slots);

        public virtual void AddSlot(string input, InventoryItem? item)
        {
            // The name check comes first so that a null key never reaches TryAdd. On a duplicate
            // name the existing slot keeps its item.
            if (string.IsNullOrEmpty(input) || !slots.TryAdd(input, item))
                Log.Warning($"Inventory group: slot '{input}' already exists or has no name; nothing added.");
        }

        public virtual bool RemoveSlot(string input) => !string.IsNullOrEmpty(input) && slots.Remove(input);

        public string? AddItem(InventoryItem? item)
        {
            if (item == null) return null;
            // With A held and B and C free, the item goes into B and "B" is returned; null means
            // no slot was free. Writing during the walk relies on returning before the enumerator
            // advances.
            foreach (var kv in slots)
                if (kv.Value == null) { slots[kv.Key] = item; return kv.Key; }
            return null;
        }

        public bool AddItem(string input, InventoryItem? item)
        {
            // Overwrites whatever the slot holds, and a null item empties it; only a missing slot
            // gives false.
            if (string.IsNullOrEmpty(input) || !slots.ContainsKey(input)) return false;
            slots[input] = item;
            return true;
        }

        public string? RemoveItem(InventoryItem? item)
        {
            if (item == null) return null;
            // Empties only the first slot holding the item and keeps the slot itself, so its name
            // can be filled again.
            foreach (var kv in slots)
                if (kv.Value == item) { slots[kv.Key] = null; return kv.Key; }
            return null;
        }

        public bool RemoveItem(string input)
        {
            if (string.IsNullOrEmpty(input) || !slots.ContainsKey(input)) return false;
            slots[input] = null;
            return true;
        }

        public string? ReplaceItem(InventoryItem? a, InventoryItem? b)
        {
            // Null is a valid value on both sides: a null a matches the first free slot, and a
            // null b empties the matched one.
            foreach (var kv in slots)
                if (kv.Value == a) { slots[kv.Key] = b; return kv.Key; }
            return null;
        }

        public bool ContainsInput(string input) => !string.IsNullOrEmpty(input) && slots.ContainsKey(input);

        public bool ContainsItem(InventoryItem? item)
        {
            // Passing null asks whether any slot is free.
            foreach (var kv in slots) if (kv.Value == item) return true;
            return false;
        }

        public bool TryGetItem(string input, out InventoryItem? item)
        {
            item = null;
            // True means the slot exists, even when the item handed out is null because the slot
            // is free.
            return !string.IsNullOrEmpty(input) && slots.TryGetValue(input, out item);
        }

        /// <summary>Reading a missing slot gives none; writing creates it.</summary>
        public InventoryItem? this[string input]
        {
            get => input != null && slots.TryGetValue(input, out var v) ? v : null;
            set { if (input != null) slots[input] = value; }
        }

        /// <summary>
        /// This and the sequences below are evaluated lazily over the live slots, so each walk
        /// reflects the contents at that time.
        /// </summary>
        public IEnumerable<string> Inputs { get { foreach (var kv in slots) yield return kv.Key; } }

        public IEnumerable<string> FreeInputs { get { foreach (var kv in slots) if (kv.Value == null) yield return kv.Key; } }

        public IEnumerable<string> AssignedInputs { get { foreach (var kv in slots) if (kv.Value != null) yield return kv.Key; } }

        public IEnumerable<InventoryItem?> Items { get { foreach (var kv in slots) yield return kv.Value; } }

        /// <summary>
        /// Hands out the live dictionary, so a caller's edits change this group directly.
        /// </summary>
        public SlotDictionary GetSlotDictionary() => slots;
        public void SetSlotDictionary(SlotDictionary value) => slots = value ?? new SlotDictionary();
    }
}
