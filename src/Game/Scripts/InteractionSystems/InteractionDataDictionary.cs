/*
 * Gives the serializable dictionary base two concrete stored arrays, reached through the four
 * overrides; both stay null until a setter or stored data fills them, so callers of the getters
 * must expect null.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace InteractiveSystem.Interaction
{
    /// <summary>Prompt data by status code.</summary>
    [Serializable]
    public class InteractionDataDictionary : SerializableDictionary<int, InteractiveButtonData>
    {
        [Stored] int[]? keys;
        [Stored] InteractiveButtonData[]? values;

        public override int[]? GetKeys() => keys;
        public override InteractiveButtonData[]? GetValues() => values;
        public override void SetKeys(int[]? value) => keys = value;
        public override void SetValues(InteractiveButtonData[]? value) => values = value;
    }
}
