/*
 * Gives the serializable dictionary base its concrete key and value arrays for storing tree
 * variables, handing them over by reference through the four overrides.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Key to tree variable, stored as two parallel arrays; each variable keeps its class.</summary>
    [Serializable]
    public sealed class VariablesContainer : SerializableDictionary<string, TreeVariable>
    {
        [Stored] string[]? keys;
        [Stored, StoredReference] TreeVariable[]? values;

        /// <summary>
        /// Ordinal comparison makes keys case-sensitive, so "Ammo" and "ammo" are two entries.
        /// </summary>
        public VariablesContainer() : base(StringComparer.Ordinal) { }

        public override string[]? GetKeys() => keys;
        public override TreeVariable[]? GetValues() => values;
        public override void SetKeys(string[]? value) => keys = value;
        public override void SetValues(TreeVariable[]? value) => values = value;
    }
}
