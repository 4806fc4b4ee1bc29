using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>A lookup table from a key to a value, kept in a stored dictionary that the asset's data provides.</summary>
    /// <remarks>A table without a dictionary, or a read of a missing key, answers like an empty table with a warning.</remarks>
    public abstract class ScriptableMappingDictionary<TDict, TKey, TValue> : ScriptableMapping
        where TDict : SerializableDictionary<TKey, TValue>
        where TKey : notnull
    {
        public TDict? mapping;

        bool Missing()
        {
            if (mapping != null) return false;
            Log.Warning($"{Name}: the mapping has no dictionary.");
            return true;
        }

        /// <summary>Adds the entry when the key is absent; false (and no change) when present.</summary>
        public bool Add(TKey key, TValue value)
        {
            if (key == null || Missing() || mapping!.ContainsKey(key)) return false;
            mapping.Add(key, value);
            return true;
        }

        public bool Remove(TKey key) => key != null && !Missing() && mapping!.Remove(key);

        public void ClearMapping()
        {
            if (!Missing()) mapping!.Clear();
        }

        public bool ContainsKey(TKey key) => key != null && mapping != null && mapping.ContainsKey(key);

        /// <summary>The value under the key; TValue's default, with a warning, when the key is missing.</summary>
        public TValue GetValue(TKey key)
        {
            if (key != null && !Missing() && mapping!.TryGetValue(key, out var value)) return value;
            if (mapping != null) Log.Warning($"{Name}: no mapping for key '{key}'.");
            return default!;
        }

        public bool TryGetValue(TKey key, out TValue value)
        {
            if (key != null && mapping != null && mapping.TryGetValue(key, out value)) return true;
            value = default!;
            return false;
        }

        /// <summary>Adds the entry, or replaces the value of a present key.</summary>
        public void SetValue(TKey key, TValue value)
        {
            if (key == null || Missing()) return;
            mapping![key] = value;
        }

        public TDict? GetMapping() => mapping;
        public void SetMapping(TDict? value) => mapping = value;

        public override int GetMappingLength() => mapping?.Count ?? 0;
    }
}
