/*
 * Wraps a live Dictionary, which serves the lookups and edits by key, and converts it to and from
 * two parallel arrays for storage. Derived classes hold the arrays behind the four abstract
 * accessors; OnBeforeStore fills them, and OnAfterLoad rebuilds the dictionary and drops them.
 * GetKey, GetValue, SetKey and SetValue work on the stored arrays, so a change on one side reaches
 * the other only through these two hooks. The untyped IDictionary members check types before
 * passing a call on.
 */
using System.Collections;
using System.Runtime.Serialization;

namespace NimbrelFPSRuntime.CoreModules.Serialization.Collections
{
    /// <summary>A keyed collection the host can store: the live dictionary plus stored key and value arrays.</summary>
    [Serializable]
    public abstract class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase,
        IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, IDictionary where TKey : notnull
    {
        /// <summary>
        /// Not stored itself; after a load its content comes from the two arrays.
        /// </summary>
        [NonSerialized] Dictionary<TKey, TValue> dictionary;

        protected SerializableDictionary() => dictionary = new Dictionary<TKey, TValue>();
        protected SerializableDictionary(IDictionary<TKey, TValue> source) => dictionary = new Dictionary<TKey, TValue>(source);
        /// <summary>
        /// The comparer lives only in the live dictionary and is not part of the stored arrays.
        /// </summary>
        protected SerializableDictionary(IEqualityComparer<TKey>? comparer) => dictionary = new Dictionary<TKey, TValue>(comparer);
        protected SerializableDictionary(int capacity) => dictionary = new Dictionary<TKey, TValue>(capacity);
        protected SerializableDictionary(IDictionary<TKey, TValue> source, IEqualityComparer<TKey>? comparer) => dictionary = new Dictionary<TKey, TValue>(source, comparer);
        protected SerializableDictionary(int capacity, IEqualityComparer<TKey>? comparer) => dictionary = new Dictionary<TKey, TValue>(capacity, comparer);

        public abstract TKey[]? GetKeys();
        public abstract TValue[]? GetValues();
        public abstract void SetKeys(TKey[]? value);
        public abstract void SetValues(TValue[]? value);

        /// <summary>
        /// These four accessors throw when the arrays are null, as they are after a completed load.
        /// </summary>
        public TKey GetKey(int index) => GetKeys()![index];
        public TValue GetValue(int index) => GetValues()![index];
        public void SetKey(int index, TKey key) => GetKeys()![index] = key;
        public void SetValue(int index, TValue value) => GetValues()![index] = value;
        /// <summary>
        /// Length of the stored array, not the live count: after a completed load it is 0 even when
        /// Count is not.
        /// </summary>
        public int GetKeyLength() => GetKeys()?.Length ?? 0;
        public int GetValueLength() => GetValues()?.Length ?? 0;

        /// <summary>Rebuilds the live dictionary from the stored arrays (first of duplicate keys wins), then releases them.</summary>
        public override void OnAfterLoad()
        {
            var keys = GetKeys();
            var values = GetValues();
            // Arrays that are missing or differ in length cannot be paired, so the live dictionary
            // stays as it was.
            if (keys == null || values == null || keys.Length != values.Length) return;
            // Covers an object created without running a constructor.
            dictionary ??= new Dictionary<TKey, TValue>();
            dictionary.Clear();
            for (int i = 0; i < keys.Length; i++)
            {
                // Keys A, B, A with values 1, 2, 3 give A=1 and B=2; without the test, Add would
                // throw on the second A.
                if (!dictionary.ContainsKey(keys[i])) dictionary.Add(keys[i], values[i]);
            }
            // Released only after the copy is complete. With null arrays, a repeated call stops at
            // the check above instead of clearing later edits.
            SetKeys(null);
            SetValues(null);
        }

        /// <summary>Writes the live entries into fresh stored arrays, in enumeration order.</summary>
        public override void OnBeforeStore()
        {
            // Both arrays must be in place at full size before the loop, because SetKey and
            // SetValue write into them.
            SetKeys(new TKey[dictionary.Count]);
            SetValues(new TValue[dictionary.Count]);
            int i = 0;
            foreach (var kv in dictionary)
            {
                // The shared index i is what ties a key to its value when OnAfterLoad reads them
                // back.
                SetKey(i, kv.Key);
                SetValue(i, kv.Value);
                i++;
            }
        }

        /// <summary>
        /// Reading an absent key throws KeyNotFoundException; writing adds the entry or replaces
        /// its value.
        /// </summary>
        public TValue this[TKey key] { get => dictionary[key]; set => dictionary[key] = value; }

        public object? this[object key]
        {
            // An absent key or one of the wrong type gives null, as does a stored null value; use
            // Contains to tell them apart.
            get => key is TKey k && dictionary.TryGetValue(k, out var v) ? v : null;
            set
            {
                if (key is not TKey k) throw new ArgumentException($"Key must be {typeof(TKey).Name}.", nameof(key));
                // Null passes only where TValue can hold it: it is accepted for string but
                // rejected for int, whose default is 0.
                if (value is not TValue v && !(value == null && default(TValue) == null)) throw new ArgumentException($"Value must be {typeof(TValue).Name}.", nameof(value));
                dictionary[k] = (TValue)value!;
            }
        }

        /// <summary>
        /// Live views of the dictionary, not copies, so later edits show through them.
        /// </summary>
        public ICollection<TKey> Keys => dictionary.Keys;
        public ICollection<TValue> Values => dictionary.Values;
        IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => dictionary.Keys;
        IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => dictionary.Values;
        ICollection IDictionary.Keys => dictionary.Keys;
        ICollection IDictionary.Values => dictionary.Values;

        public int Count => dictionary.Count;
        public bool IsReadOnly => false;
        public bool IsFixedSize => false;
        public bool IsSynchronized => false;
        public object SyncRoot => ((ICollection)dictionary).SyncRoot;

        public void Add(TKey key, TValue value) => dictionary.Add(key, value);
        public void Add(KeyValuePair<TKey, TValue> item) => dictionary.Add(item.Key, item.Value);

        public void Add(object key, object? value)
        {
            if (key is not TKey k) throw new ArgumentException($"Key must be {typeof(TKey).Name}.", nameof(key));
            if (value is not TValue && !(value == null && default(TValue) == null)) throw new ArgumentException($"Value must be {typeof(TValue).Name}.", nameof(value));
            // A present key throws here, whereas the indexer replaces its value.
            dictionary.Add(k, (TValue)value!);
        }

        public bool TryGetValue(TKey key, out TValue value) => dictionary.TryGetValue(key, out value!);
        public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);
        public bool ContainsValue(TValue value) => dictionary.ContainsValue(value);
        /// <summary>
        /// The pair overloads of Contains and Remove need both key and value to match: with A=1
        /// stored, the pair A=2 is not found.
        /// </summary>
        public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).Contains(item);
        public bool Contains(object key) => key is TKey k && dictionary.ContainsKey(k);
        public bool Remove(TKey key) => dictionary.Remove(key);
        public bool Remove(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).Remove(item);
        /// <summary>
        /// A key of the wrong type is ignored here, whereas the untyped Add throws.
        /// </summary>
        public void Remove(object key) { if (key is TKey k) dictionary.Remove(k); }
        public void Clear() => dictionary.Clear();

        public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).CopyTo(array, arrayIndex);
        public void CopyTo(Array array, int index) => ((ICollection)dictionary).CopyTo(array, index);

        /// <summary>
        /// Returns the struct enumerator, so foreach on the concrete type allocates nothing; the
        /// interface versions below box it.
        /// </summary>
        public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => dictionary.GetEnumerator();
        IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => dictionary.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => dictionary.GetEnumerator();
        /// <summary>
        /// The cast selects the enumerator that yields DictionaryEntry items, as IDictionary
        /// callers expect.
        /// </summary>
        IDictionaryEnumerator IDictionary.GetEnumerator() => ((IDictionary)dictionary).GetEnumerator();

        /// <summary>Not offered: the platform binary serializer is not used.</summary>
        public void GetObjectData(SerializationInfo info, StreamingContext context) => throw new NotSupportedException();
        /// <summary>
        /// Has nothing to do, since OnAfterLoad rebuilds the dictionary.
        /// </summary>
        public void OnDeserialization(object? sender) { }
    }
}
