/*
 * Keeps items in named groups of input slots and makes each slot a selection key. Start registers
 * a handler per slot name, subscribes it to the matching action and may run the starting slot's
 * handler; OnDestroy unsubscribes. A key press goes through SlotHandler to UseItem, whereas
 * SwapItem starts ItemProcessing under SwapKey, which hides the held item, puts the new one in a
 * slot and equips it. Both paths record the slot in lastUsedInputKey, so pressing its key again
 * does nothing. An item's itemType names the group it belongs to.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory
{
    /// <summary>An inventory of named groups whose slots are selected by input actions, with a swap for items picked up.</summary>
    public class GroupInventorySystem : InventorySystem
    {
        public const string SwapKey = "Swap";

        /// <summary>
        /// Has a handler for each registered slot, even one without an input action;
        /// inputActionCache lists only the slots that were really subscribed.
        /// </summary>
        protected Dictionary<string, Action<InputCallbackContext>> inputEventCache = new();
        protected Dictionary<string, InputAction> inputActionCache = new();
        public GroupDictionary groups = new();
        public string startInputKey = "";
        protected string? lastUsedGroupId;
        /// <summary>
        /// Stays until another selection or swap replaces it. Passing null to SetLastUsedInputKey
        /// lets the same slot be selected again.
        /// </summary>
        protected string? lastUsedInputKey;

        Action<InventoryItem>? onSelectItemCallback;
        Action<EquippableItem>? onSwapItemStartedCallback;
        Action<EquippableItem>? onSwapItemPerformedCallback;

        public event Action<InventoryItem>? OnSelectItemCallback { add { if (value != null) Callbacks.Add(ref onSelectItemCallback, value); } remove { if (value != null) Callbacks.Remove(ref onSelectItemCallback, value); } }
        public event Action<EquippableItem>? OnSwapItemStartedCallback { add { if (value != null) Callbacks.Add(ref onSwapItemStartedCallback, value); } remove { if (value != null) Callbacks.Remove(ref onSwapItemStartedCallback, value); } }
        public event Action<EquippableItem>? OnSwapItemPerformedCallback { add { if (value != null) Callbacks.Add(ref onSwapItemPerformedCallback, value); } remove { if (value != null) Callbacks.Remove(ref onSwapItemPerformedCallback, value); } }

        protected override void Start()
        {
            // Items is read lazily from the live groups, so a hook that adds or removes items
            // could upset a direct walk; hence the snapshot.
            foreach (var item in SnapshotItems()) item.InitializeEventFunctions(this);
            RegisterInputs();
            // Has to follow RegisterInputs, which fills the cache. The handler ignores its context
            // argument, so a default one will do; an unknown key selects nothing.
            if (!string.IsNullOrEmpty(startInputKey) && inputEventCache.TryGetValue(startInputKey, out var handler)) handler(default);
        }

        protected override void OnDestroy()
        {
            // The shared actions outlive this component; leave no handler pointing at it.
            foreach (var kv in inputActionCache)
                if (inputEventCache.TryGetValue(kv.Key, out var h)) kv.Value.Performed -= h;
            inputActionCache.Clear();
        }

        protected virtual void RegisterInputs()
        {
            foreach (var group in groups)
            {
                if (group.Value == null) continue;
                foreach (var slot in group.Value.Inputs)
                {
                    if (inputEventCache.ContainsKey(slot))
                    {
                        Log.Warning($"Group inventory on '{GameObject.Name}': slot '{slot}' appears in more than one group; only the first is selectable.");
                        continue;
                    }
                    var handler = SlotHandler(group.Key, slot);
                    // SlotHandler builds a new delegate on each call, so this instance is kept for
                    // OnDestroy to remove. It is stored before the action lookup, which lets
                    // startInputKey select a slot that has no key.
                    inputEventCache[slot] = handler;
                    var action = InputReceiver.Asset?.FindAction(slot);
                    if (action == null)
                    {
                        Log.Warning($"Group inventory on '{GameObject.Name}': no input action '{slot}'; that slot has no key.");
                        continue;
                    }
                    action.Performed += handler;
                    inputActionCache[slot] = action;
                }
            }
        }

        /// <summary>
        /// Captures the names and not the group or item, so each press finds what the slot holds at
        /// that moment, including items swapped in later.
        /// </summary>
        Action<InputCallbackContext> SlotHandler(string groupId, string slot) => _ =>
        {
            if (!groups.TryGetValue(groupId, out var group) || group == null) return;
            // The last-used slot is ignored whatever it holds now.
            if (slot == lastUsedInputKey) return;
            var item = group[slot];
            // An empty slot returns before anything is recorded, so it can still be selected once
            // it has been filled.
            if (item == null) return;
            UseItem(item);
            lastUsedGroupId = groupId;
            lastUsedInputKey = slot;
            onSelectItemCallback?.Invoke(item);
        };

        public override bool AddItem(InventoryItem item)
        {
            if (item == null || !groups.TryGetValue(item.itemType ?? "", out var group) || group == null) return false;
            // The group answers with the name of the slot it used, or null when it placed nothing.
            return group.AddItem(item) != null;
        }

        public override bool RemoveItem(InventoryItem item)
        {
            if (item == null || !groups.TryGetValue(item.itemType ?? "", out var group) || group == null) return false;
            return group.RemoveItem(item) != null;
        }

        public override IEnumerable<InventoryItem> Items
        {
            get
            {
                foreach (var g in groups)
                {
                    if (g.Value == null) continue;
                    foreach (var i in g.Value.Items) if (i != null) yield return i;
                }
            }
        }

        public IEnumerable<string> Inputs
        {
            get
            {
                foreach (var g in groups)
                {
                    if (g.Value == null) continue;
                    foreach (var s in g.Value.Inputs) yield return s;
                }
            }
        }

        /// <summary>
        /// The result tells whether processing was started, not whether the exchange has finished;
        /// that happens in the SwapKey part of ItemProcessing.
        /// </summary>
        public bool SwapItem(InventoryItem item) => item != null && StartItemProcessing(SwapKey, item, false);

        public bool HasSpace(string groupId)
        {
            if (!TryGetGroup(groupId, out var g) || g == null) return false;
            // One free slot is enough, so the loop returns on its first pass; a full group never
            // enters it.
            foreach (var _ in g.FreeInputs) return true;
            return false;
        }

        public bool TryGetItem(string input, out InventoryItem? item)
        {
            foreach (var g in groups)
                if (g.Value != null && g.Value.TryGetItem(input, out item)) return true;
            item = null;
            return false;
        }

        public bool TryGetGroup(string groupId, out InventoryGroup? group)
        {
            group = null;
            return groupId != null && groups.TryGetValue(groupId, out group) && group != null;
        }

        /// <summary>
        /// Looks at the key alone: a name stored with a null group counts here, while TryGetGroup
        /// rejects it.
        /// </summary>
        public bool ContainsGroup(string groupId) => groupId != null && groups.ContainsKey(groupId);

        public bool ContainsInput(string name)
        {
            foreach (var g in groups) if (g.Value != null && g.Value.ContainsInput(name)) return true;
            return false;
        }

        public bool ContainsInput(string groupId, string name) => TryGetGroup(groupId, out var g) && g!.ContainsInput(name);

        public bool ContainsItem(InventoryItem item)
        {
            if (item == null) return false;
            foreach (var g in groups) if (g.Value != null && g.Value.ContainsItem(item)) return true;
            return false;
        }

        public bool ContainsItem(string groupId, InventoryItem item) => item != null && TryGetGroup(groupId, out var g) && g!.ContainsItem(item);

        public override InventoryItem? FindItem(string name) => base.FindItem(name);

        public override List<InventoryItem>? FindAllItem(string name) => base.FindAllItem(name);

        public override T? FindItem<T>() where T : class
        {
            foreach (var i in Items) if (i is T t) return t;
            return null;
        }

        public override List<T>? FindAllItem<T>() where T : class
        {
            List<T>? list = null;
            // The list is created at the first match, so callers get null and not an empty list
            // when nothing fits.
            foreach (var i in Items) if (i is T t) (list ??= new()).Add(t);
            return list;
        }

        protected override IEnumerator ItemProcessing(string key, InventoryItem item)
        {
            // The base step runs to its end for every key; what follows is only for a swap to an
            // equippable item.
            yield return base.ItemProcessing(key, item);
            if (key != SwapKey || item is not EquippableItem newItem) yield break;

            onSwapItemStartedCallback?.Invoke(newItem);
            if (equippedItem != null && IsEquipped()) yield return HideProcessing();

            if (TryGetGroup(newItem.itemType ?? "", out var group) && group != null)
            {
                string? slot = null;
                // Read after the hide has run, so the choice below goes by the item held at that
                // point.
                var inHand = equippedItem;
                if (inHand != null && inHand.CompareType(newItem))
                {
                    OnTossItem(inHand);
                    slot = group.ReplaceItem(inHand, newItem);
                    // The held item may already have left its slot (used up); the new one still needs a place.
                    slot ??= group.AddItem(newItem);
                }
                else
                {
                    // With an empty hand a free slot is taken first, so nothing is dropped needlessly.
                    if (inHand == null) slot = group.AddItem(newItem);
                    // A hand holding another type comes here directly: for a group with slots A
                    // and B, the new item goes to A, and what A held is tossed.
                    if (slot == null)
                    {
                        foreach (var s in group.Inputs) { slot = s; break; }
                        if (slot != null)
                        {
                            // Tossed before the assignment, which overwrites the slot's reference
                            // to the old item.
                            OnTossItem(group[slot]);
                            group[slot] = newItem;
                        }
                    }
                }
                if (slot != null)
                {
                    // Recorded as if the slot had been selected by key, so pressing that key does
                    // not equip the same item a second time.
                    lastUsedGroupId = newItem.itemType;
                    lastUsedInputKey = slot;
                }
            }

            yield return EquipProcessing(newItem);
            OnUseItem(newItem);
            // Raised once EquipProcessing has finished, while the started callback comes before
            // the old item is hidden.
            onSwapItemPerformedCallback?.Invoke(newItem);
        }

        public GroupDictionary GetGroups() => groups;
        /// <summary>
        /// Null becomes an empty dictionary, so loops over groups need no check. Slots are
        /// registered in Start: handlers made there look up their names in the new dictionary, but
        /// slot names that appear only later get no handler.
        /// </summary>
        public void SetGroups(GroupDictionary value) => groups = value ?? new GroupDictionary();
        public string? GetLastUsedGroupName() => lastUsedGroupId;
        public void SetLastUsedGroupName(string? value) => lastUsedGroupId = value;
        public string? GetLastUsedInputKey() => lastUsedInputKey;
        public void SetLastUsedInputKey(string? value) => lastUsedInputKey = value;
    }
}
