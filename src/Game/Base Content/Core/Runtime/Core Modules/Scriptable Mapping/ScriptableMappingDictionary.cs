using NimbrelFPSRuntime.CoreModules.Serialization.Collections;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>A lookup table from a key to a value, kept in a stored dictionary that the asset's data provides.</summary>
    /// <remarks>Readers test <see cref="ContainsKey"/> first: a missing key read with <see cref="GetValue"/> is the dictionary's
    /// key-not-found error, and a table without a dictionary fails in every operation.</remarks>
    public abstract class ScriptableMappingDictionary<TDict, TKey, TValue> : ScriptableMapping
        where TDict : SerializableDictionary<TKey, TValue>
        where TKey : notnull
    {
        public TDict? mapping;

        /// <summary>Adds the entry when the key is absent; false (and no change) when present.</summary>
        public bool Add(TKey key, TValue value)
        {
            if (mapping!.ContainsKey(key)) return false;
            mapping.Add(key, value);
            return true;
        }

        public bool Remove(TKey key) => mapping!.Remove(key);

        public void ClearMapping() => mapping!.Clear();

        public bool ContainsKey(TKey key) => mapping!.ContainsKey(key);

        /// <summary>The value under the key.</summary>
        public TValue GetValue(TKey key) => mapping![key];

        public bool TryGetValue(TKey key, out TValue value) => mapping!.TryGetValue(key, out value);

        /// <summary>Adds the entry, or replaces the value of a present key.</summary>
        public void SetValue(TKey key, TValue value) => mapping![key] = value;

        public TDict? GetMapping() => mapping;
        public void SetMapping(TDict? value) => mapping = value;

        public override int GetMappingLength() => mapping!.Count;
    }
}
