/*
 * Runs the hands of an inventory, while subclasses supply the storage through AddItem, RemoveItem
 * and Items. Using an equippable, tossing and hiding go through StartItemProcessing, which runs
 * ItemProcessing as a keyed routine built from HideProcessing and EquipProcessing; the Force
 * methods skip the animations and act at once. The routines and Force methods share equippedItem
 * and equippedTransfrom. Awake must run first, because it creates the routine runner and fills the
 * cache of first-person objects; OnEnable and OnDisable connect and disconnect the toss and hide
 * inputs.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules
{
    /// <summary>Holds items and brings one equippable item at a time into the hands, one keyed routine at a time.</summary>
    public abstract class InventorySystem : Behaviour, IInventorySystem<InventoryItem>, IInventoryIEnumerable<InventoryItem>, IInputListener
    {
        /// <summary>
        /// The keys select the branch in ItemProcessing; an unknown key ends the routine without
        /// doing anything.
        /// </summary>
        public const string EquipKey = "Equip";
        public const string TossKey = "Toss";
        public const string HideKey = "Hide";
        public const string ShowKey = "Show";

        public Transform? container;

        /// <summary>
        /// Set at the end of EquipProcessing and kept while the item is hidden, so that it can be
        /// shown again.
        /// </summary>
        protected EquippableItem? equippedItem;
        /// <summary>
        /// Set at the start of EquipProcessing, so during the pull animation it can already belong
        /// to the next item while equippedItem does not.
        /// </summary>
        protected Transform? equippedTransfrom;
        protected CoroutineObject<string, InventoryItem>? itemProcessing;
        /// <summary>
        /// Maps an item to its first-person object, so each object is created once and then
        /// switched on and off.
        /// </summary>
        protected Dictionary<EquippableItem, Transform> equippableObjectsHash = new();

        Action<EquippableItem>? onEquipStartedCallback;
        Action<EquippableItem>? onEquipPerformedCallback;
        Action? onHideCallback;
        Action<InventoryItem>? onTossItemCallback;
        Action<InventoryItem, Transform>? onTossCallback;

        Action<InputCallbackContext>? tossHandler, hideHandler;
        Func<string, InventoryItem, IEnumerator>? routine;
        /// <summary>
        /// The actions actually subscribed to, remembered so that removal reaches the same ones
        /// even if InputReceiver later returns others.
        /// </summary>
        InputAction? registeredToss, registeredHide;

        /// <summary>
        /// Null handlers are ignored on both add and remove, here and in the events below.
        /// </summary>
        public event Action<EquippableItem>? OnEquipStartedCallback { add { if (value != null) Callbacks.Add(ref onEquipStartedCallback, value); } remove { if (value != null) Callbacks.Remove(ref onEquipStartedCallback, value); } }
        public event Action<EquippableItem>? OnEquipPerformedCallback { add { if (value != null) Callbacks.Add(ref onEquipPerformedCallback, value); } remove { if (value != null) Callbacks.Remove(ref onEquipPerformedCallback, value); } }
        public event Action? OnHideCallback { add { if (value != null) Callbacks.Add(ref onHideCallback, value); } remove { if (value != null) Callbacks.Remove(ref onHideCallback, value); } }
        public event Action<InventoryItem>? OnTossItemCallback { add { if (value != null) Callbacks.Add(ref onTossItemCallback, value); } remove { if (value != null) Callbacks.Remove(ref onTossItemCallback, value); } }
        public event Action<InventoryItem, Transform>? OnTossCallback { add { if (value != null) Callbacks.Add(ref onTossCallback, value); } remove { if (value != null) Callbacks.Remove(ref onTossCallback, value); } }

        protected override void Awake()
        {
            // Created before the container check, so item processing also works without a
            // container.
            itemProcessing = new CoroutineObject<string, InventoryItem>(this);
            equippableObjectsHash = new Dictionary<EquippableItem, Transform>();
            if (container == null) return;
            // First-person objects placed under the container in the scene are used instead of new copies.
            foreach (var id in container.GameObject.GetComponentsInChildren<EquippableObjectIdentifier>(true))
                if (id.item != null) equippableObjectsHash[id.item] = id.Transform;
        }

        protected override void Start()
        {
            // Binds the calls of the items held at this moment; RegisterItemCallback can bind an
            // item that arrives later.
            foreach (var item in SnapshotItems()) item.InitializeEventFunctions(this);
        }

        protected override void OnEnable() => RegisterInputActions();

        protected override void OnDisable() => RemoveInputActions();

        public virtual void UseItem(InventoryItem? item)
        {
            if (item == null) return;
            // Equippables run their stored calls only after the equip routine has finished; other
            // items run them at once.
            if (item is EquippableItem) StartItemProcessing(EquipKey, item, true);
            else OnUseItem(item);
        }

        protected void OnUseItem(InventoryItem item)
        {
            // The calls run before the removal, so they can still find the item in the inventory.
            item.InvokeEventFunctions();
            if (!item.Reusable()) RemoveItem(item);
        }

        public virtual void TossItem(InventoryItem? item)
        {
            if (item == null) return;
            StartItemProcessing(TossKey, item, false);
        }

        public virtual void TossItem()
        {
            // Goes through the toss routine, so the item is put away with its animation before it
            // drops.
            if (equippedItem != null) TossItem(equippedItem);
        }

        public virtual void TossItemForce()
        {
            // A local copy keeps the item through the callbacks and removal below. The equipped
            // fields are cleared last, so subscribers and RemoveItem still see what was in hand.
            var item = equippedItem;
            if (item == null) return;
            if (equippedTransfrom != null)
            {
                equippedTransfrom.GameObject.SetActive(false);
                onHideCallback?.Invoke();
            }
            OnTossItem(item);
            RemoveItem(item);
            equippedItem = null;
            equippedTransfrom = null;
        }

        public virtual void TossAllItemsForce()
        {
            // Remembers whether the equipped item was among those tossed, so the fields are
            // cleared only then and only after the walk.
            bool handTossed = false;
            foreach (var item in SnapshotItems())
            {
                if (item == equippedItem)
                {
                    handTossed = true;
                    if (equippedTransfrom != null)
                    {
                        equippedTransfrom.GameObject.SetActive(false);
                        onHideCallback?.Invoke();
                    }
                }
                OnTossItem(item);
                RemoveItem(item);
            }
            if (handTossed)
            {
                equippedItem = null;
                equippedTransfrom = null;
            }
        }

        public virtual void HideItem(bool hide)
        {
            if (equippedTransfrom == null || equippedItem == null) return;
            // Needs an item that was equipped before. Hiding keeps both equipped fields, which is
            // what lets a later call with false bring the same item back.
            StartItemProcessing(hide ? HideKey : ShowKey, equippedItem, false);
        }

        public virtual void HideItemForce(bool hide)
        {
            // Only hiding can be forced; a call with false does nothing.
            if (equippedTransfrom == null || !hide) return;
            equippedTransfrom.GameObject.SetActive(false);
            onHideCallback?.Invoke();
        }

        /// <summary>
        /// False while the item is hidden, although GetEquippedItem still returns it.
        /// </summary>
        public bool IsEquipped() => equippedItem != null && equippedTransfrom != null && equippedTransfrom.GameObject.ActiveSelf;

        public bool StartItemProcessing(string key, InventoryItem item, bool force)
        {
            // The runner does not exist until Awake, and until then each request is turned down.
            if (itemProcessing == null) return false;
            // Cached so that a new delegate is not allocated per request. ItemProcessing is
            // virtual, so this reaches a subclass's override.
            routine ??= ItemProcessing;
            return itemProcessing.Start(routine, key, item, force);
        }

        /// <summary>
        /// Builds the first-person object on first equip, places it relative to the container and
        /// caches it. The result is null when the item has no object to copy, which ends
        /// EquipProcessing early.
        /// </summary>
        public virtual Transform? InstantiateItemObject(EquippableItem item)
        {
            if (item.firstPersonObject == null)
            {
                Log.Warning($"Inventory on '{GameObject.Name}': item '{item.itemName}' has no first-person object.");
                return null;
            }
            var copy = Instantiate(item.firstPersonObject, container, false);
            copy.Transform.LocalPosition = item.firstPersonPosition;
            copy.Transform.LocalRotation = Rotation.Euler(item.firstPersonRotation);
            // Starts inactive; EquipProcessing switches it on when the item is brought out.
            copy.SetActive(false);
            var id = copy.GetComponent<EquippableObjectIdentifier>() ?? copy.AddComponent<EquippableObjectIdentifier>();
            id.item = item;
            // The indexer replaces an old entry, such as one whose transform is null, where
            // AddItemHash would refuse.
            equippableObjectsHash[item] = id.Transform;
            return id.Transform;
        }

        /// <summary>Adds a cache entry; false (and no change) when the item already has one.</summary>
        public bool AddItemHash(EquippableItem item, Transform value) => item != null && equippableObjectsHash.TryAdd(item, value);

        public bool RemoveItemHash(EquippableItem item) => item != null && equippableObjectsHash.Remove(item);

        public bool TryGetItemTransform(EquippableItem item, out Transform? value)
        {
            value = null;
            // An entry with a null transform counts as missing, so EquipProcessing creates a fresh
            // copy.
            if (item == null || !equippableObjectsHash.TryGetValue(item, out var t) || t == null) return false;
            value = t;
            return true;
        }

        public virtual void RegisterInputActions()
        {
            tossHandler ??= TossLastWeaponAction;
            hideHandler ??= HideWeaponAction;
            // Dropping earlier subscriptions first keeps repeated calls from running a handler
            // twice per press.
            RemoveInputActions();
            registeredToss = InputReceiver.TossItemAction;
            registeredHide = InputReceiver.HideItemAction;
            if (registeredToss != null) registeredToss.Performed += tossHandler;
            if (registeredHide != null) registeredHide.Performed += hideHandler;
        }

        public virtual void RemoveInputActions()
        {
            if (registeredToss != null && tossHandler != null) registeredToss.Performed -= tossHandler;
            if (registeredHide != null && hideHandler != null) registeredHide.Performed -= hideHandler;
            // Cleared so that a second removal does nothing.
            registeredToss = registeredHide = null;
        }

        protected void TossLastWeaponAction(InputCallbackContext context)
        {
            if (equippedItem != null) TossItem(equippedItem);
        }

        protected void HideWeaponAction(InputCallbackContext context)
        {
            // Works as a toggle: a visible object is hidden and a hidden one is shown.
            if (equippedItem != null) HideItem(equippedTransfrom != null && equippedTransfrom.GameObject.ActiveSelf);
        }

        protected virtual IEnumerator ItemProcessing(string key, InventoryItem item)
        {
            switch (key)
            {
                case EquipKey:
                    if (item is not EquippableItem equip) yield break;
                    // The old item is put away completely before the new one appears, since both
                    // use the same equipped fields.
                    yield return HideProcessing();
                    yield return EquipProcessing(equip);
                    OnUseItem(item);
                    break;
                case TossKey:
                    yield return HideProcessing();
                    OnTossItem(item);
                    RemoveItem(item);
                    // Tossing an item other than the equipped one leaves the equipped fields
                    // alone, so that item can still be shown again.
                    if (item == equippedItem)
                    {
                        equippedItem = null;
                        equippedTransfrom = null;
                    }
                    break;
                case HideKey:
                    yield return HideProcessing();
                    break;
                case ShowKey:
                    if (item is not EquippableItem show) yield break;
                    yield return EquipProcessing(show);
                    break;
            }
        }

        /// <summary>Puts away whatever is in hand: push animation, the item's hide time, then the object goes inactive.</summary>
        protected IEnumerator HideProcessing()
        {
            if (equippedItem == null || equippedTransfrom == null || !equippedTransfrom.GameObject.ActiveSelf) yield break;
            // Kept in a local because a forced toss during the wait clears the field; the routine
            // still finishes on the object it started with.
            var target = equippedTransfrom;
            var anim = target.GetComponent<EquippableObjectAnimationSystem>();
            if (anim != null)
            {
                anim.DisableBehaviours();
                anim.PlayPushAnimation();
            }
            yield return new WaitSeconds(equippedItem.hideTime);
            // Undoes DisableBehaviours before the object goes inactive, so its behaviours are
            // enabled when it is next shown.
            if (anim != null) anim.EnableBehaviours();
            if (target != null) target.GameObject.SetActive(false);
            onHideCallback?.Invoke();
        }

        /// <summary>Brings an item's object into the hands: pull animation, then the item's select time.</summary>
        protected IEnumerator EquipProcessing(EquippableItem? item)
        {
            if (item == null) yield break;
            // Prefers the cached object, whether from the scene or an earlier equip, and creates
            // one only when there is none.
            if (!TryGetItemTransform(item, out var obj)) obj = InstantiateItemObject(item);
            if (obj == null) yield break;
            equippedTransfrom = obj;
            // Activated before the started callback and the pull animation, so both work on a live
            // object.
            obj.GameObject.SetActive(true);
            onEquipStartedCallback?.Invoke(item);
            var anim = obj.GetComponent<EquippableObjectAnimationSystem>();
            if (anim != null)
            {
                anim.DisableBehaviours();
                anim.PlayPullAnimation();
            }
            yield return new WaitSeconds(item.selectTime);
            if (anim != null) anim.EnableBehaviours();
            // Set only after the select time, so until then the new item does not count as
            // equipped and the toss input does not act on it.
            equippedItem = item;
            onEquipPerformedCallback?.Invoke(item);
        }

        /// <summary>Drops an item's pooled object in front of the container and pushes it.</summary>
        protected void OnTossItem(InventoryItem? item)
        {
            if (item == null || item.dropObject == null) return;
            // Without a container the drop starts from this object's own transform.
            var origin = container != null ? container : Transform;
            // With the origin at (0, 1, 0) facing (0, 0, 1) and a multiplier of 2, the drop
            // appears at (0, 1, 2).
            var position = origin.Position + origin.Forward * item.dropForwardMultiplier;
            var rotation = Rotation.Euler(item.dropRotation);
            var pool = PoolManager.GetRuntimeInstance();
            if (pool == null) return;
            var copy = pool.CreateOrPop(item.dropObject, position, rotation);
            if (copy == null) return;
            var body = copy.GetComponent<Rigidbody>();
            // A body is optional: without one the object is placed but not pushed, and the
            // callbacks still run.
            if (body != null)
            {
                body.AddForce(origin.Forward * item.dropForce, ForceMode.Impulse);
                body.AddTorque(origin.Forward * item.dropTorque, ForceMode.Impulse);
            }
            // Raised only after an object was really produced; the early returns above skip both
            // callbacks.
            onTossCallback?.Invoke(item, copy.Transform);
            onTossItemCallback?.Invoke(item);
        }

        // Tossing or removing while walking the live sequence would break its enumeration.
        protected List<InventoryItem> SnapshotItems()
        {
            var list = new List<InventoryItem>();
            // Null entries, such as free slots, are skipped, so callers need no null check.
            foreach (var i in Items) if (i != null) list.Add(i);
            return list;
        }

        public abstract bool AddItem(InventoryItem item);
        public abstract bool RemoveItem(InventoryItem item);
        public abstract IEnumerable<InventoryItem> Items { get; }

        public virtual InventoryItem? FindItem(string name)
        {
            // The match is case-sensitive, and the first one in Items order is returned.
            foreach (var i in Items) if (i != null && string.Equals(i.itemName, name, StringComparison.Ordinal)) return i;
            return null;
        }

        public virtual List<InventoryItem>? FindAllItem(string name)
        {
            // Stays null when nothing matches, so callers must check for null rather than for an
            // empty list.
            List<InventoryItem>? list = null;
            foreach (var i in Items) if (i != null && string.Equals(i.itemName, name, StringComparison.Ordinal)) (list ??= new()).Add(i);
            return list;
        }

        public virtual T? FindItem<T>() where T : InventoryItem
        {
            // Compares the exact type: asking for InventoryItem does not find an EquippableItem.
            foreach (var i in Items) if (i != null && i.GetType() == typeof(T)) return (T)i;
            return null;
        }

        public virtual List<T>? FindAllItem<T>() where T : InventoryItem
        {
            List<T>? list = null;
            // Uses the same exact type match as FindItem, and also gives null when nothing is
            // found.
            foreach (var i in Items) if (i != null && i.GetType() == typeof(T)) (list ??= new()).Add((T)i);
            return list;
        }

        /// <summary>
        /// Binds the item's stored calls to the given owner's components, which must happen before
        /// InvokeItemCallback has any effect.
        /// </summary>
        public static void RegisterItemCallback(Component owner, InventoryItem item) => item?.InitializeEventFunctions(owner);

        public static void InvokeItemCallback(InventoryItem item) => item?.InvokeEventFunctions();

        public Transform? GetContainer() => container;
        /// <summary>
        /// Affects later copies and the drop origin; the cache filled in Awake is not rebuilt.
        /// </summary>
        public void SetContainer(Transform? value) => container = value;
        public EquippableItem? GetEquippedItem() => equippedItem;
        public Transform? GetEquippedTransform() => equippedTransfrom;
    }
}
