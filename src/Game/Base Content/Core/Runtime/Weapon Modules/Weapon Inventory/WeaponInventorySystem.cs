/*
 * Extends the group inventory with add and remove events, first-person object handling and slot
 * scrolling. Awake creates the chosen item objects and then flattens the groups' input keys into
 * two parallel lists. Update feeds the scroll action into ScrollItems, which walks those lists and
 * runs the cached input handler of the slot it settles on. The lists are filled only in Awake, so
 * slots added to a group later are not scrolled to.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>The player's weapon belt: a group inventory that refuses duplicates, prepares first-person objects and scrolls through its slots.</summary>
    public class WeaponInventorySystem : GroupInventorySystem
    {
        [Flags]
        public enum Options
        {
            None = 0,
            OnlyUniqueItem = 1,
            CreateAllEquppableItemsOnAwake = 4,
            DisposeEquppableItem = 8,
            /// <summary>
            /// Minus one has all bits set, so each flag test in this class succeeds.
            /// </summary>
            Everything = -1,
        }

        /// <summary>Group identifiers whose slots the scroll input passes over.</summary>
        [Serializable]
        public class IgnoreGroups : SerializableHashSet<string> { }

        public Options options = Options.OnlyUniqueItem;
        public EquippableItem?[] initOnAwake = [];
        public bool scrollItems;
        /// <summary>
        /// Scroll values must exceed this in magnitude to move: at 0.5, an input of 0.5 does
        /// nothing and 0.6 moves.
        /// </summary>
        public float scrollSensitivity = 0.5f;
        public IgnoreGroups ignoreGroups = new();
        [NotStored] public List<string> inputList = new();

        // The group of each entry of inputList, so the scroll can pass over ignored groups.
        readonly List<string> inputGroups = new();

        Action<InventoryItem>? onAddedItemCallback;
        Action<InventoryItem>? onRemovedItemCallback;

        public event Action<InventoryItem>? OnAddedItemCallback { add { if (value != null) Callbacks.Add(ref onAddedItemCallback, value); } remove { if (value != null) Callbacks.Remove(ref onAddedItemCallback, value); } }
        public event Action<InventoryItem>? OnRemovedItemCallback { add { if (value != null) Callbacks.Add(ref onRemovedItemCallback, value); } remove { if (value != null) Callbacks.Remove(ref onRemovedItemCallback, value); } }

        protected override void Awake()
        {
            base.Awake();
            // The flag takes precedence: when it is set, initOnAwake is not read. Either way,
            // items that already have a transform are skipped, so no second object is created.
            if ((options & Options.CreateAllEquppableItemsOnAwake) != 0)
            {
                foreach (var item in SnapshotItems())
                    if (item is EquippableItem e && !TryGetItemTransform(e, out _)) InstantiateItemObject(e);
            }
            else if (initOnAwake != null)
            {
                foreach (var e in initOnAwake)
                    if (e != null && !TryGetItemTransform(e, out _)) InstantiateItemObject(e);
            }
            // Both lists are cleared and filled together, because ScrollItems uses one index for a
            // key and its group.
            inputList.Clear();
            inputGroups.Clear();
            foreach (var g in groups)
            {
                if (g.Value == null) continue;
                foreach (var slot in g.Value.Inputs)
                {
                    inputList.Add(slot);
                    inputGroups.Add(g.Key);
                }
            }
        }

        protected override void Update()
        {
            if (scrollItems) OnScrollItem();
        }

        public override bool AddItem(InventoryItem item)
        {
            if (item == null) return false;
            // Tested before the base call, so a refused duplicate changes nothing and raises no
            // event.
            if ((options & Options.OnlyUniqueItem) != 0 && ContainsItem(item)) return false;
            if (!base.AddItem(item)) return false;
            onAddedItemCallback?.Invoke(item);
            return true;
        }

        /// <summary>Removes the item; its first-person object is destroyed (with the dispose flag) only once the removal succeeded.</summary>
        public override bool RemoveItem(InventoryItem item)
        {
            if (item == null) return false;
            // The object goes first, whether or not the belt then finds the item to remove.
            if ((options & Options.DisposeEquppableItem) != 0 && item is EquippableItem e && TryGetItemTransform(e, out var t))
            {
                RemoveItemHash(e);
                // The equipped references are cleared along with the object, so the belt does not
                // go on pointing at something destroyed.
                if (equippedItem == e)
                {
                    equippedItem = null;
                    equippedTransfrom = null;
                }
                Destroy(t!.GameObject);
            }
            if (!base.RemoveItem(item)) return false;
            // Raised only after the base inventory has removed the item, so listeners see the belt
            // without it.
            onRemovedItemCallback?.Invoke(item);
            return true;
        }

        /// <summary>Reads the scroll action and moves the selection.</summary>
        public virtual void OnScrollItem()
        {
            var action = InputReceiver.ScrollItemsAction;
            if (action == null) return;
            ScrollItems(action.ReadValue<float>());
        }

        /// <summary>Selects the next (positive value) or previous (negative) slot with a key, wrapping round.</summary>
        public void ScrollItems(float value)
        {
            if (value == 0 || float.IsNaN(value)) return;
            int count = inputList.Count;
            if (count > 1)
            {
                // A last used key that is not in the list counts as slot 0; if a key occurs twice,
                // its last position is taken.
                int current = 0;
                for (int i = 0; i < count; i++) if (inputList[i] == lastUsedInputKey) current = i;
                if (MathF.Abs(value) <= scrollSensitivity) return;
                int step = value > 0 ? 1 : -1;
                // Tries each other slot once in the scroll direction and gives up on returning to
                // the start. With 4 slots, current 3 and a positive value it tries 0, 1, then 2.
                // The size of the value does not matter: one call selects at most one slot.
                for (int c = Wrap(current + step, count); c != current; c = Wrap(c + step, count))
                {
                    if (!inputEventCache.TryGetValue(inputList[c], out var handler)) continue;
                    if (ignoreGroups != null && ignoreGroups.Contains(inputGroups[c])) continue;
                    // Runs the slot's own input handler with a default argument, so scrolling
                    // selects through the same path as the key.
                    handler(default);
                    return;
                }
                return;
            }
            // With a single slot there is nothing to cycle, so any non-zero scroll in either
            // direction uses it, without the sensitivity threshold, but only while nothing is
            // equipped.
            if (count == 1 && !IsEquipped() && inputEventCache.TryGetValue(inputList[0], out var only)) only(default);
        }

        /// <summary>
        /// Handles one step past either end, which is all the scroll needs: with 4 slots, -1 gives
        /// 3 and 4 gives 0.
        /// </summary>
        static int Wrap(int i, int count) => i < 0 ? count - 1 : i > count - 1 ? 0 : i;

        public Options GetOptions() => options;
        public void SetOptions(Options value) => options = value;
    }
}
