/*
 * Keeps a live linked list usable in play and converts it to a plain list around storage.
 * OnBeforeStore copies the live list into the public values field, and OnAfterLoad rebuilds the
 * live list from that field and clears it. The remaining members forward to the live list, so its
 * exceptions and node rules apply unchanged. Edits made after OnBeforeStore are absent from values
 * until it runs again.
 */
using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Serialization.Collections
{
    /// <summary>
    /// The non-generic base lets both storage callbacks be called without knowing the element type.
    /// </summary>
    [Serializable]
    public abstract class SerializableLinkedListBase : IStoreCallbacks
    {
        public abstract void OnAfterLoad();
        public abstract void OnBeforeStore();
    }

    /// <summary>A linked list the host can store: the live list plus a stored list, first to last.</summary>
    [Serializable]
    public class SerializableLinkedList<T> : SerializableLinkedListBase, ICollection<T>, IReadOnlyCollection<T>
    {
        [NonSerialized] LinkedList<T> linkedList;
        public List<T>? values;

        public SerializableLinkedList() => linkedList = new LinkedList<T>();
        public SerializableLinkedList(IEnumerable<T> collection) => linkedList = new LinkedList<T>(collection);

        /// <summary>
        /// Copies first to last into a fresh list, so a snapshot taken earlier is replaced rather
        /// than appended to.
        /// </summary>
        public override void OnBeforeStore() => values = new List<T>(linkedList);

        public override void OnAfterLoad()
        {
            // Null means nothing was stored, so the current live list stays; an empty stored list
            // does replace it with an empty one.
            if (values == null) return;
            // Builds new nodes: a node obtained before the load belongs to the discarded list, and
            // passing it to AddAfter or Remove then throws.
            linkedList = new LinkedList<T>(values);
            values = null;
        }

        public LinkedListNode<T>? First => linkedList.First;
        public LinkedListNode<T>? Last => linkedList.Last;
        public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value) => linkedList.AddAfter(node, value);
        /// <summary>
        /// The given node must belong to this list and newNode to none, otherwise LinkedList throws
        /// InvalidOperationException.
        /// </summary>
        public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => linkedList.AddAfter(node, newNode);
        public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value) => linkedList.AddBefore(node, value);
        public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => linkedList.AddBefore(node, newNode);
        public LinkedListNode<T> AddFirst(T value) => linkedList.AddFirst(value);
        public void AddFirst(LinkedListNode<T> node) => linkedList.AddFirst(node);
        public LinkedListNode<T> AddLast(T value) => linkedList.AddLast(value);
        public void AddLast(LinkedListNode<T> node) => linkedList.AddLast(node);
        /// <summary>
        /// Explicit, so code that adds through ICollection appends at the end, while direct callers
        /// choose AddFirst or AddLast.
        /// </summary>
        void ICollection<T>.Add(T item) => linkedList.AddLast(item);
        public void Remove(LinkedListNode<T> node) => linkedList.Remove(node);
        public bool Remove(T value) => linkedList.Remove(value);
        public void RemoveFirst() => linkedList.RemoveFirst();
        public void RemoveLast() => linkedList.RemoveLast();
        public LinkedListNode<T>? Find(T value) => linkedList.Find(value);
        public LinkedListNode<T>? FindLast(T value) => linkedList.FindLast(value);
        public bool Contains(T value) => linkedList.Contains(value);
        public void Clear() => linkedList.Clear();
        public int Count => linkedList.Count;
        public bool IsReadOnly => false;
        public void CopyTo(T[] array, int index) => linkedList.CopyTo(array, index);
        public void CopyTo(Array array, int index) => ((ICollection)linkedList).CopyTo(array, index);
        public bool IsSynchronized => false;
        public object SyncRoot => ((ICollection)linkedList).SyncRoot;
        /// <summary>
        /// Returns the struct enumerator, which spares a direct foreach the boxing that the two
        /// interface versions cause.
        /// </summary>
        public LinkedList<T>.Enumerator GetEnumerator() => linkedList.GetEnumerator();
        IEnumerator<T> IEnumerable<T>.GetEnumerator() => linkedList.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => linkedList.GetEnumerator();
    }
}
