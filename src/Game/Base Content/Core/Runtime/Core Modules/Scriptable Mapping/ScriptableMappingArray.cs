using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>A lookup table by position.</summary>
    public abstract class ScriptableMappingArray<T> : ScriptableMapping
    {
        public T[]? mappingValues;

        public T[]? GetMappingValues() => mappingValues;
        public void SetMappingValues(T[]? value) => mappingValues = value;

        /// <summary>The element at the index; T's default past the end, or (with a warning) for a negative index or no array.</summary>
        public T GetMappingValue(int index)
        {
            if (mappingValues != null && index >= 0)
                return index < mappingValues.Length ? mappingValues[index] : default!;
            Log.Warning($"{Name}: no mapping value at index {index}" + (mappingValues == null ? " (no array)." : "."));
            return default!;
        }

        /// <summary>Writes the element when the index is inside the array; nothing otherwise.</summary>
        public void SetMappingValue(int index, T value)
        {
            if (mappingValues != null && index >= 0)
            {
                if (index < mappingValues.Length) mappingValues[index] = value;
                return;
            }
            Log.Warning($"{Name}: cannot set mapping value at index {index}" + (mappingValues == null ? " (no array)." : "."));
        }

        public override int GetMappingLength() => mappingValues?.Length ?? 0;
    }
}
