namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>A lookup table by position.</summary>
    public abstract class ScriptableMappingArray<T> : ScriptableMapping
    {
        public T[]? mappingValues;

        public T[]? GetMappingValues() => mappingValues;
        public void SetMappingValues(T[]? value) => mappingValues = value;

        /// <summary>The element at the index; T's default at or past the end. A negative index or no array is an error.</summary>
        public T GetMappingValue(int index) => index < mappingValues!.Length ? mappingValues[index] : default!;

        /// <summary>Writes the element when the index is below the length; nothing at or past the end.</summary>
        public void SetMappingValue(int index, T value)
        {
            if (index < mappingValues!.Length) mappingValues[index] = value;
        }

        public override int GetMappingLength() => mappingValues?.Length ?? 0;
    }
}
