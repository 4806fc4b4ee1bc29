/*
 * Keeps armour models under string keys, exposing two stored arrays to the base dictionary through
 * the accessor overrides; ArmorScript hides and shows its models through this lookup.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace TPPlayer.Health
{
    /// <summary>Armour model objects by identifier.</summary>
    [Serializable]
    public class ArmorDictionary : SerializableDictionary<string, GameObject?>
    {
        [Stored] string[]? keys;
        [Stored] GameObject?[]? values;

        public override string[]? GetKeys() => keys;
        public override GameObject?[]? GetValues() => values;
        public override void SetKeys(string[]? value) => keys = value;
        public override void SetValues(GameObject?[]? value) => values = value;
    }
}
