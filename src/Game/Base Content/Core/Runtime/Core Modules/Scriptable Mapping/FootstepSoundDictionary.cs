/*
 * Maps a surface to its footstep clips. It only supplies the two stored arrays; the base class
 * pairs them by index, fills them in OnBeforeStore and nulls them once OnAfterLoad has rebuilt the
 * live dictionary.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Footstep clips by surface: a terrain texture or a physics material.</summary>
    [Serializable]
    public class FootstepSoundDictionary : SerializableDictionary<HostObject, FootstepSoundStorage>
    {
        [Stored] HostObject[]? keys;
        [Stored] FootstepSoundStorage[]? values;

        public FootstepSoundDictionary() { }

        public override HostObject[]? GetKeys() => keys;
        public override FootstepSoundStorage[]? GetValues() => values;
        public override void SetKeys(HostObject[]? value) => keys = value;
        public override void SetValues(FootstepSoundStorage[]? value) => values = value;
    }
}
