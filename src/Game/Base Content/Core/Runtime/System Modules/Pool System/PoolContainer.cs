/*
 * Stores inactive copies of a template in a stack and hands them out again. Push switches a copy
 * off and stores it or destroys it, depending on the allocator and capacity; Pop returns the
 * newest usable copy or, if the mode allows, a new one. Reallocate changes mode and capacity, then
 * trims or fills the stack to match.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The inactive copies of one template, with an allocation mode and a size bound.</summary>
    [Serializable]
    public class PoolContainer : PoolContainerBase, IEnumerable<PoolObject>
    {
        [Serializable]
        public class PoolStack : SerializableStack<PoolObject>
        {
            public PoolStack() { }
            public PoolStack(IEnumerable<PoolObject> collection) : base(collection) { }
            public PoolStack(int capacity) : base(capacity) { }
        }

        public PoolStack objectsStack = new();
        public PoolObject? original;
        public Allocator allocator = Allocator.Dynamic;
        public int capacity = 1;
        public Transform? root;

        public PoolContainer() { }
        public PoolContainer(PoolObject original) => this.original = original;
        public PoolContainer(PoolObject original, Allocator allocator, int capacity) : this(original)
        {
            this.allocator = allocator;
            this.capacity = capacity;
        }
        public PoolContainer(PoolObject original, Allocator allocator, int capacity, Transform? root) : this(original, allocator, capacity) => this.root = root;

        /// <summary>
        /// Counts stored copies only; those handed out are not tracked.
        /// </summary>
        public override int GetLength() => objectsStack.Count;

        public virtual void Push(PoolObject? value)
        {
            if (value == null) return;
            switch (allocator)
            {
                case Allocator.Free:
                    Store(value);
                    // Free never refuses a copy and raises capacity as the stack reaches it: with
                    // capacity 1 the first stored copy makes the count 1 and the capacity 2.
                    if (objectsStack.Count == capacity) capacity = objectsStack.Count + 1;
                    break;
                case Allocator.Fixed:
                case Allocator.Dynamic:
                    // The bound is checked before storing, so with capacity 2 and two copies held
                    // a third is destroyed.
                    if (objectsStack.Count >= capacity) { HostObject.Destroy(value.GameObject); return; }
                    Store(value);
                    break;
            }
        }

        void Store(PoolObject value)
        {
            // Taken before the object is switched off, so a higher count afterwards shows that a
            // nested Push ran.
            int before = objectsStack.Count;
            value.GameObject.SetActive(false);
            // A disable handler may have handed the object back while it was being switched off; storing it
            // again would let two requests receive the same copy. A second push of its own still stores it twice.
            if (objectsStack.Count > before && ReferenceEquals(objectsStack.Peek(), value)) return;
            value.Transform.SetParent(root, true);
            objectsStack.Push(value);
        }

        /// <summary>
        /// Callers must handle null: it is returned for an empty Fixed container, for an empty one
        /// without a template, and for an unknown mode.
        /// </summary>
        public virtual PoolObject? Pop()
        {
            switch (allocator)
            {
                case Allocator.Free:
                case Allocator.Dynamic:
                case Allocator.Fixed:
                    // Copies destroyed by other means (their scene unloaded) are dropped, not handed out.
                    while (objectsStack.Count > 0)
                    {
                        var top = objectsStack.Pop();
                        if (top == null) continue;
                        top.GameObject.SetActive(true);
                        return top;
                    }
                    // Fixed hands out only what was stored, while Free and Dynamic go on to create
                    // a copy, ignoring capacity, which bounds storage and not copies in use.
                    if (allocator == Allocator.Fixed || original == null) return null;
                    // Templates are kept inactive; a fresh copy is handed out active like one from the stack.
                    var copy = HostObject.Instantiate(original);
                    if (!copy.GameObject.ActiveSelf) copy.GameObject.SetActive(true);
                    return copy;
                default:
                    return null;
            }
        }

        /// <summary>
        /// The copy stays in the stack and is not activated, so it must not be used as if it had
        /// been popped.
        /// </summary>
        public virtual bool TryPeek(out PoolObject? value)
        {
            if (objectsStack.Count > 0) { value = objectsStack.Peek(); return true; }
            value = null;
            return false;
        }

        public virtual void Reallocate(Allocator allocator, int size)
        {
            // Mode and capacity are set first because the Push calls below read them.
            this.allocator = allocator;
            capacity = size;
            if (objectsStack.Count > size)
            {
                // The surplus is fixed before the loop since each Pop lowers the count: 7 held and
                // size 5 destroys 2.
                int n = objectsStack.Count - size;
                for (int i = 0; i < n; i++)
                {
                    var o = objectsStack.Pop();
                    if (o != null) HostObject.Destroy(o.GameObject);
                }
            }
            else if (objectsStack.Count < size && original != null)
            {
                // Also fixed up front: 2 held and size 5 creates 3.
                int n = size - objectsStack.Count;
                for (int i = 0; i < n; i++)
                {
                    var copy = HostObject.Instantiate(original);
                    // Push switches the new copy off and parents it to root, so prefilled copies
                    // are stored like returned ones.
                    if (copy != null) Push(copy);
                }
            }
        }

        /// <summary>
        /// Returns the live stack, so changes made through it bypass the capacity check in Push.
        /// </summary>
        public PoolStack GetObjectsStack() => objectsStack;
        public PoolObject? GetOriginal() => original;
        public Allocator GetAllocator() => allocator;
        public int GetSize() => capacity;

        public IEnumerator<PoolObject> GetEnumerator() => ((IEnumerable<PoolObject>)objectsStack).GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
