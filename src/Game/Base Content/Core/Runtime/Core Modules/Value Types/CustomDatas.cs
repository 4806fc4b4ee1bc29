using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>Named typed values of an item, stored as a key array and a value array.</summary>
    [Serializable]
    public class CustomDatas : SerializableDictionary<string, CustomValue>
    {
        [Stored] string[]? keys;
        [Stored] CustomValue[]? values;

        public CustomDatas() { }

        public override string[]? GetKeys() => keys;
        public override CustomValue[]? GetValues() => values;
        public override void SetKeys(string[]? value) => keys = value;
        public override void SetValues(CustomValue[]? value) => values = value;
    }
}
