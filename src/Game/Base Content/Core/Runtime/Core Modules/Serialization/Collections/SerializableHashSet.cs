/*
 * Wraps a live HashSet that does the set work and copies it to a plain list only for storage.
 * OnBeforeStore writes the members out; OnAfterLoad builds a new set from the list and drops the
 * list. The non-generic base lets both hooks be called without knowing T. An edit to the list
 * itself reaches the set only at the next OnAfterLoad.
 */
using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Serialization.Collections
{
    [Serializable]
    public abstract class SerializableHashSetBase : IStoreCallbacks
    {
        public abstract void OnAfterLoad();
        public abstract void OnBeforeStore();
    }

    /// <summary>A set the host can store: the live set plus a stored list.</summary>
    [Serializable]
    public class SerializableHashSet<T> : SerializableHashSetBase, ISet<T>, IReadOnlyCollection<T>
    {
        [NonSerialized] HashSet<T> hashSet;
        /// <summary>
        /// The stored form; null means there is nothing to load.
        /// </summary>
        public List<T>? keys;

        public SerializableHashSet() => hashSet = new HashSet<T>();
        public SerializableHashSet(IEnumerable<T> collection) => hashSet = new HashSet<T>(collection);
        public SerializableHashSet(IEqualityComparer<T>? comparer) => hashSet = new HashSet<T>(comparer);
        public SerializableHashSet(IEnumerable<T> collection, IEqualityComparer<T>? comparer) => hashSet = new HashSet<T>(collection, comparer);

        /// <summary>
        /// Makes a fresh list each time, so later edits to the set do not change what was written
        /// out.
        /// </summary>
        public override void OnBeforeStore() => keys = new List<T>(hashSet);

        public override void OnAfterLoad()
        {
            // Without a list the current set stays, so a second call after a load loses nothing.
            if (keys == null) return;
            hashSet = new HashSet<T>(keys); // default equality, as stored lists carry no comparer
            // Duplicates in the list have merged by now: A, B, A leaves two members.
            keys = null;
        }

        public bool Add(T item) => hashSet.Add(item);
        /// <summary>
        /// The interface method returns void, so whether the item was new is known only through the
        /// public Add.
        /// </summary>
        void ICollection<T>.Add(T item) => hashSet.Add(item);
        public bool Remove(T item) => hashSet.Remove(item);
        public int RemoveWhere(Predicate<T> match) => hashSet.RemoveWhere(match);
        public bool Contains(T item) => hashSet.Contains(item);
        public void Clear() => hashSet.Clear();
        public int Count => hashSet.Count;
        /// <summary>
        /// Once OnAfterLoad has rebuilt the set this is the default comparer, whatever the
        /// constructor was given.
        /// </summary>
        public IEqualityComparer<T> Comparer => hashSet.Comparer;
        public bool IsReadOnly => false;
        public void CopyTo(T[] array) => hashSet.CopyTo(array);
        public void CopyTo(T[] array, int arrayIndex) => hashSet.CopyTo(array, arrayIndex);
        public void CopyTo(T[] array, int arrayIndex, int count) => hashSet.CopyTo(array, arrayIndex, count);
        /// <summary>
        /// This and the next three change the set in place and only read the other collection.
        /// </summary>
        public void ExceptWith(IEnumerable<T> other) => hashSet.ExceptWith(other);
        public void IntersectWith(IEnumerable<T> other) => hashSet.IntersectWith(other);
        public void UnionWith(IEnumerable<T> other) => hashSet.UnionWith(other);
        /// <summary>
        /// Keeps what is in just one of the two: 1, 2 with 2, 3 leaves 1, 3.
        /// </summary>
        public void SymmetricExceptWith(IEnumerable<T> other) => hashSet.SymmetricExceptWith(other);
        public bool IsSubsetOf(IEnumerable<T> other) => hashSet.IsSubsetOf(other);
        public bool IsSupersetOf(IEnumerable<T> other) => hashSet.IsSupersetOf(other);
        /// <summary>
        /// Proper means the other side has at least one more member, so equal sets give false.
        /// </summary>
        public bool IsProperSubsetOf(IEnumerable<T> other) => hashSet.IsProperSubsetOf(other);
        public bool IsProperSupersetOf(IEnumerable<T> other) => hashSet.IsProperSupersetOf(other);
        public bool Overlaps(IEnumerable<T> other) => hashSet.Overlaps(other);
        /// <summary>
        /// Order and duplicates in the other collection do not count: 1, 2 equals 2, 1, 1.
        /// </summary>
        public bool SetEquals(IEnumerable<T> other) => hashSet.SetEquals(other);
        public void TrimExcess() => hashSet.TrimExcess();
        /// <summary>
        /// The struct enumerator spares foreach on the concrete type an allocation; changing the
        /// set by adding an item while looping makes the next step throw.
        /// </summary>
        public HashSet<T>.Enumerator GetEnumerator() => hashSet.GetEnumerator();
        IEnumerator<T> IEnumerable<T>.GetEnumerator() => hashSet.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => hashSet.GetEnumerator();
    }
}
