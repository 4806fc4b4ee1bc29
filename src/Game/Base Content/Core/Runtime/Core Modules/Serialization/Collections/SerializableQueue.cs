/*
 * Keeps a live queue and converts it to a plain list around storage. OnBeforeStore snapshots the
 * queue into values, and OnAfterLoad turns that snapshot back into a queue and drops it.
 * Everything else forwards to the live queue, including its exceptions on empty.
 */
using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Serialization.Collections
{
    [Serializable]
    public abstract class SerializableQueueBase : IStoreCallbacks
    {
        public abstract void OnAfterLoad();
        public abstract void OnBeforeStore();
    }

    /// <summary>A queue the host can store: the live queue plus a stored list, front first.</summary>
    [Serializable]
    public class SerializableQueue<T> : SerializableQueueBase, IEnumerable<T>, ICollection
    {
        [NonSerialized] Queue<T> queue;
        public List<T>? values;

        public SerializableQueue() => queue = new Queue<T>();
        public SerializableQueue(IEnumerable<T> collection) => queue = new Queue<T>(collection);
        public SerializableQueue(int capacity) => queue = new Queue<T>(capacity);

        /// <summary>
        /// A queue enumerates from the front, so values[0] is the item that Dequeue would return
        /// next.
        /// </summary>
        public override void OnBeforeStore() => values = new List<T>(queue);

        public override void OnAfterLoad()
        {
            if (values == null) return;
            // The constructor enqueues in list order, so a stored 1, 2, 3 dequeues as 1, 2, 3
            // again and needs no reversal.
            queue = new Queue<T>(values);
            // Clearing the snapshot makes a second OnAfterLoad without new stored data leave the
            // live queue alone.
            values = null;
        }

        public void Enqueue(T item) => queue.Enqueue(item);
        /// <summary>
        /// Throws InvalidOperationException on an empty queue, as Peek does; check Count first.
        /// </summary>
        public T Dequeue() => queue.Dequeue();
        public T Peek() => queue.Peek();
        public bool Contains(T item) => queue.Contains(item);
        public void Clear() => queue.Clear();
        public int Count => queue.Count;
        public T[] ToArray() => queue.ToArray();
        public void CopyTo(T[] array, int index) => queue.CopyTo(array, index);
        public void CopyTo(Array array, int index) => ((ICollection)queue).CopyTo(array, index);
        public void TrimExcess() => queue.TrimExcess();
        public bool IsSynchronized => false;
        public object SyncRoot => ((ICollection)queue).SyncRoot;
        public Queue<T>.Enumerator GetEnumerator() => queue.GetEnumerator();
        IEnumerator<T> IEnumerable<T>.GetEnumerator() => queue.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => queue.GetEnumerator();
    }
}
