/*
 * Keeps a live stack and converts it to a plain list around storage. OnBeforeStore snapshots the
 * stack into values from the top down, and OnAfterLoad must read that list backwards to restore
 * the same order. The other members forward to the live stack.
 */
using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Serialization.Collections
{
    [Serializable]
    public abstract class SerializableStackBase : IStoreCallbacks
    {
        public abstract void OnAfterLoad();
        public abstract void OnBeforeStore();
    }

    /// <summary>A stack the host can store: the live stack plus a stored list, top first.</summary>
    [Serializable]
    public class SerializableStack<T> : SerializableStackBase, IEnumerable<T>, ICollection
    {
        [NonSerialized] Stack<T> stack;
        public List<T>? values;

        public SerializableStack() => stack = new Stack<T>();
        /// <summary>
        /// Pushes in the order given, so the last element of the collection ends up on top.
        /// </summary>
        public SerializableStack(IEnumerable<T> collection) => stack = new Stack<T>(collection);
        public SerializableStack(int capacity) => stack = new Stack<T>(capacity);

        public override void OnBeforeStore() => values = new List<T>(stack);

        public override void OnAfterLoad()
        {
            // Null means no snapshot, so the live stack is kept.
            if (values == null) return;
            var s = new Stack<T>(values.Count);
            // Pushing from the end puts the stored top back on top: pushes of 1, 2, 3 store as 3,
            // 2, 1, and pushing 1, 2, 3 restores them. Passing values to the Stack constructor
            // would turn the stack upside down.
            for (int i = values.Count - 1; i >= 0; i--) s.Push(values[i]);
            stack = s;
            values = null;
        }

        public void Push(T item) => stack.Push(item);
        public T Pop() => stack.Pop();
        public T Peek() => stack.Peek();
        /// <summary>
        /// Returns false and a default item on an empty stack, where Peek and Pop throw.
        /// </summary>
        public bool TryPeek(out T item) => stack.TryPeek(out item!);
        public bool Contains(T item) => stack.Contains(item);
        public void Clear() => stack.Clear();
        public int Count => stack.Count;
        public T[] ToArray() => stack.ToArray();
        public void CopyTo(T[] array, int index) => stack.CopyTo(array, index);
        public void CopyTo(Array array, int index) => ((ICollection)stack).CopyTo(array, index);
        public void TrimExcess() => stack.TrimExcess();
        public bool IsSynchronized => false;
        public object SyncRoot => ((ICollection)stack).SyncRoot;
        public Stack<T>.Enumerator GetEnumerator() => stack.GetEnumerator();
        IEnumerator<T> IEnumerable<T>.GetEnumerator() => stack.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => stack.GetEnumerator();
    }
}
