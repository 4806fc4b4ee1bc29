/*
 * Keeps recoil patterns by controller state in two stored arrays, one of keys and one of values.
 * The overridden accessors pass these arrays on by reference and check neither length nor null.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Older recoil patterns by controller state.</summary>
    [Serializable]
    [Obsolete("Superseded by RecoilConfig.")]
    public class RecoilDictionary : SerializableDictionary<ControllerState, RecoilPattern>
    {
        [Stored] ControllerState[]? keys;
        [Stored] RecoilPattern[]? values;

        public RecoilDictionary() { }

        public override ControllerState[]? GetKeys() => keys;
        public override RecoilPattern[]? GetValues() => values;
        public override void SetKeys(ControllerState[]? value) => keys = value;
        public override void SetValues(RecoilPattern[]? value) => values = value;
    }
}
